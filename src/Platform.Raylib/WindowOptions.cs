namespace Platform.Raylib;

/// <summary>How the window opens and how long it runs.</summary>
public sealed class WindowOptions
{
    public string Title { get; init; } = "Game";
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>Frames per second to hold to; 0 runs as fast as the machine allows.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>When set, the window saves itself as PNG here after <see cref="Frames"/> frames and closes.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before closing; 0 runs until the window is closed.</summary>
    public int Frames { get; init; }

    /// <summary>When above 0, every frame advances the host by this many seconds whatever the clock says, so a run is repeatable.</summary>
    public float FixedFrameSeconds { get; init; }
}
