/*
 * Swings out and back on one envelope that peaks at 0.25 s, halfway through the clip.
 */
using Platform;

namespace TavrinGames;

/// <summary>A bump from the front: thrown back, arms flung up, then recovered.</summary>
public sealed class HitClip : CharacterClip
{
    public HitClip(CharacterMotionStyle style)
        : base("Hit", 0.5f, false, style)
    {
    }

    public override void Sample(float time, AnimationPose pose)
    {
        float e = Envelope(time);
        // Terms without e remain at both ends, so knees and elbows start and finish bent 20
        // degrees.
        Legs(pose, -25f * e, 10f * e, 20f + 30f * e, 20f);
        Arms(pose, -70f * e, -60f * e, 10f + 35f * e, 20f + 30f * e, 20f + 30f * e);
        Set(pose, CharacterRig.Torso, -28f * e);
        Set(pose, CharacterRig.Head, -20f * e);
        pose.RootOffset = new System.Numerics.Vector3(0f, -0.05f * e, -0.18f * e);
    }
}
