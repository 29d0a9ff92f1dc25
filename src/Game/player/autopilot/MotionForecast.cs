using System.Numerics;
using Platform;
using StudioTavrin;

namespace TavrinGames;

/// <summary>
/// Where a moving obstacle will be: every motion takes its pose from the level clock plus its offset, so the
/// pose at any later level time follows from the same rule. Gives the world matrix of a collider that rides on
/// a motion at a given level time.
/// </summary>
public static class MotionForecast
{
    /// <summary>The motion's local matrix at <paramref name="levelTime"/>, or false for a motion it does not know.</summary>
    public static bool TryLocalAt(MotionBase motion, float levelTime, out Matrix4x4 local)
    {
        var t = motion.Transform;
        var position = t.LocalPosition;
        var rotation = t.LocalRotation;
        float time = levelTime + motion.TimeOffsetValue;
        switch (motion)
        {
            case PingPong slide:
                float p = slide.min + MotionBase.PingPongOf(time * slide.SpeedMultiplier, slide.max - slide.min);
                position = slide.isUpdown ? new Vector3(p, position.Y, position.Z) : new Vector3(position.X, p, position.Z);
                break;
            case Rotate spin when spin.rotateDegreesPerSecond.space == Space.Self:
                rotation = MathUtil.Euler(spin.rotateDegreesPerSecond.value * time + spin.DefaultLocalEuler);
                break;
            case RotatePingPong swing when swing.PingPongRotateAmount.space == Space.Self:
                var start = swing.DefaultLocalEuler;
                var amount = swing.PingPongRotateAmount.value;
                float s = time * swing.RotateSpeed;
                rotation = MathUtil.Euler(
                    amount.X != 0f ? start.X + MotionBase.PingPongOf(s, amount.X) : start.X,
                    amount.Y != 0f ? start.Y + MotionBase.PingPongOf(s, amount.Y) : start.Y,
                    amount.Z != 0f ? start.Z + MotionBase.PingPongOf(s, amount.Z) : start.Z);
                break;
            default:
                local = Matrix4x4.Identity;
                return false;
        }
        local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        return true;
    }

    /// <summary>
    /// The world matrix <paramref name="collider"/> will have at <paramref name="levelTime"/> when it rides on
    /// <paramref name="motion"/>: its pose relative to the motion stays, the motion's own pose moves.
    /// </summary>
    public static Matrix4x4 ColliderWorldAt(Collider collider, MotionBase motion, float levelTime)
    {
        var mt = motion.Transform;
        var now = collider.Transform.LocalToWorld;
        if (!TryLocalAt(motion, levelTime, out var local))
        {
            return now;
        }
        var parent = mt.Parent?.LocalToWorld ?? Matrix4x4.Identity;
        var motionNow = mt.LocalToWorld;
        if (!Matrix4x4.Invert(motionNow, out var toMotion))
        {
            return now;
        }
        return now * toMotion * local * parent;
    }
}
