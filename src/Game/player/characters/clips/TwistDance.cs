using Platform;

namespace TavrinGames;

/// <summary>Dance 2: the twist, hips and shoulders turning against each other, low on bent knees.</summary>
public sealed class TwistDance : CharacterClip
{
    public TwistDance(CharacterMotionStyle style)
        : base("Dance2 Twist", 0.8f, true, style)
    {
    }

    public override void Sample(float time, AnimationPose pose)
    {
        float s = MathF.Sin(Phase(time));
        Set(pose, CharacterRig.Root, 0f, 28f * s, 0f);
        Legs(pose, -30f, -30f, 50f, 50f, 8f);
        Set(pose, CharacterRig.Torso, 14f, -50f * s, 0f);
        Arms(pose, -35f - 20f * s, -35f + 20f * s, 30f, 85f, 85f);
        Set(pose, CharacterRig.Head, -10f, 22f * s);
        pose.RootOffset = Up(-0.14f + 0.03f * MathF.Abs(s));
    }
}
