/*
 * Swings the object between angles by feeding scaled motion time to PingPongOf per axis and adding
 * the result to the angles captured on creation.
 */
using System.Numerics;

namespace StudioTavrin;

/// <summary>A back-and-forth swing: each axis with a non-zero amount swings between the start angle and start + amount.</summary>
public sealed class RotatePingPong : MotionBase
{
    public Vector3andSpace PingPongRotateAmount = new();
    public Vector3 DefaultEuler;
    public Vector3 DefaultLocalEuler;
    public float RotateSpeed = 1f;

    protected override void Initialize()
    {
        DefaultEuler = Transform.EulerAngles;
        DefaultLocalEuler = Transform.LocalEulerAngles;
    }

    protected override void Evaluate()
    {
        bool local = PingPongRotateAmount.space == Space.Self;
        var start = local ? DefaultLocalEuler : DefaultEuler;
        var amount = PingPongRotateAmount.value;
        float t = MotionTime * RotateSpeed;
        // An amount of 30 at t = 40 gives start + 20, already on the way back. A zero amount must
        // bypass PingPongOf, which would divide by zero and yield NaN. The period is twice the
        // amount, so axes with different amounts drift out of step.
        var e = new Vector3(
            amount.X != 0f ? start.X + PingPongOf(t, amount.X) : start.X,
            amount.Y != 0f ? start.Y + PingPongOf(t, amount.Y) : start.Y,
            amount.Z != 0f ? start.Z + PingPongOf(t, amount.Z) : start.Z);
        if (local)
        {
            Transform.LocalEulerAngles = e;
        }
        else
        {
            Transform.EulerAngles = e;
        }
    }
}
