namespace Platform;

/// <summary>
/// A handle to a tween, with chainable options. Options take effect when set before the tween begins (the
/// tween pass of the frame it was made in); callbacks and easing may change at any time. Once the tween has
/// ended (completed or killed) the handle does nothing, however often it is used. A tween placed in a
/// sequence is run and ended by the sequence alone.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? core;
    private readonly int version;

    internal Tween(TweenCore core)
    {
        this.core = core;
        version = core.Version;
    }

    internal TweenCore? Live => core != null && core.Version == version && !core.Killed ? core : null;

    /// <summary>The tween has neither completed nor been killed.</summary>
    public bool IsActive => Live != null;

    /// <summary>Active and not paused (nor inside a paused sequence).</summary>
    public bool IsPlaying => Live is { } c && !c.Root.Paused;

    /// <summary>Seconds played, the delay not included.</summary>
    public float Elapsed => Live?.PlayedSeconds ?? 0f;

    /// <summary>Seconds of one round.</summary>
    public float Duration => Live?.Duration ?? 0f;

    public object? Target => Live?.Target;

    public Tween WithDelay(float seconds)
    {
        if (Timing() is { } c)
        {
            c.Delay = c.Runner.CleanSeconds(seconds, "delay");
        }
        return this;
    }

    public Tween WithEase(Ease ease)
    {
        if (Live is { } c)
        {
            c.Ease = ease;
            c.Curve = null;
        }
        return this;
    }

    /// <summary>Eases by a curve read from its first key (progress 0) to its last key (progress 1).</summary>
    public Tween WithEase(AnimationCurve curve)
    {
        if (Live is { } c && curve != null)
        {
            c.Curve = curve;
        }
        return this;
    }

    /// <summary>Plays <paramref name="count"/> rounds (-1 without end); 0 counts as 1.</summary>
    public Tween WithLoops(int count, LoopMode mode = LoopMode.Restart)
    {
        if (Timing() is { } c)
        {
            c.Loops = count < 0 ? -1 : Math.Max(1, count);
            c.LoopMode = mode;
        }
        return this;
    }

    /// <summary>The end value is an offset from the value at the start.</summary>
    public Tween Relative(bool relative = true)
    {
        Timing()?.SetRelative(relative);
        return this;
    }

    /// <summary>Swaps the ends: starts at the given value and goes to the value the target has when the tween begins.</summary>
    public Tween From()
    {
        Timing()?.SetFrom();
        return this;
    }

    /// <summary>Runs on real time, unaffected by the time scale (and by the pause while the window is in the background).</summary>
    public Tween IgnoreTimeScale(bool ignore = true)
    {
        if (Live is { } c)
        {
            c.IgnoreTimeScale = ignore;
        }
        return this;
    }

    /// <summary>The object <see cref="TweenRunner.KillTarget"/> matches; a destroyed scene object, transform or component target also stops the tween.</summary>
    public Tween WithTarget(object? target)
    {
        if (Live is { } c)
        {
            c.Target = target;
        }
        return this;
    }

    /// <summary>Stops the tween quietly once this scene object, transform or component is destroyed.</summary>
    public Tween LinkTo(object? owner)
    {
        if (Live is { } c)
        {
            c.Owner = owner;
        }
        return this;
    }

    public Tween OnStart(Action? action)
    {
        if (Live is { } c)
        {
            c.StartAction = action;
        }
        return this;
    }

    public Tween OnUpdate(Action? action)
    {
        if (Live is { } c)
        {
            c.UpdateAction = action;
        }
        return this;
    }

    public Tween OnStepComplete(Action? action)
    {
        if (Live is { } c)
        {
            c.StepCompleteAction = action;
        }
        return this;
    }

    public Tween OnComplete(Action? action)
    {
        if (Live is { } c)
        {
            c.CompleteAction = action;
        }
        return this;
    }

    public Tween OnKill(Action? action)
    {
        if (Live is { } c)
        {
            c.KillAction = action;
        }
        return this;
    }

    /// <summary>Ends the tween; with <paramref name="complete"/> it first jumps to its end and runs the completion callbacks.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { Parent: null } c)
        {
            c.Runner.End(c, complete);
        }
    }

    public void Complete() => Kill(true);

    public void Pause()
    {
        if (Live is { Parent: null } c)
        {
            c.Paused = true;
        }
    }

    public void Play()
    {
        if (Live is { Parent: null } c)
        {
            c.Paused = false;
        }
    }

    private TweenCore? Timing()
    {
        var c = Live;
        if (c == null)
        {
            return null;
        }
        if (c.TimingLocked)
        {
            c.Runner.Scene.Log.Once(LogLevel.Warning, "tween-timing-locked", "A tween's timing was changed after it began or was placed in a sequence; the change was ignored.");
            return null;
        }
        return c;
    }

    public bool Equals(Tween other) => core == other.core && version == other.version;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(core, version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
