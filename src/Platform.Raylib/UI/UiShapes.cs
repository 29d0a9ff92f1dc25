/*
 * Builds panels and icons from raylib's basic shapes, with no state between calls. UiPainter
 * enters through RoundedRect and Icon. Icon sizes its parts as fractions of the rectangle's
 * shorter side around the centre, so an icon keeps its proportions in a wide or tall rectangle.
 * Parts are drawn back to front, and several overlap on purpose to hide seams. Stars are fans of
 * triangles that go through Triangle, which sorts out the winding.
 */
using System.Numerics;
using Raylib_cs;
using R = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Platform.Raylib;

using Color = Raylib_cs.Color;
using Texture2D = Raylib_cs.Texture2D;
using TextureFilter = Raylib_cs.TextureFilter;

/// <summary>The procedural panel shapes and icons, drawn from shape calls inside a rectangle in window pixels.</summary>
internal static class UiShapes
{
    /// <summary>A triangle in any winding; raylib culls the ones that are clockwise on screen.</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor color)
    {
        // With y growing downwards, a positive cross product means clockwise on screen. For (0,0),
        // (1,0), (0,1) it is 1, so the last two corners are swapped before drawing.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f)
        {
            R.DrawTriangle(a, c, b, color);
        }
        else
        {
            R.DrawTriangle(a, b, c, color);
        }
    }

    /// <summary>
    /// Scales the colour channels and keeps alpha; 200 at 0.72 becomes 144. The clamp lets a factor
    /// above 1 saturate at 255 instead of overflowing the byte.
    /// </summary>
    public static RColor Shade(RColor c, float f) =>
        new((byte)Math.Clamp(c.R * f, 0f, 255f), (byte)Math.Clamp(c.G * f, 0f, 255f), (byte)Math.Clamp(c.B * f, 0f, 255f), c.A);

    /// <summary>
    /// Moves each colour channel the fraction t of its way to 255 and keeps alpha: 100 at 0.45
    /// becomes 169. There is no clamp, so t must stay between 0 and 1.
    /// </summary>
    public static RColor Lighten(RColor c, float t) =>
        new((byte)(c.R + (255 - c.R) * t), (byte)(c.G + (255 - c.G) * t), (byte)(c.B + (255 - c.B) * t), c.A);

    public static void RoundedRect(Rectangle r, float radius, RColor color)
    {
        float shortSide = MathF.Min(r.Width, r.Height);
        // An empty or negative rectangle draws nothing, which also keeps zero out of the division
        // below.
        if (shortSide <= 0f)
        {
            return;
        }
        // Raylib wants roundness as a fraction of half the shorter side, not a radius in pixels.
        // Radius 10 on a shorter side of 40 gives 0.5, and 20 or more gives 1, fully round ends.
        float roundness = Math.Clamp(2f * radius / shortSide, 0f, 1f);
        if (roundness <= 0.001f)
        {
            R.DrawRectangleRec(r, color);
            return;
        }
        R.DrawRectangleRounded(r, roundness, 10, color);
    }

    public static void Icon(UiShape kind, Rectangle r, RColor color)
    {
        float s = MathF.Min(r.Width, r.Height);
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        switch (kind)
        {
            case UiShape.Coin:
                // Painted from back to front: the dark disc stays visible as a rim of 0.08 s
                // around the face, then come the inner ring and the star. Another order would hide
                // the smaller parts.
                R.DrawCircleV(c, s * 0.5f, Shade(color, 0.72f));
                R.DrawCircleV(c, s * 0.42f, color);
                R.DrawRing(c, s * 0.3f, s * 0.35f, 0f, 360f, 36, Shade(color, 0.82f));
                Star(c, s * 0.2f, s * 0.09f, Lighten(color, 0.45f));
                break;
            case UiShape.Star:
                Star(c, s * 0.5f, s * 0.21f, color);
                break;
            case UiShape.Arrow:
                // The shaft ends 0.05 s right of centre while the head's base lies at the centre,
                // so the two overlap and leave no gap.
                R.DrawRectangleRec(new Rectangle(c.X - s * 0.45f, c.Y - s * 0.12f, s * 0.5f, s * 0.24f), color);
                Triangle(new Vector2(c.X + s * 0.45f, c.Y), new Vector2(c.X, c.Y - s * 0.38f), new Vector2(c.X, c.Y + s * 0.38f), color);
                break;
            case UiShape.Check:
                {
                    float w = s * 0.16f;
                    var a = new Vector2(c.X - s * 0.38f, c.Y + s * 0.02f);
                    var b = new Vector2(c.X - s * 0.1f, c.Y + s * 0.3f);
                    var d = new Vector2(c.X + s * 0.4f, c.Y - s * 0.3f);
                    R.DrawLineEx(a, b, w, color);
                    R.DrawLineEx(b, d, w, color);
                    // DrawLineEx ends its lines square, so discs as wide as the stroke round both
                    // tips and fill the notch at the corner.
                    R.DrawCircleV(a, w * 0.5f, color);
                    R.DrawCircleV(b, w * 0.5f, color);
                    R.DrawCircleV(d, w * 0.5f, color);
                    break;
                }
            case UiShape.Cross:
                {
                    float w = s * 0.16f;
                    float e = s * 0.34f;
                    R.DrawLineEx(new Vector2(c.X - e, c.Y - e), new Vector2(c.X + e, c.Y + e), w, color);
                    R.DrawLineEx(new Vector2(c.X - e, c.Y + e), new Vector2(c.X + e, c.Y - e), w, color);
                    break;
                }
            case UiShape.Key:
                {
                    var head = new Vector2(c.X - s * 0.25f, c.Y);
                    R.DrawRing(head, s * 0.1f, s * 0.22f, 0f, 360f, 32, color);
                    // The shaft starts 0.2 s from the head's centre, inside the ring's outer
                    // radius of 0.22 s, so they join. The two teeth below also start inside the
                    // shaft, whose lower edge is at 0.06 s.
                    R.DrawRectangleRec(new Rectangle(head.X + s * 0.2f, c.Y - s * 0.06f, s * 0.5f, s * 0.12f), color);
                    R.DrawRectangleRec(new Rectangle(c.X + s * 0.25f, c.Y + s * 0.04f, s * 0.08f, s * 0.16f), color);
                    R.DrawRectangleRec(new Rectangle(c.X + s * 0.1f, c.Y + s * 0.04f, s * 0.08f, s * 0.12f), color);
                    break;
                }
            case UiShape.Lock:
                {
                    // Angles run clockwise from the right on screen, so 180 to 360 is the upper
                    // half of the ring. The two small rectangles match the ring's thickness and
                    // carry its ends down to the body, which is drawn afterwards and covers their
                    // lower ends.
                    R.DrawRing(new Vector2(c.X, c.Y - s * 0.08f), s * 0.17f, s * 0.27f, 180f, 360f, 24, Shade(color, 0.85f));
                    R.DrawRectangleRec(new Rectangle(c.X - s * 0.27f, c.Y - s * 0.1f, s * 0.1f, s * 0.05f), Shade(color, 0.85f));
                    R.DrawRectangleRec(new Rectangle(c.X + s * 0.17f, c.Y - s * 0.1f, s * 0.1f, s * 0.05f), Shade(color, 0.85f));
                    RoundedRect(new Rectangle(c.X - s * 0.36f, c.Y - s * 0.06f, s * 0.72f, s * 0.52f), s * 0.08f, color);
                    var hole = Shade(color, 0.5f);
                    R.DrawCircleV(new Vector2(c.X, c.Y + s * 0.14f), s * 0.07f, hole);
                    R.DrawRectangleRec(new Rectangle(c.X - s * 0.03f, c.Y + s * 0.14f, s * 0.06f, s * 0.16f), hole);
                    break;
                }
            case UiShape.Play:
                // The video mark: a triangle pointing right, its weight a little right of centre as the eye expects.
                Triangle(new Vector2(c.X - s * 0.3f, c.Y - s * 0.4f), new Vector2(c.X - s * 0.3f, c.Y + s * 0.4f), new Vector2(c.X + s * 0.42f, c.Y), color);
                break;
            case UiShape.Hand:
                {
                    // A pointing hand: the index finger up on the left of the fist, the other fingers folded, the thumb out.
                    var edge = Shade(color, 0.82f);
                    // The thumb comes first so that the palm covers its inner end; its darker
                    // shade sets it apart from the fist.
                    RoundedRect(new Rectangle(c.X - s * 0.36f, c.Y + s * 0.02f, s * 0.26f, s * 0.15f), s * 0.075f, edge);
                    RoundedRect(new Rectangle(c.X - s * 0.24f, c.Y - s * 0.06f, s * 0.56f, s * 0.54f), s * 0.14f, color);
                    RoundedRect(new Rectangle(c.X - s * 0.24f, c.Y - s * 0.5f, s * 0.19f, s * 0.62f), s * 0.095f, color);
                    // Each folded finger sits 0.12 s further right and 0.02 s lower than the last,
                    // with a dark line at its right edge. The third ends at 0.32 s, level with the
                    // palm's right side.
                    for (int k = 0; k < 3; k++)
                    {
                        RoundedRect(new Rectangle(c.X - s * 0.04f + k * s * 0.12f, c.Y - s * 0.16f + k * s * 0.02f, s * 0.12f, s * 0.24f), s * 0.06f, color);
                        R.DrawLineEx(new Vector2(c.X - s * 0.04f + (k + 1) * s * 0.12f, c.Y - s * 0.1f), new Vector2(c.X - s * 0.04f + (k + 1) * s * 0.12f, c.Y + s * 0.04f), MathF.Max(1f, s * 0.02f), edge);
                    }
                    // Separates the raised finger from the fist. The width is held to at least one
                    // pixel, since 0.02 s falls below that for icons under 50 pixels.
                    R.DrawLineEx(new Vector2(c.X - s * 0.05f, c.Y - s * 0.1f), new Vector2(c.X - s * 0.05f, c.Y + s * 0.1f), MathF.Max(1f, s * 0.02f), edge);
                    break;
                }
            default:
                // A shape without a case of its own fills the whole rectangle.
                R.DrawRectangleRec(r, color);
                break;
        }
    }

    /// <summary>
    /// Walks ten points that alternate between the outer and inner radius and draws a triangle from
    /// the centre to each neighbouring pair. Step 10 lands on the starting tip again and closes the
    /// outline.
    /// </summary>
    private static void Star(Vector2 c, float outer, float inner, RColor color)
    {
        Vector2 prev = Point(c, outer, 0);
        for (int i = 1; i <= 10; i++)
        {
            var p = Point(c, i % 2 == 0 ? outer : inner, i);
            Triangle(c, prev, p, color);
            prev = p;
        }
    }

    private static Vector2 Point(Vector2 c, float radius, int i)
    {
        // Starts straight up, which is minus a quarter turn with y growing downwards, and advances
        // 36 degrees per step. Index 5 therefore points straight down.
        float angle = -MathF.PI / 2f + i * MathF.PI / 5f;
        return new Vector2(c.X + MathF.Cos(angle) * radius, c.Y + MathF.Sin(angle) * radius);
    }
}
