/*
 * Eases into a crouch with one factor that folds the legs, tips the torso and lowers the hips
 * together.
 */
using Platform;

namespace TavrinGames;

/// <summary>Crouching down ready to spring; the crouch is held.</summary>
public sealed class DropDownClip : CharacterClip
{
    public DropDownClip(CharacterMotionStyle style)
        : base("DropDown", 0.3f, false, style)
    {
    }

    public override void Sample(float time, AnimationPose pose)
    {
        // Fraction 1 spends the whole clip settling: k is already 0.75 at 0.15 s, and stays 1 from
        // 0.3 s on.
        float k = Settle(time, 1f);
        Legs(pose, -80f * k, -80f * k, 120f * k, 120f * k, 10f * k);
        Arms(pose, 35f * k, 35f * k, 12f, 25f, 25f);
        Set(pose, CharacterRig.Torso, 38f * k);
        Set(pose, CharacterRig.Head, -25f * k);
        pose.RootOffset = Up(-0.36f * k);
    }
}
