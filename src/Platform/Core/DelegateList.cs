using System.Buffers;

namespace Platform;

/// <summary>
/// The storage behind <see cref="HandlerList"/> and <see cref="HandlerList{T}"/>: handlers in the order they came,
/// grown by doubling and never shrunk, so adding and removing allocate nothing once grown; a raise takes the handlers
/// of its moment from <see cref="BeginRaise"/> and hands them back to <see cref="EndRaise"/>.
/// </summary>
internal sealed class DelegateList<TDelegate>
    where TDelegate : Delegate
{
    private TDelegate[] handlers = new TDelegate[8];
    private TDelegate[] raising = new TDelegate[8];
    private int count;
    private bool inRaise;

    public int Count => count;

    public void Add(TDelegate? handler)
    {
        if (handler == null)
        {
            return;
        }
        if (count == handlers.Length)
        {
            Array.Resize(ref handlers, count * 2);
            raising = new TDelegate[handlers.Length];
        }
        handlers[count++] = handler;
    }

    /// <summary>Removes the last one added that equals <paramref name="handler"/>, as a multicast delegate does.</summary>
    public void Remove(TDelegate? handler)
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

    /// <summary>
    /// The handlers of this moment, so one that subscribes or leaves while they run changes only later raises; a
    /// raise from inside a handler takes its own copy. Pass what it gives to <see cref="EndRaise"/> in a finally.
    /// </summary>
    public TDelegate[] BeginRaise(out int n, out bool nested)
    {
        n = count;
        nested = inRaise;
        var now = nested ? ArrayPool<TDelegate>.Shared.Rent(n) : raising;
        Array.Copy(handlers, now, n);
        inRaise = true;
        return now;
    }

    public void EndRaise(TDelegate[] now, int n, bool nested)
    {
        Array.Clear(now, 0, n);
        inRaise = nested;
        if (nested)
        {
            ArrayPool<TDelegate>.Shared.Return(now);
        }
    }
}
