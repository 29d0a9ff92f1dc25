using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>
/// The space a box collider fills at one moment, seen from above (its outline on the ground, with its own turned
/// axes when it is turned about the vertical) plus its height range, and whether the runner's box would touch it.
/// </summary>
public struct HazardShape
{
    public float MinX;
    public float MaxX;
    public float MinY;
    public float MaxY;
    public float MinZ;
    public float MaxZ;
    private bool turned;
    private float ux;
    private float uz;
    private float minU;
    private float maxU;
    private float minV;
    private float maxV;

    public static HazardShape FromBounds(Bounds b) => new()
    {
        MinX = b.Min.X,
        MaxX = b.Max.X,
        MinY = b.Min.Y,
        MaxY = b.Max.Y,
        MinZ = b.Min.Z,
        MaxZ = b.Max.Z,
    };

    /// <summary>The shape of a box of <paramref name="size"/> about <paramref name="center"/> placed by <paramref name="world"/>.</summary>
    public static HazardShape FromBox(Vector3 center, Vector3 size, Matrix4x4 world)
    {
        var s = new HazardShape
        {
            MinX = float.MaxValue,
            MaxX = float.MinValue,
            MinY = float.MaxValue,
            MaxY = float.MinValue,
            MinZ = float.MaxValue,
            MaxZ = float.MinValue,
            minU = float.MaxValue,
            maxU = float.MinValue,
            minV = float.MaxValue,
            maxV = float.MinValue,
        };
        // The longer of the box's own x and z axes as seen from above; exact for boxes turned about the vertical.
        float ax = world.M11 * size.X, az = world.M13 * size.X;
        float bx = world.M31 * size.Z, bz = world.M33 * size.Z;
        float ex = ax * ax + az * az >= bx * bx + bz * bz ? ax : bx;
        float ez = ax * ax + az * az >= bx * bx + bz * bz ? az : bz;
        float length = MathF.Sqrt(ex * ex + ez * ez);
        s.turned = length > 1e-5f && MathF.Abs(ex) > 1e-3f * length && MathF.Abs(ez) > 1e-3f * length;
        s.ux = length > 1e-5f ? ex / length : 1f;
        s.uz = length > 1e-5f ? ez / length : 0f;
        var half = size * 0.5f;
        for (int i = 0; i < 8; i++)
        {
            var local = center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var p = Vector3.Transform(local, world);
            s.MinX = MathF.Min(s.MinX, p.X);
            s.MaxX = MathF.Max(s.MaxX, p.X);
            s.MinY = MathF.Min(s.MinY, p.Y);
            s.MaxY = MathF.Max(s.MaxY, p.Y);
            s.MinZ = MathF.Min(s.MinZ, p.Z);
            s.MaxZ = MathF.Max(s.MaxZ, p.Z);
            float u = p.X * s.ux + p.Z * s.uz;
            float v = -p.X * s.uz + p.Z * s.ux;
            s.minU = MathF.Min(s.minU, u);
            s.maxU = MathF.Max(s.maxU, u);
            s.minV = MathF.Min(s.minV, v);
            s.maxV = MathF.Max(s.maxV, v);
        }
        return s;
    }

    /// <summary>Whether the runner's box (x and z ranges, standing from y0 to y1) overlaps this shape.</summary>
    public readonly bool Touches(float x0, float x1, float z0, float z1, float y0, float y1)
    {
        if (x1 < MinX || x0 > MaxX || z1 < MinZ || z0 > MaxZ || y1 < MinY || y0 > MaxY)
        {
            return false;
        }
        if (!turned)
        {
            return true;
        }
        return Overlaps(x0, x1, z0, z1, ux, uz, minU, maxU) && Overlaps(x0, x1, z0, z1, -uz, ux, minV, maxV);
    }

    private static bool Overlaps(float x0, float x1, float z0, float z1, float ax, float az, float min, float max)
    {
        float a = x0 * ax + z0 * az, b = x1 * ax + z0 * az, c = x0 * ax + z1 * az, d = x1 * ax + z1 * az;
        float lo = MathF.Min(MathF.Min(a, b), MathF.Min(c, d));
        float hi = MathF.Max(MathF.Max(a, b), MathF.Max(c, d));
        return hi >= min && lo <= max;
    }
}
