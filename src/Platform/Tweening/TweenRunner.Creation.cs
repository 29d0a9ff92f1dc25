using System.Numerics;

namespace Platform;

public sealed partial class TweenRunner
{
    /// <summary>Tweens a float read and written through a getter and a setter from its current value to an end.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        ToValue<float, FloatValue>(getter, setter, end, duration);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        ToValue<Vector2, Vector2Value>(getter, setter, end, duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        ToValue<Vector3, Vector3Value>(getter, setter, end, duration);

    /// <summary>Tweens a rotation along the shortest arc (spherical interpolation).</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        ToValue<Quaternion, QuaternionValue>(getter, setter, end, duration);

    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        ToValue<Color, ColorValue>(getter, setter, end, duration);

    /// <summary>
    /// Tweens a value of a target object; the getter and setter get the target back, so they can be static
    /// lambdas and the tween needs no closure. The target is also what <see cref="KillTarget"/> matches.
    /// </summary>
    public Tween To(object target, Func<object, float> getter, Action<object, float> setter, float end, float duration) =>
        ToState<float, FloatValue>(target, getter, setter, end, duration, TweenShape.Interpolate);

    public Tween To(object target, Func<object, Vector2> getter, Action<object, Vector2> setter, Vector2 end, float duration) =>
        ToState<Vector2, Vector2Value>(target, getter, setter, end, duration, TweenShape.Interpolate);

    public Tween To(object target, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 end, float duration) =>
        ToState<Vector3, Vector3Value>(target, getter, setter, end, duration, TweenShape.Interpolate);

    public Tween To(object target, Func<object, Quaternion> getter, Action<object, Quaternion> setter, Quaternion end, float duration) =>
        ToState<Quaternion, QuaternionValue>(target, getter, setter, end, duration, TweenShape.Interpolate);

    public Tween To(object target, Func<object, Color> getter, Action<object, Color> setter, Color end, float duration) =>
        ToState<Color, ColorValue>(target, getter, setter, end, duration, TweenShape.Interpolate);

    /// <summary>Runs a float from one number to another, handing each step to <paramref name="onUpdate"/>.</summary>
    public Tween Value(float from, float to, float duration, Action<float> onUpdate)
    {
        if (onUpdate == null)
        {
            return Refuse("A value tween was made without an update callback; it does nothing.");
        }
        var t = Rent<ValueTween<float, FloatValue>>(FloatValue.PoolSlot, duration);
        t.Setter = onUpdate;
        t.HasFixedStart = true;
        t.Start = from;
        t.Given = to;
        return new Tween(t);
    }

    /// <summary>
    /// Swings a value around its current value by <paramref name="amount"/> and back, exactly to where it began:
    /// <paramref name="vibrato"/> half-swings, each smaller, the ones past the start scaled by <paramref name="elasticity"/> (0 to 1).
    /// </summary>
    public Tween Punch(object target, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 amount, float duration, int vibrato = 10, float elasticity = 1f) =>
        Swing<Vector3, Vector3Value>(target, getter, setter, amount, duration, TweenShape.Punch, vibrato, elasticity, false);

    public Tween Punch(object target, Func<object, Vector2> getter, Action<object, Vector2> setter, Vector2 amount, float duration, int vibrato = 10, float elasticity = 1f) =>
        Swing<Vector2, Vector2Value>(target, getter, setter, amount, duration, TweenShape.Punch, vibrato, elasticity, false);

    public Tween Punch(object target, Func<object, float> getter, Action<object, float> setter, float amount, float duration, int vibrato = 10, float elasticity = 1f) =>
        Swing<float, FloatValue>(target, getter, setter, amount, duration, TweenShape.Punch, vibrato, elasticity, false);

    /// <summary>Jitters a value around its current value, up to <paramref name="strength"/> on each axis, and ends exactly where it began.</summary>
    public Tween Shake(object target, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 strength, float duration, int vibrato = 10, bool fadeOut = true) =>
        Swing<Vector3, Vector3Value>(target, getter, setter, strength, duration, TweenShape.Shake, vibrato, 0f, fadeOut);

    public Tween Shake(object target, Func<object, Vector2> getter, Action<object, Vector2> setter, Vector2 strength, float duration, int vibrato = 10, bool fadeOut = true) =>
        Swing<Vector2, Vector2Value>(target, getter, setter, strength, duration, TweenShape.Shake, vibrato, 0f, fadeOut);

    /// <summary>An empty sequence to fill with <see cref="Sequence.Append"/> and friends before it starts (this frame's tween pass).</summary>
    public Sequence NewSequence() => new(Rent<SequenceTween>(SequenceTween.Slot, 0f));

    /// <summary>Runs an action after a delay of game time, or of real time when <paramref name="realtime"/>.</summary>
    public Tween DelayedCall(float seconds, Action action, bool realtime = false)
    {
        if (action == null)
        {
            return Refuse("A delayed call was made without an action; it does nothing.");
        }
        var t = Rent<DelayTween>(DelayTween.Slot, seconds);
        t.CompleteAction = action;
        t.IgnoreTimeScale = realtime;
        return new Tween(t);
    }

    /// <summary>Calls an action with a state after a delay; with a static lambda nothing is allocated, so play can use it freely.</summary>
    public Tween DelayedCall(float seconds, object state, Action<object> action, bool realtime = false)
    {
        if (action == null || state == null)
        {
            return Refuse("A delayed call was made without an action or its state; it does nothing.");
        }
        var t = Rent<DelayTween>(DelayTween.Slot, seconds);
        t.CompleteStateAction = action;
        t.CompleteState = state;
        t.IgnoreTimeScale = realtime;
        return new Tween(t);
    }

    private Tween ToValue<T, TOps>(Func<T> getter, Action<T> setter, T end, float duration)
        where T : struct
        where TOps : struct, ITweenValue<T>
    {
        if (getter == null || setter == null)
        {
            return Refuse("A tween was made without a getter or a setter; it does nothing.");
        }
        var t = Rent<ValueTween<T, TOps>>(TOps.PoolSlot, duration);
        t.Getter = getter;
        t.Setter = setter;
        t.Given = end;
        return new Tween(t);
    }

    internal Tween ToState<T, TOps>(object target, Func<object, T> getter, Action<object, T> setter, T given, float duration, TweenShape shape)
        where T : struct
        where TOps : struct, ITweenValue<T>
    {
        if (target == null || getter == null || setter == null)
        {
            return Refuse("A tween was made without a target, a getter or a setter; it does nothing.");
        }
        var t = Rent<ValueTween<T, TOps>>(TOps.PoolSlot, duration);
        t.State = target;
        t.Target = target;
        t.StateGetter = getter;
        t.StateSetter = setter;
        t.Given = given;
        t.Shape = shape;
        return new Tween(t);
    }

    private Tween Swing<T, TOps>(object target, Func<object, T> getter, Action<object, T> setter, T amount, float duration, TweenShape shape, int vibrato, float elasticity, bool fadeOut)
        where T : struct
        where TOps : struct, ITweenValue<T>
    {
        var handle = ToState<T, TOps>(target, getter, setter, amount, duration, shape);
        if (handle.Live is ValueTween<T, TOps> t)
        {
            // The wave itself shapes a punch or a shake, so its clock runs straight.
            t.Ease = Ease.Linear;
            t.Vibrato = Math.Max(1, vibrato);
            t.Elasticity = float.IsFinite(elasticity) ? Math.Clamp(elasticity, 0f, 1f) : 0f;
            t.FadeOut = fadeOut;
        }
        return handle;
    }

    private TCore Rent<TCore>(int slot, float duration)
        where TCore : TweenCore, new()
    {
        var pool = pools[slot];
        if (pool.Count == 0)
        {
            ReclaimKilled();
        }
        TCore t;
        if (pool.Count > 0)
        {
            t = (TCore)pool.Pop();
        }
        else
        {
            t = new TCore();
            made[slot]++;
            // The pool takes back every tween of its kind ever made, so it grows with them, not when they return.
            pool.EnsureCapacity(made[slot]);
        }
        t.Runner = this;
        t.Killed = false;
        t.Duration = CleanSeconds(duration, "duration");
        running.Add(t);
        // What ends in one frame never outnumbers what runs, so that list grows only when this one does.
        if (ended.Capacity < running.Capacity)
        {
            ended.Capacity = running.Capacity;
        }
        return t;
    }

    internal float CleanSeconds(float seconds, string what)
    {
        if (float.IsNaN(seconds) || float.IsInfinity(seconds))
        {
            Log.Once(LogLevel.Warning, "tween-bad-" + what, $"A tween was given a {what} that is not a finite number of seconds; 0 was used.");
            return 0f;
        }
        return seconds > 0f ? seconds : 0f;
    }

    private Tween Refuse(string message)
    {
        Log.Once(LogLevel.Error, message, message);
        return default;
    }
}
