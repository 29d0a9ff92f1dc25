/*
 * Loops a 0.42 second run in which stride, arm swing, sway and bounce scale with the shared style,
 * while lean and head shake are fixed angles.
 */
using Platform;

namespace TavrinGames;

/// <summary>Labouring on a treadmill: a faster, shorter stride, a deep lean, pumping fists and a shaking head.</summary>
public sealed class TreadmillRunClip : CharacterClip
{
    public TreadmillRunClip(CharacterMotionStyle style)
        : base("TreadmillRun", 0.42f, true, style)
    {
    }

    public override void Sample(float time, AnimationPose pose)
    {
        float p = Phase(time);
        float s = MathF.Sin(p);
        float stride = Style.Stride * 0.8f;
        // Each knee runs from 45 to 90. Flipping the sine's sign equals a shift of half a cycle,
        // so one knee folds while the other opens.
        Legs(pose, -stride * s - 10f, stride * s - 10f, 45f + 45f * (0.5f + 0.5f * MathF.Sin(p - 2f)), 45f + 45f * (0.5f - 0.5f * MathF.Sin(p - 2f)));
        Arms(pose, Style.ArmSwing * 1.3f * s, -Style.ArmSwing * 1.3f * s, 18f, 100f, 100f);
        Set(pose, CharacterRig.Torso, 22f + 3f * MathF.Sin(2f * p), 12f * s, Style.HipSway * 0.5f * s);
        Set(pose, CharacterRig.Head, -12f + 4f * MathF.Sin(4f * p), 4f * MathF.Sin(3f * p));
        pose.RootOffset = Up(1.6f * Style.Bounce * MathF.Abs(MathF.Cos(p)) - 0.12f);
    }
}
