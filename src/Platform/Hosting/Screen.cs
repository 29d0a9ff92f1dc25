namespace Platform;

/// <summary>
/// The size and density of the window the game is shown in. The window sets it before every frame, whoever
/// steers the pointer; without a window it keeps the phone-shaped 1080 x 1920 at 96 dots per inch.
/// </summary>
public sealed class Screen
{
    public int Width { get; private set; } = 1080;
    public int Height { get; private set; } = 1920;

    /// <summary>Dots per inch of the screen.</summary>
    public float Dpi { get; private set; } = 96f;

    public void Set(int width, int height, float dpi)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Dpi = float.IsFinite(dpi) && dpi > 0f ? dpi : 96f;
    }

    public void Set(int width, int height) => Set(width, height, Dpi);
}
