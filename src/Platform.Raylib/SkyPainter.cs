using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// Paints the sky behind the scene: for each band of the view the gradient is taken at the height of the
/// view direction through it, so the horizon sits where the camera's pitch puts it.
/// </summary>
internal static class SkyPainter
{
    private const int Bands = 24;

    /// <summary>Draws the sky, or the camera's clear colour when there is no sky material, into the view rectangle.</summary>
    public static void Paint(Camera camera, Material? sky, ScreenRect rect)
    {
        int x = (int)MathF.Round(rect.X);
        int y = (int)MathF.Round(rect.Y);
        int w = (int)MathF.Round(rect.Width);
        int h = (int)MathF.Round(rect.Height);
        if (sky == null || sky.Kind != MaterialKind.SkyGradient)
        {
            RL.DrawRectangle(x, y, w, h, ColorBytes.Of(camera.ClearColor));
            return;
        }
        var previous = ColorAt(camera, sky, 0, w, h);
        int top = y;
        for (int i = 1; i <= Bands; i++)
        {
            int row = i * h / Bands;
            var next = ColorAt(camera, sky, row, w, h);
            int bottom = y + row;
            RL.DrawRectangleGradientV(x, top, w, bottom - top, previous, next);
            previous = next;
            top = bottom;
        }
    }

    private static Raylib_cs.Color ColorAt(Camera camera, Material sky, int row, int w, int h)
    {
        var ray = camera.ScreenPointToRay(new Vector2(w * 0.5f, row), w, h);
        var c = sky.SkyColorAt(ray.Direction.Y);
        c.A = 1f;
        return ColorBytes.Of(c);
    }
}
