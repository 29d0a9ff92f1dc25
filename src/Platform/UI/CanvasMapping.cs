using System.Numerics;

namespace Platform;

/// <summary>
/// How a scene's canvas sits in a window. The reference canvas (1080 x 1920 pixels unless the scene says otherwise)
/// is scaled uniformly to fit and centred. A portrait canvas in a window wider than its shape gets shorter instead,
/// down to <see cref="ShortestShape"/>, and so larger: in a landscape window the interface and its text stay readable
/// where a fitted canvas would shrink them to the window's height. The play view keeps the reference shape and sits
/// centred on the canvas (<see cref="View"/>); layouts anchor to the canvas's edges so that they hold at any height.
/// </summary>
public readonly struct CanvasMapping
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>The widest a portrait canvas gets, as width over height: 3:4, 1080 x 1440 for the reference canvas.</summary>
    public const float ShortestShape = 0.75f;

    public CanvasMapping(float scale, float offsetX, float offsetY)
        : this(scale, offsetX, offsetY, ReferenceSize, ReferenceRect, 1f)
    {
    }

    public CanvasMapping(float scale, float offsetX, float offsetY, Vector2 size, UiRect view, float viewScale)
    {
        Scale = scale;
        OffsetX = offsetX;
        OffsetY = offsetY;
        Size = size;
        View = view;
        ViewScale = viewScale;
    }

    /// <summary>Window pixels per canvas pixel.</summary>
    public float Scale { get; }
    public float OffsetX { get; }
    public float OffsetY { get; }

    /// <summary>The canvas in this window, in canvas pixels: the reference size, or shorter in a wide window.</summary>
    public Vector2 Size { get; }

    /// <summary>Where the play view (the reference shape fitted into the window) lies on the canvas, in canvas pixels.</summary>
    public UiRect View { get; }

    /// <summary>Canvas pixels per reference pixel of the play view: 1, or less where the canvas is shorter than the reference.</summary>
    public float ViewScale { get; }

    public UiRect Rect => new(0f, 0f, Size.X, Size.Y);

    public static Vector2 ReferenceSize => new(ReferenceWidth, ReferenceHeight);

    public static UiRect ReferenceRect => new(0, 0, ReferenceWidth, ReferenceHeight);

    public static CanvasMapping ForWindow(int width, int height) => ForWindow(width, height, ReferenceSize);

    /// <summary>The mapping of a canvas whose reference is <paramref name="reference"/> pixels into a window of <paramref name="width"/> x <paramref name="height"/>.</summary>
    public static CanvasMapping ForWindow(int width, int height, Vector2 reference)
    {
        if (width <= 0 || height <= 0 || reference.X <= 0f || reference.Y <= 0f)
        {
            return new CanvasMapping(1f, 0f, 0f, reference, new UiRect(0f, 0f, reference.X, reference.Y), 1f);
        }
        float fit = MathF.Min(width / reference.X, height / reference.Y);
        float scale = fit;
        var size = reference;
        if (reference.Y > reference.X)
        {
            float shortest = MathF.Min(reference.Y, reference.X / ShortestShape);
            scale = MathF.Min(width / reference.X, height / shortest);
            size = new Vector2(reference.X, Math.Clamp(height / scale, shortest, reference.Y));
        }
        float offsetX = (width - size.X * scale) * 0.5f;
        float offsetY = (height - size.Y * scale) * 0.5f;
        float viewScale = fit / scale;
        var viewSize = reference * viewScale;
        var view = new UiRect((size.X - viewSize.X) * 0.5f, (size.Y - viewSize.Y) * 0.5f, viewSize.X, viewSize.Y);
        return new CanvasMapping(scale, offsetX, offsetY, size, view, viewScale);
    }

    /// <summary>The mapping the window uses for <paramref name="scene"/>: its canvas shape in the host's screen.</summary>
    public static CanvasMapping ForScene(Scene scene) => ForWindow(scene.Host.Screen.Width, scene.Host.Screen.Height, scene.CanvasSize);

    public Vector2 WindowToCanvas(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);

    public Vector2 CanvasToWindow(Vector2 canvas) => new(OffsetX + canvas.X * Scale, OffsetY + canvas.Y * Scale);

    /// <summary>Where a point of the play view, given in reference pixels (0 to 1080 across), lies on the canvas.</summary>
    public Vector2 ViewToCanvas(Vector2 viewPoint) => new(View.X + viewPoint.X * ViewScale, View.Y + viewPoint.Y * ViewScale);
}
