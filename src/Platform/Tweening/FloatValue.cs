/*
 * Supplies plain float arithmetic to tweens; ColorValue also uses its Jitter for each channel.
 */
namespace Platform;

internal readonly struct FloatValue : ITweenValue<float>
{
    public static int PoolSlot => 0;
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
    public static float Add(float value, float offset) => value + offset;
    public static float Scale(float offset, float factor) => offset * factor;
    /// <summary>
    /// Maps a draw from 0 up to 1 onto -strength up to +strength.
    /// </summary>
    public static float Jitter(float strength, Random random) => strength * (random.NextSingle() * 2f - 1f);
}
