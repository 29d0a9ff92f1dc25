/*
 * Covers a slice of a rectangle with a fan of triangles around its centre. RadialRect walks from
 * the start angle to the end angle, stopping at each corner that NextCorner reports, and Edge
 * turns each angle into a point on the outline. Angles are in degrees, 0 pointing right and 90
 * down, so they grow clockwise on screen.
 */
using System.Numerics;
using Raylib_cs;
using R = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Platform.Raylib;

using Color = Raylib_cs.Color;
using Texture2D = Raylib_cs.Texture2D;
using TextureFilter = Raylib_cs.TextureFilter;

/// <summary>Paints the pie slice of a rectangle that a radial fill leaves visible.</summary>
internal static class UiFillPainter
{
    /// <summary>The slice of a rectangle between two angles about its centre, textured when a texture is given.</summary>
    public static void RadialRect(Rectangle rect, float start, float end, Texture2D? texture, Rectangle source, RColor color)
    {
        var c = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        float hw = rect.Width * 0.5f;
        float hh = rect.Height * 0.5f;
        // An empty rectangle draws nothing, which also keeps the divisions by its size in Vertex
        // away from zero.
        if (hw <= 0f || hh <= 0f || end <= start)
        {
            return;
        }
        // For a 200 x 100 rectangle this is about 26.6 degrees, placing the corners near 26.6,
        // 153.4, 206.6 and 333.4.
        float cornerAngle = MathF.Atan2(hh, hw) * (180f / MathF.PI);
        float a = start;
        var prev = Edge(c, hw, hh, a);
        while (a < end)
        {
            // Stopping at corners keeps each outer edge on one side; a single step across would
            // cut the corner off. A square from 0 to 90 gives 0 to 45 and 45 to 90.
            float next = MathF.Min(end, NextCorner(a, cornerAngle));
            var p = Edge(c, hw, hh, next);
            if (texture is { } tex)
            {
                TexturedTriangle(tex, rect, source, c, prev, p, color);
            }
            else
            {
                UiShapes.Triangle(c, prev, p, color);
            }
            prev = p;
            a = next;
        }
    }

    private static float NextCorner(float a, float corner)
    {
        Span<float> marks = stackalloc float[] { corner, 180f - corner, 180f + corner, 360f - corner };
        // Floor also handles negative angles: -90 gives a turn of -360, and for a square the next
        // corner is -45.
        float turn = MathF.Floor(a / 360f) * 360f;
        for (int round = 0; round < 2; round++)
        {
            foreach (var m in marks)
            {
                float v = turn + m;
                // The margin stops a corner just reached from being returned again, which would
                // stall the caller's loop.
                if (v > a + 1e-3f)
                {
                    return v;
                }
            }
            turn += 360f;
        }
        return a + 90f;
    }

    private static Vector2 Edge(Vector2 c, float hw, float hh, float degrees)
    {
        float rad = degrees * (MathF.PI / 180f);
        float cos = MathF.Cos(rad);
        float sin = MathF.Sin(rad);
        // Distances along the ray to the vertical and horizontal sides; the nearer one is hit
        // first. Near-zero divisors count as infinitely far, so 90 degrees lands on the bottom
        // side.
        float tx = MathF.Abs(cos) > 1e-6f ? hw / MathF.Abs(cos) : float.MaxValue;
        float ty = MathF.Abs(sin) > 1e-6f ? hh / MathF.Abs(sin) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return new Vector2(c.X + cos * t, c.Y + sin * t);
    }

    private static void TexturedTriangle(Texture2D tex, Rectangle rect, Rectangle source, Vector2 a, Vector2 b, Vector2 c, RColor color)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // Fixes the winding, since back-face culling would drop the triangle otherwise. Swapping
        // is harmless to the picture because Vertex derives texture coordinates from position.
        if (cross > 0f)
        {
            (b, c) = (c, b);
        }
        // A quad with its last corner doubled, so the slice joins the same batch as pictures and text.
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(tex, rect, source, a);
        Vertex(tex, rect, source, b);
        Vertex(tex, rect, source, c);
        Vertex(tex, rect, source, c);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Texture2D tex, Rectangle rect, Rectangle source, Vector2 p)
    {
        // Halfway across the rectangle, with a source 32 wide at x 64 in a texture 128 wide, u is
        // (64 + 16) / 128 = 0.625.
        float u = (source.X + (p.X - rect.X) / rect.Width * source.Width) / tex.Width;
        float v = (source.Y + (p.Y - rect.Y) / rect.Height * source.Height) / tex.Height;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
