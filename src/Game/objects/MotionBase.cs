using Platform;
using TavrinGames;

namespace StudioTavrin;

/// <summary>
/// Base of the motions of level objects. A motion never integrates frame times: each frame it computes its pose
/// from the level clock plus its own offset, so the same level time always shows the same pose.
/// </summary>
public abstract class MotionBase : Component, ITimeOffsetable
{
    public float TimeOffsetValue;

    public virtual float TimeOffset
    {
        get => TimeOffsetValue;
        set => TimeOffsetValue = value;
    }

    /// <summary>The motion's time: the level clock plus the offset.</summary>
    protected float MotionTime => GameManager.LevelTime + TimeOffsetValue;

    protected override void OnCreate() => Initialize();

    protected override void OnUpdate() => Evaluate();

    protected virtual void Initialize()
    {
    }

    protected virtual void Evaluate()
    {
    }

    /// <summary>t - floor(t / length) * length.</summary>
    public static float Repeat(float t, float length) => t - MathF.Floor(t / length) * length;

    /// <summary>Rises from 0 to length and falls back to 0 with period 2 * length.</summary>
    public static float PingPongOf(float t, float length) => length - MathF.Abs(Repeat(t, length * 2f) - length);
}
