/*
 * Samples a one-shot 0.6 second roll: the root eases through one full turn while a single tuck
 * weight folds the limbs, torso and head and lowers the root.
 */
using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>Landing in a forward roll: tucked in tight and turned once head over heels.</summary>
public sealed class RollClip : CharacterClip
{
    public RollClip(CharacterMotionStyle style)
        : base("Roll", 0.6f, false, style)
    {
    }

    public override void Sample(float time, AnimationPose pose)
    {
        float u = Math.Clamp(time / Length, 0f, 1f);
        float tuck = Envelope(time);
        // Smoothstep: at a quarter of the time the factor is 0.15625, so 56.25 degrees, with a
        // gentle start and stop.
        float turn = 360f * (u * u * (3f - 2f * u));
        Set(pose, CharacterRig.Root, turn);
        Legs(pose, -110f * tuck, -105f * tuck, 130f * tuck, 125f * tuck);
        Arms(pose, -60f * tuck, -60f * tuck, 10f - 20f * tuck, 100f * tuck, 100f * tuck);
        Set(pose, CharacterRig.Torso, 35f * tuck);
        Set(pose, CharacterRig.Head, 30f * tuck);
        pose.RootOffset = new Vector3(0f, -0.45f * tuck, 0f);
    }
}
