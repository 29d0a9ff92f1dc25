using System.Numerics;

namespace Platform;

/// <summary>
/// Where a UI object lands in the window: a plain rectangle, or for a turned object a rectangle around its
/// pivot plus the turn.
/// </summary>
internal readonly struct UiPlacement
{
    private UiPlacement(UiRect rect, bool turned, Vector2 origin, float degrees, float scale)
    {
        Rect = rect;
        Turned = turned;
        Origin = origin;
        Degrees = degrees;
        Scale = scale;
    }

    public UiRect Rect { get; }
    public bool Turned { get; }
    public Vector2 Origin { get; }
    public float Degrees { get; }

    /// <summary>Window pixels per canvas pixel of this object, its own scale included.</summary>
    public float Scale { get; }

    public static UiPlacement Of(in UiFrame frame, Matrix3x2 window)
    {
        var m = frame.ToCanvas * window;
        var r = frame.LocalRect;
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        if (MathF.Abs(m.M12) < 1e-4f * sx && MathF.Abs(m.M21) < 1e-4f * sy)
        {
            float x0 = m.M31 + r.X * m.M11;
            float y0 = m.M32 + r.Y * m.M22;
            float w = r.Width * m.M11;
            float h = r.Height * m.M22;
            if (w < 0f)
            {
                x0 += w;
                w = -w;
            }
            if (h < 0f)
            {
                y0 += h;
                h = -h;
            }
            return new UiPlacement(new UiRect(x0, y0, w, h), false, Vector2.Zero, 0f, sx);
        }
        float degrees = MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        var local = new UiRect(r.X * sx, r.Y * sy, r.Width * sx, r.Height * sy);
        return new UiPlacement(local, true, new Vector2(m.M31, m.M32), degrees, sx);
    }
}
