using Platform;

namespace TavrinGames;

/// <summary>The run: legs stride, arms swing against them, the hips bob twice a cycle and the torso counter-turns.</summary>
public sealed class RunClip : CharacterClip
{
    public RunClip(CharacterMotionStyle style)
        : base("Run", 0.62f, true, style)
    {
    }

    public override void Sample(float time, AnimationPose pose)
    {
        float p = Phase(time);
        float s = MathF.Sin(p);
        float stride = Style.Stride;
        Legs(pose, -stride * s, stride * s, 25f + 40f * Knee(p), 25f + 40f * Knee(p + MathF.PI));
        Arms(pose, Style.ArmSwing * s, -Style.ArmSwing * s, 10f, 70f, 70f);
        Set(pose, CharacterRig.Torso, Style.Lean, 8f * s, Style.HipSway * s);
        Set(pose, CharacterRig.Head, -Style.Lean * 0.6f, -6f * s);
        pose.RootOffset = Up(Style.Bounce * MathF.Abs(MathF.Cos(p)) - Style.Bounce * 0.5f);
    }

    // The knee folds most while its leg swings through from behind.
    private static float Knee(float p) => 0.5f + 0.5f * MathF.Sin(p - 2f);
}
