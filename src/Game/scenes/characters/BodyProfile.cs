using System.Numerics;

namespace TavrinGames;

/// <summary>
/// The shape of a torso at one size: half-width, front depth and back depth at heights along the torso bone,
/// plus the two rounds of the bottom. Sampled at a height and an angle about the body (0 = front, +Z).
/// </summary>
internal sealed class BodyProfile
{
    private readonly float[] heights;
    private readonly float[] widths;
    private readonly float[] fronts;
    private readonly float[] backs;

    public BodyProfile(float[] heights, float[] widths, float[] fronts, float[] backs, float cheeks, float belly)
    {
        this.heights = heights;
        this.widths = widths;
        this.fronts = fronts;
        this.backs = backs;
        Cheeks = cheeks;
        Belly = belly;
    }

    /// <summary>How far each buttock stands out from the back, in units.</summary>
    public float Cheeks { get; }

    /// <summary>How far the belly stands out in front at its roundest, in units.</summary>
    public float Belly { get; }

    public float Bottom => heights[0];
    public float Top => heights[^1];

    /// <summary>The surface point at height <paramref name="y"/> and angle <paramref name="angle"/> (radians), pushed out by <paramref name="offset"/>.</summary>
    public Vector3 Point(float y, float angle, float offset = 0f)
    {
        float yc = Math.Clamp(y, Bottom, Top);
        float w = Sample(widths, yc);
        float f = Sample(fronts, yc);
        float b = Sample(backs, yc);
        float sx = MathF.Sin(angle);
        float cz = MathF.Cos(angle);
        float depth = cz >= 0f ? f : b;
        var dir = new Vector3(sx * w, 0f, cz * depth);
        float radial = dir.Length();
        var outward = radial > 1e-5f ? dir / radial : Vector3.UnitZ;
        float bump = 0f;
        if (cz < 0f)
        {
            // Two buttocks either side of the back's middle line, low on the torso.
            float side = MathF.Abs(MathF.Atan2(sx, -cz));
            float across = (side - 0.5f) / 0.34f;
            float up = (yc - (Bottom + 0.09f)) / 0.075f;
            bump += Cheeks * MathF.Exp(-across * across - up * up);
        }
        else
        {
            float across = MathF.Atan2(sx, cz) / 0.9f;
            float up = (yc - (Bottom + 0.2f)) / 0.13f;
            bump += Belly * MathF.Exp(-across * across - up * up);
        }
        return new Vector3(0f, yc, 0f) + outward * (radial + bump + offset);
    }

    private float Sample(float[] values, float y)
    {
        int n = heights.Length;
        for (int i = 0; i < n - 1; i++)
        {
            if (y <= heights[i + 1])
            {
                float t = (y - heights[i]) / (heights[i + 1] - heights[i]);
                t = t * t * (3f - 2f * t);
                return values[i] + (values[i + 1] - values[i]) * t;
            }
        }
        return values[n - 1];
    }
}
