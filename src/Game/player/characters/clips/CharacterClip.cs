using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>
/// A procedural motion of the character rig (<see cref="CharacterRig"/>). Angles are degrees about the bone's
/// own axes: +X tips a hanging limb backwards (and the torso forwards), +Z swings it towards +X.
/// </summary>
public abstract class CharacterClip : AnimationClip
{
    protected CharacterClip(string name, float length, bool loop, CharacterMotionStyle style)
        : base(name, length, loop)
    {
        Style = style;
    }

    protected CharacterMotionStyle Style { get; }

    /// <summary>The angle of one cycle at <paramref name="time"/>, 0 to 2 pi.</summary>
    protected float Phase(float time) => time / Length * MathF.Tau;

    /// <summary>0 at the start and end of the clip, 1 in its middle.</summary>
    protected float Envelope(float time) => MathF.Sin(MathF.PI * Math.Clamp(time / Length, 0f, 1f));

    /// <summary>0 to 1 over the first <paramref name="fraction"/> of the clip, eased out, then 1.</summary>
    protected float Settle(float time, float fraction)
    {
        float u = Math.Clamp(time / (Length * fraction), 0f, 1f);
        return 1f - (1f - u) * (1f - u);
    }

    protected static void Set(AnimationPose pose, int bone, float x, float y = 0f, float z = 0f) =>
        pose.Rotations[bone] = MathUtil.Euler(x, y, z);

    /// <summary>Arms hang a little away from the body, mirrored: <paramref name="spread"/> degrees out.</summary>
    protected static void Arms(AnimationPose pose, float leftX, float rightX, float spread, float elbowL, float elbowR)
    {
        Set(pose, CharacterRig.UpperArmL, leftX, 0f, -spread);
        Set(pose, CharacterRig.UpperArmR, rightX, 0f, spread);
        Set(pose, CharacterRig.ForeArmL, -elbowL);
        Set(pose, CharacterRig.ForeArmR, -elbowR);
    }

    protected static void Legs(AnimationPose pose, float thighL, float thighR, float kneeL, float kneeR, float spread = 0f)
    {
        Set(pose, CharacterRig.ThighL, thighL, 0f, -spread);
        Set(pose, CharacterRig.ThighR, thighR, 0f, spread);
        Set(pose, CharacterRig.ShinL, kneeL);
        Set(pose, CharacterRig.ShinR, kneeR);
    }

    protected static Vector3 Up(float y) => new(0f, y, 0f);
}
