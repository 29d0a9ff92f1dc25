/*
 * Runs a stack of enumerators as one routine, or a single delayed action, and records what it
 * waits for. Advance moves the innermost enumerator until it yields a wait, which goes into the
 * Wait fields; the scheduler reads those and calls Advance again once the wait is over. Stop ends
 * the routine and makes the host forget it, while the scheduler drops it from its list at its next
 * clean-up. A delayed call uses the same fields but must be armed before it is started.
 */
using System.Collections;

namespace Platform;

/// <summary>
/// A routine hosted by a component: steps that wait across frames. It ends when its steps run out, when it is
/// stopped, or when its host's object is deactivated or destroyed.
/// </summary>
public sealed class Routine
{
    internal enum WaitKind
    {
        None,
        Frame,
        GameTime,
        RealTime,
        PhysicsStep,
        Condition,
        Routine,
    }

    /// <summary>
    /// The top is the innermost nested enumerator; those below resume only after it has run out.
    /// </summary>
    private readonly Stack<IEnumerator> stack = new();
    private Action<object>? delayedAction;
    private object? delayedState;
    private double delaySeconds;
    private bool delayRealtime;
    private bool delayArmed;

    internal Routine(Component host, IEnumerator steps)
    {
        Host = host;
        stack.Push(steps);
    }

    // A delayed call: a routine with one wait and one action, lent by the scheduler and taken back when it ends.
    private Routine(Component host)
    {
        Host = host;
        Pooled = true;
    }

    public Component Host { get; private set; }
    public bool IsRunning { get; private set; } = true;

    /// <summary>True for a delayed call, which the scheduler reuses once it has ended.</summary>
    internal bool Pooled { get; }

    internal WaitKind Wait;
    /// <summary>
    /// Wait decides how these are read: the time is on the game or the real clock, and the mark is
    /// a frame or a physics-step count.
    /// </summary>
    internal double WaitUntilTime;
    internal long WaitMark;
    internal Func<bool>? WaitCondition;
    internal Routine? WaitRoutine;

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }
        // Finish clears IsRunning first, so a repeated Stop returns early and the host is told
        // only once.
        Finish();
        Host.ForgetRoutine(this);
    }

    internal static Routine NewDelayedCall(Component host) => new(host);

    internal void ArmDelayedCall(Component host, float seconds, bool realtime, Action<object> action, object state)
    {
        Host = host;
        IsRunning = true;
        delayedAction = action;
        delayedState = state;
        delaySeconds = seconds;
        delayRealtime = realtime;
        // Makes the first Advance only set the due time; the action runs on the second.
        delayArmed = false;
    }

    /// <summary>
    /// Drops the action, state and enumerators so that an ended routine, pooled ones included,
    /// keeps none of them alive. It doesn't tell the host; Stop does.
    /// </summary>
    internal void Finish()
    {
        IsRunning = false;
        delayedAction = null;
        delayedState = null;
        stack.Clear();
        Wait = WaitKind.None;
        WaitCondition = null;
        WaitRoutine = null;
    }

    /// <summary>Runs steps until the routine yields something to wait for, or ends.</summary>
    internal void Advance(RoutineScheduler scheduler)
    {
        if (delayedAction != null)
        {
            AdvanceDelayedCall(scheduler);
            return;
        }
        while (IsRunning && stack.Count > 0)
        {
            var top = stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                scheduler.Scene.Log.Error($"A routine on '{Host.Name}' ({Host.GetType().Name}) failed and was ended: {e}");
                // Ends the whole stack: an exception in a nested enumerator never reaches the one
                // that yielded it.
                Stop();
                return;
            }
            // The step may have stopped its own routine, which emptied the stack; going on would
            // pop from an empty stack or store a wait on an ended routine.
            if (!IsRunning)
            {
                return;
            }
            if (!more)
            {
                // The outer enumerator continues within this same call, so finishing a nested one
                // costs no extra frame.
                stack.Pop();
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case null:
                    Wait = WaitKind.Frame;
                    WaitMark = scheduler.FrameMark;
                    return;
                case WaitForSeconds w:
                    Wait = WaitKind.GameTime;
                    // Counts from the current time: 0.5 seconds yielded at 10.0 is due at 10.5,
                    // and resumes in the first frame at or after that.
                    WaitUntilTime = scheduler.Scene.Time.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime r:
                    Wait = WaitKind.RealTime;
                    WaitUntilTime = scheduler.Scene.Time.RealTimeSinceStartup + r.Seconds;
                    return;
                case WaitForPhysicsStep:
                    Wait = WaitKind.PhysicsStep;
                    WaitMark = scheduler.PhysicsMark;
                    return;
                case WaitUntil u:
                    Wait = WaitKind.Condition;
                    WaitCondition = u.Condition;
                    // The mark puts the first test of the condition in a later frame, even if it
                    // already holds now.
                    WaitMark = scheduler.FrameMark;
                    return;
                case Routine other:
                    if (other.IsRunning)
                    {
                        Wait = WaitKind.Routine;
                        WaitRoutine = other;
                        return;
                    }
                    // A routine that has already ended needs no wait, so the next step runs at
                    // once.
                    continue;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    // Anything else waits one frame, as a plain value would.
                    Wait = WaitKind.Frame;
                    WaitMark = scheduler.FrameMark;
                    return;
            }
        }
        if (IsRunning)
        {
            Stop();
        }
    }

    private void AdvanceDelayedCall(RoutineScheduler scheduler)
    {
        if (!delayArmed)
        {
            delayArmed = true;
            var time = scheduler.Scene.Time;
            Wait = delayRealtime ? WaitKind.RealTime : WaitKind.GameTime;
            // The delay starts when the call is started, not when it is armed. Even a delay of
            // zero waits for a scheduler pass instead of running inside Start.
            WaitUntilTime = (delayRealtime ? time.RealTimeSinceStartup : time.Time) + delaySeconds;
            return;
        }
        var action = delayedAction!;
        var state = delayedState!;
        try
        {
            action(state);
        }
        catch (Exception e)
        {
            scheduler.Scene.Log.Error($"A delayed call on '{Host.Name}' ({Host.GetType().Name}) failed: {e}");
        }
        // The action may have stopped this call itself. A failed action ends it too, so it is not
        // tried again.
        if (IsRunning)
        {
            Stop();
        }
    }
}
