/*
 * Keeps a list of timed entries and plays it as one tween. The Sequence handle fills the list
 * while timing is unlocked, and each addition may lengthen Duration. Sample then turns a step into
 * two timeline positions and hands them to Forward or Backward, which run the callbacks passed and
 * move the children to their own local time. Killing the sequence kills its children, and
 * resetting it for the pool recycles them.
 */
namespace Platform;

/// <summary>
/// Tweens and callbacks placed on one timeline. Its children are driven only by it, in the order they were
/// added; a restarting loop shows every child at its start again (later children first), keeping the start
/// values they read the first time.
/// </summary>
internal sealed class SequenceTween : TweenCore
{
    internal const int Slot = 5;

    // Room for a blink of a few steps from the start, so a sequence made while a level is built grows no more in play.
    private readonly List<SequenceEntry> entries = new(8);
    /// <summary>
    /// Start time of the tween placed last, which Join reuses; callbacks and appended intervals
    /// leave it alone.
    /// </summary>
    private double lastPlaced;

    internal override int PoolSlot => Slot;

    internal void Place(TweenCore child, double at)
    {
        at = Math.Max(0.0, at);
        entries.Add(new SequenceEntry(at, child, null));
        child.Parent = this;
        lastPlaced = at;
        // An endless child counts as one round so that Duration stays finite. A child at 1 with
        // delay 0.5, duration 2 and 3 loops stretches the timeline to 7.5.
        double rounds = child.IsEndless ? 1 : child.Loops;
        Stretch(at + child.Delay + child.Duration * rounds);
    }

    internal void Append(TweenCore child) => Place(child, Duration);

    internal void Join(TweenCore child) => Place(child, lastPlaced);

    internal void AddCallback(double at, Action callback)
    {
        at = Math.Max(0.0, at);
        entries.Add(new SequenceEntry(at, null, callback));
        Stretch(at);
    }

    internal void AppendInterval(float seconds) => Duration += seconds;

    internal void PrependInterval(float seconds)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            entries[i] = entries[i].Shifted(seconds);
        }
        // Moves with the entries, so a later Join still lines up with the tween placed last.
        lastPlaced += seconds;
        Duration += seconds;
    }

    internal bool Contains(TweenCore t)
    {
        // Walks from this sequence up through its parents, so a sequence can't be placed inside
        // itself or its own descendant.
        for (var p = this; p != null; p = p.Parent)
        {
            if (p == t)
            {
                return true;
            }
        }
        return false;
    }

    protected override void Sample(double from, double to, bool mirrored, bool fresh)
    {
        // A mirrored round runs the timeline from its end: with Duration 4, a step from 1 to 3
        // becomes 3 to 1 and goes to Backward.
        double a = mirrored ? Duration - from : from;
        double b = mirrored ? Duration - to : to;
        if (b >= a)
        {
            Forward(a, b, fresh && !mirrored);
        }
        else
        {
            Backward(a, b);
        }
    }

    private void Forward(double a, double b, bool includeStart)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Callback != null)
            {
                // The start of the step is left out and its end included, so a callback on the
                // border of two steps runs once. A fresh round includes its start, or a callback
                // at 0 would be missed.
                if ((e.Time > a || (includeStart && e.Time >= a)) && e.Time <= b)
                {
                    e.Callback();
                    // The callback may have killed this sequence, so the walk must stop here.
                    if (Killed)
                    {
                        return;
                    }
                }
                continue;
            }
            var child = e.Tween!;
            if (child.Killed || b < e.Time)
            {
                continue;
            }
            if (child.GoneTarget() is { } gone)
            {
                Runner.NoteTargetGone(gone);
                child.KillQuietly();
                continue;
            }
            // Children get an absolute local time, not a delta, and those whose span is already
            // over are still called.
            child.GoTo(b - e.Time);
            if (Killed)
            {
                return;
            }
        }
    }

    private void Backward(double a, double b)
    {
        // Last entry first, the reverse of Forward, so that undoing mirrors playing.
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Callback != null)
            {
                // A callback exactly at the turning point is skipped, as the forward step that
                // ended there has run it.
                if (e.Time < a && e.Time >= b)
                {
                    e.Callback();
                    if (Killed)
                    {
                        return;
                    }
                }
                continue;
            }
            var child = e.Tween!;
            if (child.Killed || e.Time > a)
            {
                continue;
            }
            if (child.GoneTarget() is { } gone)
            {
                Runner.NoteTargetGone(gone);
                child.KillQuietly();
                continue;
            }
            // The local time can be negative: a child at 2 gets -1 when the step ends at 1.
            child.GoTo(b - e.Time);
            if (Killed)
            {
                return;
            }
        }
    }

    protected override void OnRoundRestart() => RewindChildren();

    internal override void Rewind()
    {
        RewindChildren();
        Elapsed = 0.0;
        Completed = false;
    }

    private void RewindChildren()
    {
        // Going from last to first lets the earliest child write last, so its start value stands
        // where several children move the same thing.
        for (int i = entries.Count - 1; i >= 0 && !Killed; i--)
        {
            var child = entries[i].Tween;
            if (child != null && !child.Killed)
            {
                child.Rewind();
            }
        }
    }

    protected override void OnKilled()
    {
        for (int i = 0; i < entries.Count; i++)
        {
            entries[i].Tween?.KillQuietly();
        }
    }

    internal override void ResetForPool()
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var child = entries[i].Tween;
            if (child != null)
            {
                // Children are handed back before the list is cleared, while their references are
                // still held here.
                Runner.Recycle(child);
            }
        }
        entries.Clear();
        lastPlaced = 0.0;
        base.ResetForPool();
    }

    private void Stretch(double end)
    {
        if (end > Duration)
        {
            Duration = (float)end;
        }
    }
}
