/*
 * Supplies the Vector3 arithmetic that ValueTween calls statically through its TOps type
 * parameter.
 */
using System.Numerics;

namespace Platform;

internal readonly struct Vector3Value : ITweenValue<Vector3>
{
    public static int PoolSlot => 2;
    /// <summary>
    /// Does not clamp t: 1.25 lands a quarter of the way past b.
    /// </summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public static Vector3 Add(Vector3 value, Vector3 offset) => value + offset;
    public static Vector3 Scale(Vector3 offset, float factor) => offset * factor;

    public static Vector3 Jitter(Vector3 strength, Random random) =>
        new(FloatValue.Jitter(strength.X, random), FloatValue.Jitter(strength.Y, random), FloatValue.Jitter(strength.Z, random));
}
