using Platform;

namespace TavrinGames;

/// <summary>Dance 5: the robot, stiff arms bent square, moving in sharp steps and holding each pose.</summary>
public sealed class RobotDance : CharacterClip
{
    private static readonly float[] ArmL = { -90f, -20f, -90f, -160f };
    private static readonly float[] ArmR = { -20f, -90f, -160f, -90f };
    private static readonly float[] Turn = { 0f, 30f, 0f, -30f };

    public RobotDance(CharacterMotionStyle style)
        : base("Dance5 Robot", 2f, true, style)
    {
    }

    public override void Sample(float time, AnimationPose pose)
    {
        float steps = time / Length * 4f;
        int i = (int)steps % 4;
        int j = (i + 1) % 4;
        // Each step snaps in over the first fifth of its time.
        float u = Math.Clamp((steps - MathF.Floor(steps)) * 5f, 0f, 1f);
        Set(pose, CharacterRig.UpperArmL, Lerp(ArmL[i], ArmL[j], u), 0f, -20f);
        Set(pose, CharacterRig.UpperArmR, Lerp(ArmR[i], ArmR[j], u), 0f, 20f);
        Set(pose, CharacterRig.ForeArmL, -90f);
        Set(pose, CharacterRig.ForeArmR, -90f);
        float turn = Lerp(Turn[i], Turn[j], u);
        Set(pose, CharacterRig.Torso, 0f, turn * 0.5f);
        Set(pose, CharacterRig.Head, 0f, -turn);
        Legs(pose, 0f, 0f, 8f, 8f, 8f);
        pose.RootOffset = Up(-0.02f * u);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
