using System.Collections.Concurrent;

namespace Platform;

/// <summary>
/// Work other threads hand to the game thread (the analytics client's replies, for one). The game thread
/// runs it once a frame, after the frame's updates.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();

    public void Post(Action action) => queue.Enqueue(action);

    public bool IsEmpty => queue.IsEmpty;

    internal void RunPending(Log log)
    {
        // Only what was queued before this call runs now; work queued by that work waits for the next frame.
        int count = queue.Count;
        for (int i = 0; i < count && queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                log.Error($"Work handed to the game thread failed and was dropped: {e}");
            }
        }
    }
}
