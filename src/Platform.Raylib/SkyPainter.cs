using System.Numerics;
using Raylib_cs;

namespace Platform.Raylib;

/// <summary>
/// Paints the sky behind the scene in the bands and colours the draw list gives. It is painted after the
/// opaque meshes at the far end of the depth range, so only the pixels they left open are shaded.
/// </summary>
internal static class SkyPainter
{
    // Just short of the cleared depth of 1: behind every mesh the camera keeps (they are culled long before its far plane).
    private const float FarDepth = -0.99999f;

    /// <summary>Fills what no opaque mesh covered in the list's view, whose viewport is set.</summary>
    public static void PaintBehind(SceneDrawList list)
    {
        int w = list.ViewWidth;
        int h = list.ViewHeight;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0f, w, h, 0f, 0f, 1f)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Quads);
        var colors = list.SkyBandColors;
        if (!list.HasSkyGradient)
        {
            var c = ColorBytes.Of(colors[0]);
            Band(0, h, w, c, c);
        }
        else
        {
            int bands = colors.Length - 1;
            int top = 0;
            for (int i = 1; i <= bands; i++)
            {
                int bottom = i * h / bands;
                Band(top, bottom, w, ColorBytes.Of(colors[i - 1]), ColorBytes.Of(colors[i]));
                top = bottom;
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(list.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(list.View));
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
}
