/*
 * Tips the figure over through its root bone, while limbs and root offset follow the same eased
 * factor.
 */
using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>Falling over backwards, arms thrown up; the last pose is held.</summary>
public sealed class FailClip : CharacterClip
{
    public FailClip(CharacterMotionStyle style)
        : base("Fail", 0.8f, false, style)
    {
    }

    public override void Sample(float time, AnimationPose pose)
    {
        // Settles within 0.68 s of the 0.8 s: at 0.34 s k is 0.75 and the root is at -60 degrees.
        float k = Settle(time, 0.85f);
        Set(pose, CharacterRig.Root, -80f * k);
        Legs(pose, -40f * k, -20f * k, 30f * k, 50f * k, 10f * k);
        Arms(pose, -150f * k, -130f * k, 20f + 25f * k, 20f, 35f);
        Set(pose, CharacterRig.Torso, -10f * k);
        Set(pose, CharacterRig.Head, 15f * k);
        pose.RootOffset = new Vector3(0f, -0.62f * k, -0.25f * k);
    }
}
