/*
 * Holds a fixed bowed stance and adds small sine offsets to it for the sobs and a slow head shake.
 */
using Platform;

namespace TavrinGames;

/// <summary>Crying: hands pressed to the face, head bowed, shoulders shaking with sobs.</summary>
public sealed class CryClip : CharacterClip
{
    public CryClip(CharacterMotionStyle style)
        : base("Cry", 1.2f, true, style)
    {
    }

    public override void Sample(float time, AnimationPose pose)
    {
        float p = Phase(time);
        // Six sobs per 1.2 s cycle; a whole multiple of the phase makes the end of the loop meet
        // its start.
        float sob = MathF.Sin(p * 6f);
        Legs(pose, 0f, 0f, 10f, 10f, 4f);
        // The Z signs are opposite to those Arms gives for a positive spread, so the upper arms
        // turn inwards.
        Set(pose, CharacterRig.UpperArmL, -55f + 4f * sob, 0f, 22f);
        Set(pose, CharacterRig.UpperArmR, -55f + 4f * sob, 0f, -22f);
        Set(pose, CharacterRig.ForeArmL, -118f, 0f, 18f);
        Set(pose, CharacterRig.ForeArmR, -118f, 0f, -18f);
        Set(pose, CharacterRig.Torso, 14f + 3f * sob);
        Set(pose, CharacterRig.Head, 24f, 9f * MathF.Sin(p * 2f));
        pose.RootOffset = Up(-0.03f + 0.015f * sob);
    }
}
