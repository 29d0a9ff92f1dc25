/*
 * Keeps the running routines in start order and advances those whose wait is over. Each pass
 * raises its counter, visits the routines that were listed when it began, then removes the ended
 * ones. Start runs a routine's first steps at once, and later passes resume it. Ended delayed
 * calls go to a spare stack for reuse.
 */
namespace Platform;

/// <summary>Resumes the scene's routines: those waiting for a physics step during the step, the rest once a frame.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> routines = new();
    private readonly Stack<Routine> spareDelayedCalls = new();

    internal RoutineScheduler(Scene scene)
    {
        Scene = scene;
    }

    internal Scene Scene { get; }
    internal long FrameMark { get; private set; }
    internal long PhysicsMark { get; private set; }

    /// <summary>
    /// Includes routines that have ended but await the next clean-up.
    /// </summary>
    public int Count => routines.Count;

    /// <summary>
    /// A reused call still has its old host and no action, so ArmDelayedCall must come before
    /// Start.
    /// </summary>
    internal Routine RentDelayedCall(Component host) =>
        spareDelayedCalls.Count > 0 ? spareDelayedCalls.Pop() : Routine.NewDelayedCall(host);

    internal void Start(Routine r)
    {
        routines.Add(r);
        r.Advance(this);
    }

    internal void RunPhysicsStep()
    {
        PhysicsMark++;
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (r.IsRunning && r.Wait == Routine.WaitKind.PhysicsStep && r.WaitMark < PhysicsMark)
            {
                r.Advance(this);
            }
        }
        RemoveFinished();
    }

    internal void RunFrame()
    {
        FrameMark++;
        var time = Scene.Time;
        // Routines started during the loop land beyond this count and wait for a later pass.
        // Nothing is removed until the loop ends, so the indexes hold.
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (!r.IsRunning)
            {
                continue;
            }
            // A null yielded at frame mark 7 is ready at 8. The small tolerance keeps clock
            // rounding from costing another frame. A routine waiting on one earlier in the list
            // can resume in the pass that ends it; on a later one, it resumes next pass.
            bool ready = r.Wait switch
            {
                Routine.WaitKind.Frame => r.WaitMark < FrameMark,
                Routine.WaitKind.GameTime => time.Time >= r.WaitUntilTime - 1e-9,
                Routine.WaitKind.RealTime => time.RealTimeSinceStartup >= r.WaitUntilTime - 1e-9,
                Routine.WaitKind.Condition => r.WaitMark < FrameMark && Check(r),
                Routine.WaitKind.Routine => r.WaitRoutine == null || !r.WaitRoutine.IsRunning,
                _ => false,
            };
            if (ready)
            {
                r.Advance(this);
            }
        }
        RemoveFinished();
    }

    private bool Check(Routine r)
    {
        try
        {
            return r.WaitCondition == null || r.WaitCondition();
        }
        catch (Exception e)
        {
            Scene.Log.Error($"The wait condition of a routine on '{r.Host.Name}' failed; the routine was ended: {e}");
            r.Stop();
            // False keeps the routine just stopped from being advanced.
            return false;
        }
    }

    private void RemoveFinished()
    {
        // Running routines slide forward in order: with B ended, A, B, C becomes A, C, C, and the
        // tail is cut at 2.
        int w = 0;
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsRunning)
            {
                routines[w++] = r;
            }
            else if (r.Pooled)
            {
                // Reuse begins only as the call leaves the list; earlier, one object could be
                // listed twice.
                spareDelayedCalls.Push(r);
            }
        }
        if (w < routines.Count)
        {
            routines.RemoveRange(w, routines.Count - w);
        }
    }
}
