using Platform;

namespace TavrinGames;

/// <summary>Dance 4: the disco point, the right hand stabbing up to the sky and down across the body, hip out.</summary>
public sealed class DiscoPointDance : CharacterClip
{
    public DiscoPointDance(CharacterMotionStyle style)
        : base("Dance4 DiscoPoint", 1.1f, true, style)
    {
    }

    public override void Sample(float time, AnimationPose pose)
    {
        float p = Phase(time);
        // Snappy: the arm moves quickly between its two points and holds each.
        float k = 0.5f + 0.5f * Math.Clamp(MathF.Sin(p) * 3f, -1f, 1f);
        Set(pose, CharacterRig.UpperArmR, -25f - 140f * k, 0f, 45f - 15f * k);
        Set(pose, CharacterRig.ForeArmR, -5f);
        Set(pose, CharacterRig.UpperArmL, 5f, 0f, -40f);
        Set(pose, CharacterRig.ForeArmL, -100f, 0f, 20f);
        Legs(pose, -15f * k, 5f, 25f * k, 8f, 10f);
        Set(pose, CharacterRig.Torso, 0f, -12f + 24f * k, 10f - 20f * k);
        Set(pose, CharacterRig.Head, -12f * k, 25f * k - 10f, 0f);
        pose.RootOffset = new System.Numerics.Vector3(0.06f - 0.12f * k, -0.03f * k, 0f);
    }
}
