/*
 * Legs, torso, head and hip height follow one beat value so they stay in step, while the arms pump
 * in opposition on a second sine.
 */
using Platform;

namespace TavrinGames;

/// <summary>Dance 3: bouncing on the spot to the beat, fists pumping up and down.</summary>
public sealed class BounceDance : CharacterClip
{
    public BounceDance(CharacterMotionStyle style)
        : base("Dance3 Bounce", 0.9f, true, style)
    {
    }

    public override void Sample(float time, AnimationPose pose)
    {
        float p = Phase(time);
        // The absolute value gives two bounces per cycle: at 0 the knees bend 40 degrees and the
        // root is at -0.08, at 1 the legs are straight and it is at 0.08.
        float beat = MathF.Abs(MathF.Sin(p));
        float pump = MathF.Sin(p * 2f);
        Legs(pose, -20f * (1f - beat), -20f * (1f - beat), 40f * (1f - beat), 40f * (1f - beat), 7f);
        Arms(pose, -70f - 50f * pump, -70f + 50f * pump, 25f, 95f, 95f);
        Set(pose, CharacterRig.Torso, 8f * (1f - beat));
        Set(pose, CharacterRig.Head, 14f * (1f - beat));
        pose.RootOffset = Up(0.16f * beat - 0.08f);
    }
}
