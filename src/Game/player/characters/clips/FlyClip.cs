/*
 * Drives the arm flap, leg swing, torso roll and bob from a single sine, so they share one rhythm.
 */
using Platform;

namespace TavrinGames;

/// <summary>Flying through the air: arms spread wide and flapping, legs trailing apart.</summary>
public sealed class FlyClip : CharacterClip
{
    public FlyClip(CharacterMotionStyle style)
        : base("Fly", 0.9f, true, style)
    {
    }

    public override void Sample(float time, AnimationPose pose)
    {
        float s = MathF.Sin(Phase(time));
        // Negated to mirror the right arm; both move between 68 and 96 degrees out from hanging.
        Set(pose, CharacterRig.UpperArmL, 0f, 0f, -(82f + 14f * s));
        Set(pose, CharacterRig.UpperArmR, 0f, 0f, 82f + 14f * s);
        Set(pose, CharacterRig.ForeArmL, 0f, 0f, -8f * s);
        Set(pose, CharacterRig.ForeArmR, 0f, 0f, 8f * s);
        // Opposite signs on 8 * s make the thighs alternate between 10 and 26 degrees.
        Legs(pose, 18f + 8f * s, 18f - 8f * s, 35f, 35f, 14f);
        Set(pose, CharacterRig.Torso, 12f, 0f, 4f * s);
        Set(pose, CharacterRig.Head, -18f);
        pose.RootOffset = Up(0.04f * s);
    }
}
