/*
 * One sine shifts the hips sideways, rolls the torso and counter-rolls the head.
 */
using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>Dance 0: hips swaying side to side, knees dipping in turn, hands on the hips.</summary>
public sealed class HipSwayDance : CharacterClip
{
    public HipSwayDance(CharacterMotionStyle style)
        : base("Dance0 HipSway", 1.2f, true, style)
    {
    }

    public override void Sample(float time, AnimationPose pose)
    {
        float s = MathF.Sin(Phase(time));
        // The Max calls let one knee dip at a time: at s = 1 the left bends 26 degrees and the
        // right stays at 12, and at s = -1 they swap.
        Legs(pose, -8f * s, 8f * s, 12f + 14f * MathF.Max(0f, s), 12f + 14f * MathF.Max(0f, -s), 6f);
        Arms(pose, 10f, 10f, 38f, 105f, 105f);
        Set(pose, CharacterRig.Torso, 0f, 6f * s, -16f * s);
        Set(pose, CharacterRig.Head, 0f, 0f, 12f * s);
        pose.RootOffset = new Vector3(0.09f * s, -0.03f * MathF.Abs(s), 0f);
    }
}
