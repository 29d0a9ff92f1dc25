using Platform;

namespace TavrinGames;

/// <summary>A jump with arms thrown up and knees pulled in at the top.</summary>
public sealed class JumpClip : CharacterClip
{
    public JumpClip(CharacterMotionStyle style)
        : base("Jump", 0.7f, false, style)
    {
    }

    public override void Sample(float time, AnimationPose pose)
    {
        float e = Envelope(time);
        Legs(pose, -50f * e, -35f * e, 80f * e, 70f * e);
        Arms(pose, -165f * e, -165f * e, 15f, 15f, 15f);
        Set(pose, CharacterRig.Torso, -8f * e);
        Set(pose, CharacterRig.Head, -10f * e);
        pose.RootOffset = Up(0.55f * e);
    }
}
