/*
 * Supplies colour arithmetic to tweens, working on whole colours except in Jitter, which goes
 * channel by channel through FloatValue.
 */
namespace Platform;

internal readonly struct ColorValue : ITweenValue<Color>
{
    public static int PoolSlot => 4;
    public static Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
    public static Color Add(Color value, Color offset) => value + offset;
    public static Color Scale(Color offset, float factor) => offset * factor;

    /// <summary>
    /// Each channel takes its own draw, alpha included, so they shake independently.
    /// </summary>
    public static Color Jitter(Color strength, Random random) =>
        new(FloatValue.Jitter(strength.R, random), FloatValue.Jitter(strength.G, random), FloatValue.Jitter(strength.B, random), FloatValue.Jitter(strength.A, random));
}
