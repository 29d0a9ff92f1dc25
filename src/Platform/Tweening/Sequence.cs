namespace Platform;

/// <summary>
/// A handle to a sequence: tweens and callbacks on one timeline, filled before it begins (the tween pass of
/// the frame it was made in). A tween placed in it must be fresh (not begun, not in another sequence); it is
/// then run only by the sequence. Converts to a <see cref="Tween"/>, so sequences nest.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween handle;

    internal Sequence(SequenceTween sequence)
    {
        handle = new Tween(sequence);
    }

    public static implicit operator Tween(Sequence s) => s.handle;

    public Tween AsTween => handle;
    public bool IsActive => handle.IsActive;
    public bool IsPlaying => handle.IsPlaying;
    public float Elapsed => handle.Elapsed;

    /// <summary>Seconds of one round of the whole timeline.</summary>
    public float Duration => handle.Duration;

    /// <summary>Places a tween after everything placed so far.</summary>
    public Sequence Append(Tween tween)
    {
        if (Accept(tween) is { } child)
        {
            Editable!.Append(child);
        }
        return this;
    }

    /// <summary>Places a tween at the start time of the tween placed last (appended, joined or inserted), so they run together.</summary>
    public Sequence Join(Tween tween)
    {
        if (Accept(tween) is { } child)
        {
            Editable!.Join(child);
        }
        return this;
    }

    /// <summary>Places a tween at a time of the timeline.</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        if (Accept(tween) is { } child)
        {
            Editable!.Place(child, Seconds(atSeconds));
        }
        return this;
    }

    /// <summary>Adds a pause at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        Editable?.AppendInterval(Seconds(seconds));
        return this;
    }

    /// <summary>Adds a pause at the start of the timeline, moving everything placed so far later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        Editable?.PrependInterval(Seconds(seconds));
        return this;
    }

    /// <summary>Runs an action at the end of everything placed so far.</summary>
    public Sequence AppendCallback(Action action)
    {
        if (Editable is { } s && action != null)
        {
            s.AddCallback(s.Duration, action);
        }
        return this;
    }

    /// <summary>Runs an action at a time of the timeline.</summary>
    public Sequence InsertCallback(float atSeconds, Action action)
    {
        if (Editable is { } s && action != null)
        {
            s.AddCallback(Seconds(atSeconds), action);
        }
        return this;
    }

    public Sequence WithDelay(float seconds) => Chain(handle.WithDelay(seconds));
    public Sequence WithLoops(int count, LoopMode mode = LoopMode.Restart) => Chain(handle.WithLoops(count, mode));
    public Sequence IgnoreTimeScale(bool ignore = true) => Chain(handle.IgnoreTimeScale(ignore));
    public Sequence WithTarget(object? target) => Chain(handle.WithTarget(target));
    public Sequence LinkTo(object? owner) => Chain(handle.LinkTo(owner));
    public Sequence OnStart(Action? action) => Chain(handle.OnStart(action));
    public Sequence OnUpdate(Action? action) => Chain(handle.OnUpdate(action));
    public Sequence OnStepComplete(Action? action) => Chain(handle.OnStepComplete(action));
    public Sequence OnComplete(Action? action) => Chain(handle.OnComplete(action));
    public Sequence OnKill(Action? action) => Chain(handle.OnKill(action));
    public void Kill(bool complete = false) => handle.Kill(complete);
    public void Complete() => handle.Complete();
    public void Pause() => handle.Pause();
    public void Play() => handle.Play();

    private SequenceTween? Editable
    {
        get
        {
            if (handle.Live is not SequenceTween s)
            {
                return null;
            }
            if (s.TimingLocked)
            {
                s.Runner.Scene.Log.Once(LogLevel.Warning, "sequence-locked", "A sequence was changed after it began or was placed in another sequence; the change was ignored.");
                return null;
            }
            return s;
        }
    }

    private TweenCore? Accept(Tween tween)
    {
        var s = Editable;
        var child = tween.Live;
        if (s == null || child == null)
        {
            return null;
        }
        if (child.Runner != s.Runner || child.Parent != null || child.Started || child.Elapsed > 0.0 || s.Contains(child))
        {
            s.Runner.Scene.Log.Once(LogLevel.Warning, "sequence-child-not-fresh", "A tween that had begun, or already belongs to a sequence, was placed in a sequence; it was left out.");
            return null;
        }
        if (child.IsEndless)
        {
            s.Runner.Scene.Log.Once(LogLevel.Warning, "sequence-child-endless", "A tween looping without end was placed in a sequence; it plays one round there.");
            child.Loops = 1;
        }
        return child;
    }

    private float Seconds(float seconds) => handle.Live is { } c ? c.Runner.CleanSeconds(seconds, "sequence time") : 0f;

    private Sequence Chain(Tween _) => this;

    public bool Equals(Sequence other) => handle.Equals(other.handle);
    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);
    public override int GetHashCode() => handle.GetHashCode();
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
