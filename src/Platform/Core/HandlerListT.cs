using System.Buffers;

namespace Platform;

/// <summary>
/// The handlers of an event with one argument, kept in a list so that subscribing and unsubscribing allocate nothing once the
/// list has grown (a multicast delegate builds a new one each time). Raising calls the handlers subscribed at
/// that moment, in the order they came; removing takes the last one added, as a multicast delegate does.
/// </summary>
public sealed class HandlerList<T>
{
    private Action<T>[] handlers = new Action<T>[8];
    private Action<T>[] raising = new Action<T>[8];
    private int count;
    private bool inRaise;

    public int Count => count;

    public void Add(Action<T>? handler)
    {
        if (handler == null)
        {
            return;
        }
        if (count == handlers.Length)
        {
            Array.Resize(ref handlers, count * 2);
            raising = new Action<T>[handlers.Length];
        }
        handlers[count++] = handler;
    }

    public void Remove(Action<T>? handler)
    {
        for (int i = count - 1; i >= 0; i--)
        {
            if (handlers[i].Equals(handler))
            {
                Array.Copy(handlers, i + 1, handlers, i, count - i - 1);
                handlers[--count] = null!;
                return;
            }
        }
    }

    public void Clear()
    {
        Array.Clear(handlers, 0, count);
        count = 0;
    }

    public void Raise(T value)
    {
        int n = count;
        if (n == 0)
        {
            return;
        }
        // The handlers of this moment, so one that subscribes or leaves while it runs changes only later raises;
        // a raise from inside a handler takes its own copy.
        bool nested = inRaise;
        var now = nested ? ArrayPool<Action<T>>.Shared.Rent(n) : raising;
        Array.Copy(handlers, now, n);
        inRaise = true;
        try
        {
            for (int i = 0; i < n; i++)
            {
                now[i](value);
            }
        }
        finally
        {
            Array.Clear(now, 0, n);
            inRaise = nested;
            if (nested)
            {
                ArrayPool<Action<T>>.Shared.Return(now);
            }
        }
    }
}
