using Platform;

namespace TavrinGames;

/// <summary>Dance 8: the chicken, elbows flapping like wings, knees dipping and the head pecking forward on the beat.</summary>
public sealed class ChickenDance : CharacterClip
{
    public ChickenDance(CharacterMotionStyle style)
        : base("Dance8 Chicken", 1f, true, style)
    {
    }

    public override void Sample(float time, AnimationPose pose)
    {
        float p = Phase(time);
        float flap = 0.5f + 0.5f * MathF.Sin(p * 2f);
        float peck = MathF.Max(0f, MathF.Sin(p));
        Arms(pose, -20f, -20f, 20f + 55f * flap, 130f, 130f);
        Set(pose, CharacterRig.Torso, 14f + 8f * peck);
        Set(pose, CharacterRig.Head, 10f + 25f * peck);
        float dip = 1f - flap;
        Legs(pose, -30f * dip, -30f * dip, 55f * dip, 55f * dip, 14f);
        pose.RootOffset = Up(-0.12f * dip);
    }
}
