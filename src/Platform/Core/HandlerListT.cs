namespace Platform;

/// <summary>
/// The handlers of an event with one argument, kept in a list so that subscribing and unsubscribing allocate nothing once the
/// list has grown (a multicast delegate builds a new one each time). Raising calls the handlers subscribed at
/// that moment, in the order they came; removing takes the last one added, as a multicast delegate does.
/// </summary>
public sealed class HandlerList<T>
{
    private readonly DelegateList<Action<T>> handlers = new();

    public int Count => handlers.Count;

    public void Add(Action<T>? handler) => handlers.Add(handler);

    public void Remove(Action<T>? handler) => handlers.Remove(handler);

    public void Clear() => handlers.Clear();

    public void Raise(T value)
    {
        if (handlers.Count == 0)
        {
            return;
        }
        var now = handlers.BeginRaise(out int n, out bool nested);
        try
        {
            for (int i = 0; i < n; i++)
            {
                now[i](value);
            }
        }
        finally
        {
            handlers.EndRaise(now, n, nested);
        }
    }
}
