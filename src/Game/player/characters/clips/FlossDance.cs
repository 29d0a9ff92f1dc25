using Platform;

namespace TavrinGames;

/// <summary>Dance 7: the floss, straight arms swinging from side to side in front of and behind the hips, hips swinging the other way.</summary>
public sealed class FlossDance : CharacterClip
{
    public FlossDance(CharacterMotionStyle style)
        : base("Dance7 Floss", 0.8f, true, style)
    {
    }

    public override void Sample(float time, AnimationPose pose)
    {
        float p = Phase(time);
        float swing = MathF.Sin(p);
        // Twice per cycle the arms pass the body, once in front and once behind.
        float pass = MathF.Cos(p * 2f);
        Set(pose, CharacterRig.UpperArmL, -25f * pass, 0f, -15f + 35f * swing);
        Set(pose, CharacterRig.UpperArmR, 25f * pass, 0f, 15f + 35f * swing);
        Set(pose, CharacterRig.ForeArmL, -4f);
        Set(pose, CharacterRig.ForeArmR, -4f);
        Set(pose, CharacterRig.Torso, 0f, 0f, 8f * swing);
        Set(pose, CharacterRig.Head, 0f, 0f, -10f * swing);
        Legs(pose, -6f, -6f, 10f, 10f, 6f);
        pose.RootOffset = new System.Numerics.Vector3(-0.08f * swing, -0.02f * MathF.Abs(swing), 0f);
    }
}
