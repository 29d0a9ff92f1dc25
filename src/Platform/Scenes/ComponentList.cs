namespace Platform;

/// <summary>A read-only view of a list of components that a <c>foreach</c> walks without allocating.</summary>
public readonly struct ComponentList<T> where T : class
{
    private readonly List<T> items;

    internal ComponentList(List<T> items) => this.items = items;

    public int Count => items.Count;

    public T this[int index] => items[index];

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();
}
