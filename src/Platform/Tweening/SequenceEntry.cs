namespace Platform;

/// <summary>One item of a sequence: a tween placed at a time, or a callback at a time.</summary>
internal readonly struct SequenceEntry
{
    public SequenceEntry(double time, TweenCore? tween, Action? callback)
    {
        Time = time;
        Tween = tween;
        Callback = callback;
    }

    public double Time { get; }
    public TweenCore? Tween { get; }
    public Action? Callback { get; }

    public SequenceEntry Shifted(double by) => new(Time + by, Tween, Callback);
}
