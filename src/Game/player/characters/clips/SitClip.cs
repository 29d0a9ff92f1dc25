/*
 * Loops a seated pose in which one sine drives feet and torso and a half-rate sine turns the head.
 */
using Platform;

namespace TavrinGames;

/// <summary>Sitting on a seat, hands on the knees, swinging the feet.</summary>
public sealed class SitClip : CharacterClip
{
    public SitClip(CharacterMotionStyle style)
        : base("Sit", 2.4f, true, style)
    {
    }

    public override void Sample(float time, AnimationPose pose)
    {
        float s = MathF.Sin(Phase(time));
        // Opposite signs swing the feet in turn: one knee is at 92 while the other is at 68.
        Legs(pose, -88f, -88f, 80f + 12f * s, 80f - 12f * s, 8f);
        Arms(pose, -38f, -38f, 12f, 40f, 40f);
        Set(pose, CharacterRig.Torso, -4f + 1.5f * s);
        Set(pose, CharacterRig.Head, 4f, 12f * MathF.Sin(Phase(time) * 0.5f));
        pose.RootOffset = Up(-0.42f);
    }
}
