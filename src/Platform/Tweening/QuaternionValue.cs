using System.Numerics;

namespace Platform;

internal readonly struct QuaternionValue : ITweenValue<Quaternion>
{
    public static int PoolSlot => 3;
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));
    public static Quaternion Add(Quaternion value, Quaternion offset) => Quaternion.Normalize(value * offset);
    public static Quaternion Scale(Quaternion offset, float factor) => Quaternion.Slerp(Quaternion.Identity, offset, factor);

    // Random rotations are shaken as Euler angles instead; a quaternion shake stays still.
    public static Quaternion Jitter(Quaternion strength, Random random) => Quaternion.Identity;
}
