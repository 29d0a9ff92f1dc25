using System.Numerics;

namespace Platform;

/// <summary>
/// How a scene's reference canvas (1080 x 1920 pixels unless the scene says otherwise) sits in a window: scaled
/// uniformly to fit and centred, with bars on the sides or at the top and bottom.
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

    public static Vector2 ReferenceSize => new(ReferenceWidth, ReferenceHeight);

    public static UiRect ReferenceRect => new(0, 0, ReferenceWidth, ReferenceHeight);

    public static CanvasMapping ForWindow(int width, int height) => ForWindow(width, height, ReferenceSize);

    /// <summary>The mapping of a canvas of <paramref name="canvas"/> pixels into a window of <paramref name="width"/> x <paramref name="height"/>.</summary>
    public static CanvasMapping ForWindow(int width, int height, Vector2 canvas)
    {
        if (width <= 0 || height <= 0 || canvas.X <= 0f || canvas.Y <= 0f)
        {
            return new CanvasMapping(1f, 0f, 0f);
        }
        float scale = MathF.Min(width / canvas.X, height / canvas.Y);
        return new CanvasMapping(scale, (width - canvas.X * scale) * 0.5f, (height - canvas.Y * scale) * 0.5f);
    }

    /// <summary>The mapping the window uses for <paramref name="scene"/>: its canvas shape in the host's screen.</summary>
    public static CanvasMapping ForScene(Scene scene) => ForWindow(scene.Host.Screen.Width, scene.Host.Screen.Height, scene.CanvasSize);

    public Vector2 WindowToCanvas(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);

    public Vector2 CanvasToWindow(Vector2 canvas) => new(OffsetX + canvas.X * Scale, OffsetY + canvas.Y * Scale);
}
