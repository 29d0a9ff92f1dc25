using Platform;

namespace TavrinGames;

/// <summary>
/// How the desktop shows one pattern: <see cref="Count"/> flashes of a frame in <see cref="Color"/>, each lit for
/// <see cref="OnSeconds"/> and followed by <see cref="GapSeconds"/> of darkness, the frame <see cref="Thickness"/>
/// canvas pixels wide. No two patterns share colour, count and length.
/// </summary>
public readonly record struct HapticPulse(string Name, Color Color, int Count, float OnSeconds, float GapSeconds, float Thickness)
{
    public float TotalSeconds => Count * OnSeconds + (Count - 1) * GapSeconds;

    public static HapticPulse For(HapticPattern pattern) => pattern switch
    {
        HapticPattern.LightImpact => new("light impact", new Color(0.55f, 0.9f, 1f), 1, 0.07f, 0f, 8f),
        HapticPattern.MediumImpact => new("medium impact", new Color(1f, 1f, 1f), 1, 0.12f, 0f, 16f),
        HapticPattern.HeavyImpact => new("heavy impact", new Color(0.62f, 0.3f, 1f), 1, 0.2f, 0f, 28f),
        HapticPattern.Success => new("success", new Color(0.3f, 0.9f, 0.45f), 2, 0.08f, 0.06f, 16f),
        HapticPattern.Warning => new("warning", new Color(1f, 0.82f, 0.15f), 2, 0.14f, 0.08f, 20f),
        HapticPattern.Failure => new("failure", new Color(1f, 0.2f, 0.25f), 3, 0.07f, 0.05f, 22f),
        _ => new("unknown", Color.White, 1, 0.05f, 0f, 4f),
    };
}
