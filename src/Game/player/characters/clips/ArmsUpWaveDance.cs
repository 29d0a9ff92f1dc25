/*
 * Computes the whole pose from the time alone: one sine rocks arms, torso and head, and a faster
 * one dips the knees and hips.
 */
using Platform;

namespace TavrinGames;

/// <summary>Dance 1: both arms high overhead waving from side to side, the body rocking along.</summary>
public sealed class ArmsUpWaveDance : CharacterClip
{
    public ArmsUpWaveDance(CharacterMotionStyle style)
        : base("Dance1 ArmsUpWave", 1.4f, true, style)
    {
    }

    public override void Sample(float time, AnimationPose pose)
    {
        float p = Phase(time);
        float s = MathF.Sin(p);
        // Both arms add 22 * s with the same sign, so they sway together instead of mirroring:
        // left -34 to 10 degrees, right -10 to 34.
        Set(pose, CharacterRig.UpperArmL, -165f, 0f, -12f + 22f * s);
        Set(pose, CharacterRig.UpperArmR, -165f, 0f, 12f + 22f * s);
        Set(pose, CharacterRig.ForeArmL, -10f, 0f, 15f * s);
        Set(pose, CharacterRig.ForeArmR, -10f, 0f, 15f * s);
        // Knees bend from 10 to 20 degrees four times a cycle, in step with the root drop below.
        Legs(pose, 0f, 0f, 10f + 10f * MathF.Abs(MathF.Sin(p * 2f)), 10f + 10f * MathF.Abs(MathF.Sin(p * 2f)), 6f);
        Set(pose, CharacterRig.Torso, -4f, 0f, 9f * s);
        Set(pose, CharacterRig.Head, -10f, 0f, -8f * s);
        pose.RootOffset = Up(-0.04f * MathF.Abs(MathF.Sin(p * 2f)));
    }
}
