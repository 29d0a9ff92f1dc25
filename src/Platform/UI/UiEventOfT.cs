namespace Platform;

/// <summary>The listeners of a widget's event that carries a value (a slider's new value, a field's text).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    private Action<T>[] snapshot = Array.Empty<Action<T>>();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener; a failing listener does not stop the others and is rethrown afterwards.</summary>
    public void Invoke(T value)
    {
        int n = listeners.Count;
        if (n == 0)
        {
            return;
        }
        if (snapshot.Length < n)
        {
            snapshot = new Action<T>[Math.Max(n, snapshot.Length * 2)];
        }
        listeners.CopyTo(snapshot);
        Exception? failure = null;
        for (int i = 0; i < n; i++)
        {
            try
            {
                snapshot[i](value);
            }
            catch (Exception e)
            {
                failure ??= e;
            }
            snapshot[i] = null!;
        }
        if (failure != null)
        {
            throw new UiListenerException(failure);
        }
    }
}
