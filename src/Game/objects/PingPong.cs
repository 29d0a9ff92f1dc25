using System.Numerics;

namespace StudioTavrin;

/// <summary>A back-and-forth slide between the local x captured on creation and that plus the slide length.</summary>
public sealed class PingPong : MotionBase
{
    public float MoveRightAmount = 1f;
    public float min = 1f;
    public float max = 1f;
    public bool isUpdown;
    public float SpeedMultiplier = 1f;

    protected override void Initialize()
    {
        min = Transform.LocalPosition.X;
        max = min + MoveRightAmount;
    }

    protected override void Evaluate()
    {
        float p = min + PingPongOf(MotionTime * SpeedMultiplier, max - min);
        var local = Transform.LocalPosition;
        // The flag picks the other axis than its name suggests; level data is authored against this behaviour.
        Transform.LocalPosition = isUpdown ? new Vector3(p, local.Y, local.Z) : new Vector3(local.X, p, local.Z);
    }
}
