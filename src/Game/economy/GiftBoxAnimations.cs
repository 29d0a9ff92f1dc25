using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>The gift box's motions: bone 0 is the box, bone 1 the lid's hinge at its back edge.</summary>
public static class GiftBoxAnimations
{
    public static readonly AnimatorController Controller = Build();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Gift box");
        c.AddState(new AnimatorState(GiftController.IdleState, new Wobble()));
        c.AddState(new AnimatorState(GiftController.OpenGiftTrigger, new Opening()));
        c.DefaultState = GiftController.IdleState;
        return c;
    }

    /// <summary>Waiting to be opened: the box bounces and rocks, the lid rattles.</summary>
    private sealed class Wobble : AnimationClip
    {
        public Wobble()
            : base("Gift wobble", 1.4f, true)
        {
        }

        public override void Sample(float time, AnimationPose pose)
        {
            float p = time / Length * MathF.Tau;
            pose.Rotations[0] = MathUtil.Euler(0f, 12f * MathF.Sin(p), 5f * MathF.Sin(p * 2f));
            pose.Rotations[1] = MathUtil.Euler(-6f * MathF.Max(0f, MathF.Sin(p * 4f)), 0f, 0f);
            pose.RootOffset = new Vector3(0f, 0.08f * MathF.Abs(MathF.Sin(p)), 0f);
        }
    }

    /// <summary>Opening: the box shakes harder and harder, then the lid flies open and the box settles.</summary>
    private sealed class Opening : AnimationClip
    {
        public Opening()
            : base("Gift open", 2.2f, false)
        {
        }

        public override void Sample(float time, AnimationPose pose)
        {
            float build = Math.Clamp(time / 1.4f, 0f, 1f);
            float shake = time < 1.4f ? MathF.Sin(time * 40f) * 10f * build : 0f;
            pose.Rotations[0] = MathUtil.Euler(0f, 0f, shake);
            float open = Math.Clamp((time - 1.4f) / 0.25f, 0f, 1f);
            pose.Rotations[1] = MathUtil.Euler(-125f * (1f - (1f - open) * (1f - open)), 0f, 0f);
            float hop = time > 1.4f && time < 1.8f ? MathF.Sin((time - 1.4f) / 0.4f * MathF.PI) * 0.25f : 0f;
            pose.RootOffset = new Vector3(0f, hop, 0f);
        }
    }
}
