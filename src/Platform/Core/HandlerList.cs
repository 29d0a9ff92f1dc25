namespace Platform;

/// <summary>
/// The handlers of an event, kept in a list so that subscribing and unsubscribing allocate nothing once the
/// list has grown (a multicast delegate builds a new one each time). Raising calls the handlers subscribed at
/// that moment, in the order they came; removing takes the last one added, as a multicast delegate does.
/// </summary>
public sealed class HandlerList
{
    private readonly DelegateList<Action> handlers = new();

    public int Count => handlers.Count;

    public void Add(Action? handler) => handlers.Add(handler);

    public void Remove(Action? handler) => handlers.Remove(handler);

    public void Clear() => handlers.Clear();

    public void Raise()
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
                now[i]();
            }
        }
        finally
        {
            handlers.EndRaise(now, n, nested);
        }
    }
}
