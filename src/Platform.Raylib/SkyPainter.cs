using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// Paints the sky behind the scene: for each band of the view the gradient is taken at the height of the
/// view direction through it, so the horizon sits where the camera's pitch puts it. It is painted after the
/// opaque meshes at the far end of the depth range, so only the pixels they left open are shaded.
/// </summary>
internal static class SkyPainter
{
    private const int Bands = 24;

    // Just short of the cleared depth of 1: behind every mesh the camera keeps (they are culled long before its far plane).
    private const float FarDepth = -0.99999f;

    /// <summary>Fills what no opaque mesh covered in a view of <paramref name="w"/> x <paramref name="h"/> pixels, whose viewport is set.</summary>
    public static void PaintBehind(Camera camera, Material? sky, int w, int h, in Matrix4x4 projection, in Matrix4x4 view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0f, w, h, 0f, 0f, 1f)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Quads);
        if (sky == null || sky.Kind != MaterialKind.SkyGradient)
        {
            var c = ColorBytes.Of(camera.ClearColor);
            Band(0, h, w, c, c);
        }
        else
        {
            var previous = ColorAt(camera, sky, 0, w, h);
            int top = 0;
            for (int i = 1; i <= Bands; i++)
            {
                int bottom = i * h / Bands;
                var next = ColorAt(camera, sky, bottom, w, h);
                Band(top, bottom, w, previous, next);
                previous = next;
                top = bottom;
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
    }

    private static void Band(int top, int bottom, int w, Raylib_cs.Color upper, Raylib_cs.Color lower)
    {
        Rlgl.Color4ub(upper.R, upper.G, upper.B, upper.A);
        Rlgl.Vertex3f(0f, top, FarDepth);
        Rlgl.Color4ub(lower.R, lower.G, lower.B, lower.A);
        Rlgl.Vertex3f(0f, bottom, FarDepth);
        Rlgl.Vertex3f(w, bottom, FarDepth);
        Rlgl.Color4ub(upper.R, upper.G, upper.B, upper.A);
        Rlgl.Vertex3f(w, top, FarDepth);
    }

    private static Raylib_cs.Color ColorAt(Camera camera, Material sky, int row, int w, int h)
    {
        var ray = camera.ScreenPointToRay(new Vector2(w * 0.5f, row), w, h);
        var c = sky.SkyColorAt(ray.Direction.Y);
        c.A = 1f;
        return ColorBytes.Of(c);
    }
}
