/*
 * Loops a two-second dance from two waves of one phase, a slow sink that bends the legs and a
 * shake twelve times as fast.
 */
using Platform;

namespace TavrinGames;

/// <summary>Dance 6: the shimmy, shoulders shaking fast, arms held low and wide, sinking down and up.</summary>
public sealed class ShimmyDance : CharacterClip
{
    public ShimmyDance(CharacterMotionStyle style)
        : base("Dance6 Shimmy", 2f, true, style)
    {
    }

    public override void Sample(float time, AnimationPose pose)
    {
        float p = Phase(time);
        float shake = MathF.Sin(p * 12f);
        // Goes 0, 1, 0 over a full turn of p; at the middle the knees bend 60 and the root drops
        // 0.2.
        float sink = 0.5f - 0.5f * MathF.Cos(p);
        Set(pose, CharacterRig.Torso, 6f + 6f * sink, 14f * shake, 0f);
        Arms(pose, -25f + 8f * shake, -25f - 8f * shake, 50f, 30f, 30f);
        Legs(pose, -35f * sink, -35f * sink, 60f * sink, 60f * sink, 12f);
        Set(pose, CharacterRig.Head, -6f * sink, -8f * shake);
        pose.RootOffset = Up(-0.2f * sink);
    }
}
