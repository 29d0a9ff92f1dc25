namespace Platform;

/// <summary>A tween of one value read and written through a getter and a setter.</summary>
internal sealed class ValueTween<T, TOps> : TweenCore
    where T : struct
    where TOps : struct, ITweenValue<T>
{
    internal Func<T>? Getter;
    internal Action<T>? Setter;
    internal Func<object, T>? StateGetter;
    internal Action<object, T>? StateSetter;

    /// <summary>Handed to the state getter and setter, so transform shortcuts need no closure.</summary>
    internal object? State;

    /// <summary>The end value as given, or the offset when relative; the punch or shake strength for those shapes.</summary>
    internal T Given;
    internal T Start;
    internal T End;
    internal bool HasFixedStart;
    internal bool IsRelative;
    internal bool IsFrom;
    internal TweenShape Shape;
    internal int Vibrato;
    internal float Elasticity;
    internal bool FadeOut;
    private int shakeSegment;
    private T shakeFrom;
    private T shakeTo;

    internal override int PoolSlot => TOps.PoolSlot;

    internal override void SetRelative(bool relative) => IsRelative = relative;

    internal override void SetFrom() => IsFrom = true;

    protected override void Begin()
    {
        var current = HasFixedStart ? Start : Read();
        if (Shape != TweenShape.Interpolate)
        {
            Start = End = current;
            shakeSegment = -1;
            shakeFrom = shakeTo = default;
            return;
        }
        var goal = IsRelative ? TOps.Add(current, Given) : Given;
        if (IsFrom)
        {
            Start = goal;
            End = current;
        }
        else
        {
            Start = current;
            End = goal;
        }
    }

    protected override void Sample(double from, double to, bool mirrored, bool fresh)
    {
        float p = Duration > 0f ? (float)Math.Clamp(to / Duration, 0.0, 1.0) : to < 0.0 ? 0f : 1f;
        if (mirrored)
        {
            p = 1f - p;
        }
        Write(ValueAt(p));
    }

    private T ValueAt(float p)
    {
        if (Shape == TweenShape.Interpolate)
        {
            float e = EaseAt(p);
            return e == 1f ? End : e == 0f ? Start : TOps.Lerp(Start, End, e);
        }
        // A punch or a shake always ends exactly where it started.
        if (p <= 0f || p >= 1f)
        {
            return Start;
        }
        float eased = EaseAt(p);
        return Shape == TweenShape.Punch
            ? TOps.Add(Start, TOps.Scale(Given, PunchWave(eased)))
            : TOps.Add(Start, ShakeOffset(eased));
    }

    /// <summary>
    /// Swings of a sine, Vibrato half-swings in all, each one smaller than the one before; the swings past the
    /// start are scaled by the elasticity (0: it only goes out and back).
    /// </summary>
    private float PunchWave(float p)
    {
        int halves = Math.Max(1, Vibrato);
        float x = p * halves;
        int k = Math.Min((int)x, halves - 1);
        float swing = MathF.Sin(MathF.PI * x) * (halves - k) / halves;
        return (k & 1) == 1 ? swing * Elasticity : swing;
    }

    /// <summary>Moves between random offsets, Vibrato of them over the tween, the last one back at the start.</summary>
    private T ShakeOffset(float p)
    {
        int segments = Math.Max(1, Vibrato);
        float x = p * segments;
        int segment = Math.Min((int)x, segments - 1);
        if (segment != shakeSegment)
        {
            shakeFrom = segment == shakeSegment + 1 ? shakeTo : default;
            shakeTo = segment == segments - 1 ? default : TOps.Jitter(FadeOut ? TOps.Scale(Given, 1f - (segment + 1f) / segments) : Given, Runner.Random);
            shakeSegment = segment;
        }
        return TOps.Lerp(shakeFrom, shakeTo, x - segment);
    }

    private T Read()
    {
        if (Getter != null)
        {
            return Getter();
        }
        return StateGetter != null ? StateGetter(State!) : Start;
    }

    private void Write(T value)
    {
        if (Setter != null)
        {
            Setter(value);
        }
        else
        {
            StateSetter?.Invoke(State!, value);
        }
    }

    internal override void ResetForPool()
    {
        base.ResetForPool();
        Getter = null;
        Setter = null;
        StateGetter = null;
        StateSetter = null;
        State = null;
        Given = Start = End = shakeFrom = shakeTo = default;
        HasFixedStart = IsRelative = IsFrom = FadeOut = false;
        Shape = TweenShape.Interpolate;
        Vibrato = 0;
        Elasticity = 0f;
        shakeSegment = -1;
    }
}
