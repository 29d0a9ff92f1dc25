using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>A bump from one side: the figure staggers sideways, bends away from it and throws out the other arm.</summary>
public sealed class HitSideClip : CharacterClip
{
    private readonly float side;

    /// <param name="toRight">True when the figure is knocked towards +X.</param>
    public HitSideClip(CharacterMotionStyle style, bool toRight)
        : base(toRight ? "HitRight" : "HitLeft", 0.55f, false, style)
    {
        side = toRight ? 1f : -1f;
    }

    public override void Sample(float time, AnimationPose pose)
    {
        float e = Envelope(time);
        float s = side;
        Legs(pose, 0f, 0f, 15f, 15f, 12f * e);
        Set(pose, CharacterRig.UpperArmL, -20f * e, 0f, -(15f + (s < 0f ? 20f : 70f) * e));
        Set(pose, CharacterRig.UpperArmR, -20f * e, 0f, 15f + (s > 0f ? 20f : 70f) * e);
        Set(pose, CharacterRig.ForeArmL, -30f * e);
        Set(pose, CharacterRig.ForeArmR, -30f * e);
        Set(pose, CharacterRig.Torso, 0f, 10f * s * e, -26f * s * e);
        Set(pose, CharacterRig.Head, 0f, 0f, 18f * s * e);
        pose.RootOffset = new Vector3(0.22f * s * e, -0.04f * e, 0f);
    }
}
