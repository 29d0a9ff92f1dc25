using System.Numerics;

namespace Platform;

/// <summary>
/// What fills a window around the play view when their shapes differ: the sky as it shows at the top and the
/// bottom of the view, so the sides continue the level's sky instead of showing black bars.
/// </summary>
public readonly record struct WindowBackdrop(Color Top, Color Bottom)
{
    public static readonly WindowBackdrop Black = new(Color.Black, Color.Black);

    public static WindowBackdrop For(Scene scene, int viewWidth, int viewHeight)
    {
        var camera = scene.MainCamera;
        if (camera == null || viewWidth <= 0 || viewHeight <= 0)
        {
            return Black;
        }
        var sky = scene.RenderSettings.Skybox;
        if (sky == null || sky.Kind != MaterialKind.SkyGradient)
        {
            var clear = camera.ClearColor;
            clear.A = 1f;
            return new WindowBackdrop(clear, clear);
        }
        return new WindowBackdrop(At(camera, sky, 0, viewWidth, viewHeight), At(camera, sky, viewHeight, viewWidth, viewHeight));
    }

    private static Color At(Camera camera, Material sky, int row, int w, int h)
    {
        var c = sky.SkyColorAt(camera.ScreenPointToRay(new Vector2(w * 0.5f, row), w, h).Direction.Y);
        c.A = 1f;
        return c;
    }
}
