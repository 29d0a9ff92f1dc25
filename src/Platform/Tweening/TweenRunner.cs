namespace Platform;

/// <summary>
/// The scene's tweens. Each frame, after the routines, every running tween advances once, in the order the
/// tweens were made; a tween made during that pass (say, by a completion callback) first moves in the next
/// frame. A tween whose target object or owning component was destroyed is stopped quietly on its next turn.
/// Tween objects are pooled, so steady play allocates nothing.
/// </summary>
public sealed partial class TweenRunner
{
    private const int PoolSlots = 7;

    // Room for a busy level's tweens from the start, so the lists do not grow in play.
    private readonly List<TweenCore> running = new(256);
    private readonly List<TweenCore> ended = new(256);
    private readonly Stack<TweenCore>[] pools = new Stack<TweenCore>[PoolSlots];

    // Above zero while tween code runs (the frame's pass, a kill or a completion asked for): the running list
    // must then keep still for the loops walking it, and a killed tween for the code still inside it.
    private int busy;

    // Top-level tweens killed since the list was last compacted.
    private int killedWaiting;

    internal TweenRunner(Scene scene)
    {
        Scene = scene;
        for (int i = 0; i < PoolSlots; i++)
        {
            pools[i] = new Stack<TweenCore>(64);
        }
    }

    internal Scene Scene { get; }
    internal Random Random => Scene.Host.Random;
    private Log Log => Scene.Log;

    /// <summary>The running tweens and sequences, not counting those inside sequences.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++)
            {
                if (IsTopLevel(running[i]))
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>Whether a running tween or sequence has this target.</summary>
    public bool IsTweening(object target)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (IsTopLevel(t) && ReferenceEquals(t.Target, target))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Ends every running tween and sequence with this target, completing them first when asked; returns how many.
    /// Tweens inside a sequence belong to it and end with it.
    /// </summary>
    public int KillTarget(object target, bool complete = false)
    {
        if (target == null)
        {
            return 0;
        }
        int n = 0;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = running[i];
            if (IsTopLevel(t) && ReferenceEquals(t.Target, target))
            {
                End(t, complete);
                n++;
            }
        }
        return n;
    }

    /// <summary>Ends every running tween and sequence of the scene, completing them first when asked; returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        int n = 0;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = running[i];
            if (IsTopLevel(t))
            {
                End(t, complete);
                n++;
            }
        }
        return n;
    }

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        deltaTime = float.IsFinite(deltaTime) && deltaTime > 0f ? deltaTime : 0f;
        unscaledDeltaTime = float.IsFinite(unscaledDeltaTime) && unscaledDeltaTime > 0f ? unscaledDeltaTime : 0f;
        busy++;
        try
        {
            int count = running.Count;
            for (int i = 0; i < count; i++)
            {
                var t = running[i];
                if (!IsTopLevel(t) || t.Paused)
                {
                    continue;
                }
                if (t.GoneTarget() is { } gone)
                {
                    NoteTargetGone(gone);
                    t.KillQuietly();
                    continue;
                }
                try
                {
                    t.GoTo(t.Elapsed + (t.IgnoreTimeScale ? unscaledDeltaTime : deltaTime));
                    if (t.Completed)
                    {
                        t.Kill();
                    }
                }
                catch (Exception e)
                {
                    ReportFailure(t, e);
                }
            }
        }
        finally
        {
            busy--;
        }
        Compact();
    }

    /// <summary>Drops every tween without running callbacks; the scene is being unloaded.</summary>
    internal void KillAll()
    {
        for (int i = 0; i < running.Count; i++)
        {
            running[i].KillQuietly();
        }
        Compact();
    }

    internal void End(TweenCore t, bool complete)
    {
        if (t.Killed)
        {
            return;
        }
        busy++;
        try
        {
            if (complete)
            {
                try
                {
                    t.CompleteNow();
                }
                catch (Exception e)
                {
                    ReportFailure(t, e);
                }
            }
            t.Kill();
        }
        finally
        {
            busy--;
        }
    }

    internal void NoteKilled() => killedWaiting++;

    internal void Recycle(TweenCore t)
    {
        t.ResetForPool();
        pools[t.PoolSlot].Push(t);
    }

    // Destroying an object mid-tween is ordinary (a pooled effect returned, a level rebuilt), so one note per kind is enough.
    internal void NoteTargetGone(object gone)
    {
        if (gone is Component)
        {
            Log.Once(LogLevel.Info, "tween-component-destroyed", "A tween's component was destroyed before the tween ended; the tween was stopped.");
        }
        else
        {
            Log.Once(LogLevel.Info, "tween-object-destroyed", "A tween's scene object was destroyed before the tween ended; the tween was stopped.");
        }
    }

    internal void ReportFailure(TweenCore t, Exception e)
    {
        Log.Error($"A tween of {Describe(t.Target)} failed and was stopped: {e}");
        t.Root.KillQuietly();
    }

    private static bool IsTopLevel(TweenCore t) => !t.Killed && t.Parent == null;

    private static string Describe(object? target) => target switch
    {
        null => "no target",
        Transform tr => $"'{tr.SceneObject.Name}'",
        SceneObject s => $"'{s.Name}'",
        _ => target.ToString() ?? target.GetType().Name,
    };

    // A tween killed since the frame's pass still waits in the running list for the next; when a pool runs dry,
    // those go back first, so a level cleared and built again in one frame reuses its tweens instead of making more.
    private void ReclaimKilled()
    {
        if (busy == 0 && killedWaiting > 0)
        {
            Compact();
        }
    }

    // Ended tweens leave the list in one pass, and go back to the pool only after it, so a sequence's
    // children still listed from their making are dropped before the sequence hands them to the pool.
    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.Parent != null)
            {
                continue;
            }
            if (t.Killed)
            {
                ended.Add(t);
                continue;
            }
            running[w++] = t;
        }
        if (w < running.Count)
        {
            running.RemoveRange(w, running.Count - w);
        }
        killedWaiting = 0;
        for (int i = 0; i < ended.Count; i++)
        {
            Recycle(ended[i]);
        }
        ended.Clear();
    }
}
