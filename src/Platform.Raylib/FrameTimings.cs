using System.Diagnostics;

namespace Platform.Raylib;

/// <summary>Where the last frame's time went, in milliseconds: the game update, the 3D scene, the overlay, and the swap (where the software rasteriser finishes).</summary>
public sealed class FrameTimings
{
    public double UpdateMs { get; private set; }
    public double SceneMs { get; private set; }
    public double OverlayMs { get; private set; }
    public double PresentMs { get; private set; }

    internal static long Now => Stopwatch.GetTimestamp();

    internal void Set(long start, long updated, long scene, long overlay, long presented)
    {
        UpdateMs = Ms(updated - start);
        SceneMs = Ms(scene - updated);
        OverlayMs = Ms(overlay - scene);
        PresentMs = Ms(presented - overlay);
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
