namespace Platform;

/// <summary>
/// What every tween shares: its clock (delay, one round's duration, number of rounds), easing, callbacks and
/// lifetime. Tween objects are pooled by their runner; a handle remembers the version it was made with, and a
/// kill bumps the version, so a handle kept after the tween ended does nothing.
/// </summary>
internal abstract class TweenCore
{
    // Float frame times summed in double can fall a hair short of a round's end; this much counts as there.
    private const double Epsilon = 1e-6;

    internal TweenRunner Runner = null!;
    internal int Version;
    internal bool Killed;
    internal bool Started;
    internal bool Completed;
    internal bool Paused;
    internal bool IgnoreTimeScale;
    internal SequenceTween? Parent;

    /// <summary>Seconds on the tween's own clock, the delay included.</summary>
    internal double Elapsed;
    internal float Delay;
    internal float Duration;
    internal int Loops = 1;
    internal LoopMode LoopMode;
    internal Ease Ease = Easing.Default;
    internal AnimationCurve? Curve;
    internal object? Target;
    internal object? Owner;
    internal Action? StartAction;
    internal Action? UpdateAction;
    internal Action? StepCompleteAction;
    internal Action? CompleteAction;
    internal Action<object>? CompleteStateAction;
    internal object? CompleteState;
    internal Action? KillAction;

    internal abstract int PoolSlot { get; }
    internal bool IsEndless => Loops < 0;
    internal double Span => IsEndless ? double.PositiveInfinity : Delay + (double)Duration * Loops;
    internal float PlayedSeconds => (float)Math.Max(0.0, Elapsed - Delay);

    internal TweenCore Root
    {
        get
        {
            var t = this;
            while (t.Parent != null)
            {
                t = t.Parent;
            }
            return t;
        }
    }

    /// <summary>Timing can be changed only before the tween, or the sequence holding it, has begun.</summary>
    internal bool TimingLocked => Root.Started || Root.Elapsed > 0.0 || Parent != null;

    internal virtual void SetRelative(bool relative) { }

    internal virtual void SetFrom() { }

    /// <summary>Runs once when the delay is over, before the start callback; value tweens read their start here.</summary>
    protected virtual void Begin() { }

    /// <summary>
    /// Shows the tween between two times of one round (seconds from the round's start; a negative time means before
    /// the start). Mirrored rounds of a yoyo play backward; a fresh round has just begun.
    /// </summary>
    protected abstract void Sample(double from, double to, bool mirrored, bool fresh);

    /// <summary>A restarting loop begins its next round.</summary>
    protected virtual void OnRoundRestart() { }

    protected virtual void OnKilled() { }

    internal float EaseAt(float progress) => Curve != null ? Curve.EvaluateNormalized(progress) : Easing.Evaluate(Ease, progress);

    /// <summary>Moves the clock to a time (delay included) and shows the tween there, firing callbacks on the way.</summary>
    internal void GoTo(double time)
    {
        if (Killed)
        {
            return;
        }
        double span = Span;
        if (time >= span - Epsilon)
        {
            time = span;
        }
        if (time < 0.0)
        {
            time = 0.0;
        }
        double old = Elapsed;
        if (time < old)
        {
            GoBack(old, time);
            return;
        }
        Elapsed = time;
        bool fresh = false;
        if (!Started)
        {
            if (time < Delay - Epsilon)
            {
                return;
            }
            Started = true;
            Begin();
            StartAction?.Invoke();
            if (Killed)
            {
                return;
            }
            old = Delay;
            fresh = true;
        }
        if (Completed)
        {
            return;
        }
        if (Duration <= 0f)
        {
            Sample(0.0, 0.0, false, true);
            if (!Killed)
            {
                UpdateAction?.Invoke();
            }
            if (!Killed)
            {
                Finish();
            }
            return;
        }
        double oldT = Math.Max(0.0, old - Delay);
        double newT = Math.Max(0.0, time - Delay);
        long round = RoundAt(oldT);
        long newRound = RoundAt(newT);
        double from = Math.Max(0.0, oldT - round * (double)Duration);
        while (round < newRound)
        {
            Sample(from, Duration, IsMirrored(round), fresh);
            if (Killed)
            {
                return;
            }
            StepCompleteAction?.Invoke();
            if (Killed)
            {
                return;
            }
            round++;
            from = 0.0;
            fresh = LoopMode == LoopMode.Restart;
            if (fresh)
            {
                OnRoundRestart();
                if (Killed)
                {
                    return;
                }
            }
        }
        Sample(from, Math.Max(0.0, newT - newRound * (double)Duration), IsMirrored(newRound), fresh);
        if (Killed)
        {
            return;
        }
        UpdateAction?.Invoke();
        if (!Killed && time >= span)
        {
            Finish();
        }
    }

    /// <summary>Shows the tween at its start again, keeping the start values it read, as a restarting sequence needs.</summary>
    internal virtual void Rewind()
    {
        if (Started)
        {
            Sample(0.0, -1.0, false, false);
        }
        Elapsed = 0.0;
        Completed = false;
    }

    /// <summary>Jumps to the end: the end value is set and the completion callbacks run (endless loops end their current round).</summary>
    internal void CompleteNow()
    {
        if (Killed || Completed)
        {
            return;
        }
        if (!IsEndless)
        {
            GoTo(Span);
            return;
        }
        if (!Started)
        {
            GoTo(Delay);
            if (Killed)
            {
                return;
            }
        }
        if (Duration > 0f)
        {
            double t = PlayedSeconds;
            long round = RoundAt(t);
            Sample(Math.Max(0.0, t - round * (double)Duration), Duration, IsMirrored(round), false);
            if (Killed)
            {
                return;
            }
        }
        Finish();
    }

    /// <summary>Ends the tween where it stands and runs its kill callback.</summary>
    internal void Kill()
    {
        if (Killed)
        {
            return;
        }
        KillQuietly();
        var onKill = KillAction;
        KillAction = null;
        try
        {
            onKill?.Invoke();
        }
        catch (Exception e)
        {
            Runner.ReportFailure(this, e);
        }
    }

    /// <summary>Ends the tween with no callback, as for a destroyed target or an unloaded scene.</summary>
    internal void KillQuietly()
    {
        if (Killed)
        {
            return;
        }
        Killed = true;
        Version++;
        if (Parent == null)
        {
            Runner.NoteKilled();
        }
        OnKilled();
    }

    /// <summary>The target or owner that was destroyed, when one was.</summary>
    internal object? GoneTarget() => IsGone(Target) ? Target : IsGone(Owner) ? Owner : null;

    private static bool IsGone(object? o) => o switch
    {
        Transform t => t.SceneObject.IsDestroyed,
        SceneObject s => s.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };

    /// <summary>Clears everything but the version before the object goes back to the pool.</summary>
    internal virtual void ResetForPool()
    {
        Killed = true;
        Started = false;
        Completed = false;
        Paused = false;
        IgnoreTimeScale = false;
        Parent = null;
        Elapsed = 0.0;
        Delay = 0f;
        Duration = 0f;
        Loops = 1;
        LoopMode = LoopMode.Restart;
        Ease = Easing.Default;
        Curve = null;
        Target = null;
        Owner = null;
        StartAction = null;
        UpdateAction = null;
        StepCompleteAction = null;
        CompleteAction = null;
        CompleteStateAction = null;
        CompleteState = null;
        KillAction = null;
    }

    private bool IsMirrored(long round) => LoopMode == LoopMode.Yoyo && (round & 1) == 1;

    private long RoundAt(double t)
    {
        long round = (long)Math.Floor((t + Epsilon) / Duration);
        return !IsEndless && round > Loops - 1 ? Loops - 1 : round;
    }

    private void GoBack(double old, double time)
    {
        Elapsed = time;
        Completed = false;
        if (!Started)
        {
            return;
        }
        double newT = time - Delay;
        if (Duration <= 0f)
        {
            if (newT < 0.0)
            {
                Sample(0.0, -1.0, false, false);
            }
            return;
        }
        double oldT = Math.Max(0.0, old - Delay);
        newT = Math.Max(0.0, newT);
        long oldRound = RoundAt(oldT);
        long newRound = RoundAt(newT);
        double from = oldRound == newRound ? oldT - oldRound * (double)Duration : Duration;
        Sample(from, newT - newRound * (double)Duration, IsMirrored(newRound), false);
        if (!Killed)
        {
            UpdateAction?.Invoke();
        }
    }

    private void Finish()
    {
        Completed = true;
        StepCompleteAction?.Invoke();
        if (!Killed)
        {
            CompleteAction?.Invoke();
        }
        if (!Killed)
        {
            CompleteStateAction?.Invoke(CompleteState!);
        }
    }
}
