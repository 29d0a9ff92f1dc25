namespace Platform.Raylib;

/// <summary>
/// Fits a scene's reference canvas (1080 x 1920 unless the scene has its own shape) into a window of any size,
/// keeping its shape: the largest scale that fits, centred, with black bars where the shapes differ. The 3D view
/// fills the same rectangle.
/// </summary>
public readonly record struct Letterbox(float OffsetX, float OffsetY, float Scale, int WindowWidth, int WindowHeight, float CanvasWidth = Letterbox.PortraitWidth, float CanvasHeight = Letterbox.PortraitHeight)
{
    public const float PortraitWidth = 1080f;
    public const float PortraitHeight = 1920f;

    public float Width => CanvasWidth * Scale;
    public float Height => CanvasHeight * Scale;

    public ScreenRect Rect => new(OffsetX, OffsetY, Width, Height);

    public static Letterbox For(int windowWidth, int windowHeight) => For(windowWidth, windowHeight, PortraitWidth, PortraitHeight);

    public static Letterbox For(int windowWidth, int windowHeight, float canvasWidth, float canvasHeight)
    {
        int w = Math.Max(1, windowWidth);
        int h = Math.Max(1, windowHeight);
        float cw = canvasWidth >= 1f ? canvasWidth : PortraitWidth;
        float ch = canvasHeight >= 1f ? canvasHeight : PortraitHeight;
        float scale = MathF.Min(w / cw, h / ch);
        return new Letterbox((w - cw * scale) * 0.5f, (h - ch * scale) * 0.5f, scale, w, h, cw, ch);
    }
}
