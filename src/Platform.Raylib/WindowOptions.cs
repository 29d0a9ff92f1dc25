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

    /// <summary>Parses "WxH" such as "540x960"; false for anything else or sizes outside 64..16384.</summary>
    public static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }
        var parts = text.Trim().ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }
}
