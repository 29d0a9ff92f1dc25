using System.Runtime.ExceptionServices;

namespace Platform.Raylib;

/// <summary>Work done on its own thread while the window opens; finishing it waits for it and passes on anything it threw.</summary>
internal sealed class PreparationThread
{
    // Building a scene walks deep object trees; the game thread's own stack is this large too.
    private const int StackBytes = 8 * 1024 * 1024;

    private readonly Thread thread;
    private ExceptionDispatchInfo? failure;

    private PreparationThread(Action work)
    {
        thread = new Thread(() =>
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
        }, StackBytes)
        {
            Name = "Preparation",
            IsBackground = true,
        };
    }

    public static PreparationThread Start(Action work)
    {
        var p = new PreparationThread(work);
        p.thread.Start();
        return p;
    }

    public void Finish()
    {
        thread.Join();
        failure?.Throw();
    }
}
