/*
 * Holds a box as two opposite corners and computes centre, size and extents from them on request.
 * The tests, the clamp and the ray cast rely on Min being no greater than Max on each axis. The
 * constructor and FromMinMax order the corners; code that writes the fields directly must keep
 * that order itself.
 */
using System.Numerics;

namespace Platform;

/// <summary>An axis-aligned box in world space: the footprint of a collider.</summary>
public struct Bounds
{
    public Vector3 Min;
    public Vector3 Max;

    public Bounds(Vector3 center, Vector3 size)
    {
        // A negative size gives the same box as a positive one: size -2 around 0 spans -1 to 1.
        var half = Vector3.Abs(size) * 0.5f;
        Min = center - half;
        Max = center + half;
    }

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new() { Min = Vector3.Min(min, max), Max = Vector3.Max(min, max) };

    public readonly Vector3 Center => (Min + Max) * 0.5f;
    public readonly Vector3 Size => Max - Min;
    public readonly Vector3 Extents => (Max - Min) * 0.5f;

    public readonly bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public readonly bool Intersects(in Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public readonly Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, Min, Max);

    public void Encapsulate(Vector3 p)
    {
        Min = Vector3.Min(Min, p);
        Max = Vector3.Max(Max, p);
    }

    public void Encapsulate(in Bounds other)
    {
        Min = Vector3.Min(Min, other.Min);
        Max = Vector3.Max(Max, other.Max);
    }

    /// <summary>Grows the box by <paramref name="amount"/> on every side.</summary>
    public void Expand(float amount)
    {
        var a = new Vector3(amount);
        Min -= a;
        Max += a;
    }

    /// <summary>The distance along the ray at which it enters the box (0 when it starts inside), or false when it misses.</summary>
    public readonly bool IntersectRay(in Ray ray, out float distance)
    {
        // Starting at 0 rejects a box behind the origin, whose exit is negative, and yields 0 for
        // a start inside.
        float tMin = 0f;
        float tMax = float.PositiveInfinity;
        distance = 0f;
        for (int i = 0; i < 3; i++)
        {
            float o = ray.Origin[i];
            float d = ray.Direction[i];
            float lo = Min[i];
            float hi = Max[i];
            // Parallel to these two faces the division below would blow up; the ray can only hit
            // if its origin lies between them.
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < lo || o > hi)
                {
                    return false;
                }
                continue;
            }
            float inv = 1f / d;
            float t1 = (lo - o) * inv;
            float t2 = (hi - o) * inv;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            // Keeps the latest entry and the earliest exit: from x = -5 along +X, a box over 0 to
            // 2 gives 5 and 7.
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }
        distance = tMin;
        return true;
    }

    public override readonly string ToString() => $"Bounds(center {Center}, size {Size})";
}
