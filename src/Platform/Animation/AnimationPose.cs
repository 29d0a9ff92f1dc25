using System.Numerics;

namespace Platform;

/// <summary>Local rotations of a rig's bones and an offset of its root, as a clip samples them.</summary>
public sealed class AnimationPose
{
    public AnimationPose(int boneCount)
    {
        Rotations = new Quaternion[boneCount];
        Reset();
    }

    public Quaternion[] Rotations { get; }
    public Vector3 RootOffset;

    public int BoneCount => Rotations.Length;

    public void Reset()
    {
        Array.Fill(Rotations, Quaternion.Identity);
        RootOffset = Vector3.Zero;
    }

    public void CopyFrom(AnimationPose other)
    {
        Array.Copy(other.Rotations, Rotations, Math.Min(Rotations.Length, other.Rotations.Length));
        RootOffset = other.RootOffset;
    }

    /// <summary>Moves this pose towards another by <paramref name="t"/> (0 keeps this, 1 takes the other).</summary>
    public void BlendTowards(AnimationPose other, float t)
    {
        int n = Math.Min(Rotations.Length, other.Rotations.Length);
        for (int i = 0; i < n; i++)
        {
            Rotations[i] = Quaternion.Slerp(Rotations[i], other.Rotations[i], t);
        }
        RootOffset = Vector3.Lerp(RootOffset, other.RootOffset, t);
    }
}
