using Platform;

namespace TavrinGames;

/// <summary>Standing and breathing: the chest rises and falls, the arms drift, the head looks about.</summary>
public sealed class IdleClip : CharacterClip
{
    public IdleClip(CharacterMotionStyle style)
        : base("Idle", 3f, true, style)
    {
    }

    public override void Sample(float time, AnimationPose pose)
    {
        float p = Phase(time);
        float b = MathF.Sin(p);
        Legs(pose, 0f, 0f, 3f, 3f, 3f);
        Arms(pose, 2f * b, 2f * b, 9f + 2f * b, 12f, 12f);
        Set(pose, CharacterRig.Torso, -1.5f * b, 0f, Style.HipSway * 0.2f * MathF.Sin(p * 0.5f));
        Set(pose, CharacterRig.Head, 2f * b, 10f * MathF.Sin(p * 0.5f));
        pose.RootOffset = Up(0.012f * b);
    }
}
