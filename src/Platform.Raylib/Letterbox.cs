namespace Platform.Raylib;

/// <summary>
/// Fits the 1080 x 1920 reference canvas into a window of any size, keeping its shape: the largest scale that
/// fits, centred, with black bars where the shapes differ. The 3D view fills the same rectangle.
/// </summary>
public readonly record struct Letterbox(float OffsetX, float OffsetY, float Scale, int WindowWidth, int WindowHeight)
{
    public const float CanvasWidth = 1080f;
    public const float CanvasHeight = 1920f;

    public float Width => CanvasWidth * Scale;
    public float Height => CanvasHeight * Scale;

    public ScreenRect Rect => new(OffsetX, OffsetY, Width, Height);

    public static Letterbox For(int windowWidth, int windowHeight)
    {
        int w = Math.Max(1, windowWidth);
        int h = Math.Max(1, windowHeight);
        float scale = MathF.Min(w / CanvasWidth, h / CanvasHeight);
        return new Letterbox((w - CanvasWidth * scale) * 0.5f, (h - CanvasHeight * scale) * 0.5f, scale, w, h);
    }
}
