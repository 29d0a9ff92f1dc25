/*
 * Supplies the Vector2 arithmetic that ValueTween calls statically through its TOps type
 * parameter.
 */
using System.Numerics;

namespace Platform;

internal readonly struct Vector2Value : ITweenValue<Vector2>
{
    /// <summary>
    /// Must match the case in TweenRunner.Make that builds Vector2 tweens, or pools would mix
    /// types.
    /// </summary>
    public static int PoolSlot => 1;
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public static Vector2 Add(Vector2 value, Vector2 offset) => value + offset;
    public static Vector2 Scale(Vector2 offset, float factor) => offset * factor;

    public static Vector2 Jitter(Vector2 strength, Random random) =>
        new(FloatValue.Jitter(strength.X, random), FloatValue.Jitter(strength.Y, random));
}
