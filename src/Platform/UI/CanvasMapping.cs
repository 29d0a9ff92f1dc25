using System.Numerics;

namespace Platform;

/// <summary>
/// How the reference canvas of 1080 x 1920 pixels sits in a window: scaled uniformly to fit and centred,
/// with bars on the sides or at the top and bottom.
/// </summary>
public readonly struct CanvasMapping
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public CanvasMapping(float scale, float offsetX, float offsetY)
    {
        Scale = scale;
        OffsetX = offsetX;
        OffsetY = offsetY;
    }

    /// <summary>Window pixels per canvas pixel.</summary>
    public float Scale { get; }
    public float OffsetX { get; }
    public float OffsetY { get; }

    public static UiRect ReferenceRect => new(0, 0, ReferenceWidth, ReferenceHeight);

    public static CanvasMapping ForWindow(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return new CanvasMapping(1f, 0f, 0f);
        }
        float scale = MathF.Min(width / ReferenceWidth, height / ReferenceHeight);
        return new CanvasMapping(scale, (width - ReferenceWidth * scale) * 0.5f, (height - ReferenceHeight * scale) * 0.5f);
    }

    public Vector2 WindowToCanvas(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);

    public Vector2 CanvasToWindow(Vector2 canvas) => new(OffsetX + canvas.X * Scale, OffsetY + canvas.Y * Scale);
}
