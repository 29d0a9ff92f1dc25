/*
 * Finds where a ray first enters a box or capsule, and the surface normal there. Cast picks the
 * routine by shape kind and then applies the distance limit. A box is tested as three pairs of
 * parallel planes in its own space; a capsule as a side wall plus a sphere at each end, with the
 * nearest hit kept. Distances are in units of the ray direction, which must have unit length
 * because Sphere relies on it.
 */
using System.Numerics;

namespace Platform;

/// <summary>
/// Exact ray tests against world shapes. A ray that starts inside a shape does not hit it, so a cast from
/// inside a trigger volume reports what lies beyond.
/// </summary>
internal static class ShapeRaycast
{
    public static bool Cast(in WorldShape s, in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        bool hit = s.Kind == ShapeKind.Box
            ? Box(s, ray.Origin, ray.Direction, out distance, out normal)
            : Capsule(s.P0, s.P1, s.Radius, ray.Origin, ray.Direction, out distance, out normal);
        // The outputs may be filled in even when the hit is beyond the limit, so they only count
        // when this returns true.
        return hit && distance <= maxDistance;
    }

    private static bool Box(in WorldShape s, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        var o = s.ToLocal(origin);
        var d = new Vector3(Vector3.Dot(dir, s.AxisX), Vector3.Dot(dir, s.AxisY), Vector3.Dot(dir, s.AxisZ));
        float tMin = float.NegativeInfinity;
        float tMax = float.PositiveInfinity;
        int enterAxis = -1;
        distance = 0f;
        normal = default;
        for (int i = 0; i < 3; i++)
        {
            float h = s.Half[i];
            // A ray parallel to this pair of planes is either always between them, which adds no
            // limit, or never, which is a miss.
            if (MathF.Abs(d[i]) < 1e-9f)
            {
                if (MathF.Abs(o[i]) > h)
                {
                    return false;
                }
                continue;
            }
            float inv = 1f / d[i];
            float t1 = (-h - o[i]) * inv;
            float t2 = (h - o[i]) * inv;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            // The ray is inside the box only after its last entry and before its first exit. With
            // half size 1, origin x = -3 and direction +X, it enters at 2 and leaves at 4.
            if (t1 > tMin)
            {
                tMin = t1;
                enterAxis = i;
            }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }
        // A negative entry means that the ray starts inside the box or has it behind.
        if (enterAxis < 0 || tMin < 0f)
        {
            return false;
        }
        var nl = Vector3.Zero;
        nl[enterAxis] = d[enterAxis] > 0f ? -1f : 1f;
        normal = s.LocalDirectionToWorld(nl);
        distance = tMin;
        return true;
    }

    private static bool Capsule(Vector3 p0, Vector3 p1, float r, Vector3 o, Vector3 d, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = default;
        var axis = p1 - p0;
        float len = axis.Length();
        // The origin is passed as a segment of no length to get the nearest core point.
        ShapeContact.ClosestOnSegments(o, o, p0, p1, out _, out var nearest);
        if ((o - nearest).LengthSquared() <= r * r)
        {
            return false;
        }
        bool hit = false;
        if (len > 1e-6f)
        {
            var u = axis / len;
            var oc = o - p0;
            // Removing the part along the axis turns the side wall into a circle, solved as a
            // quadratic in t.
            var dp = d - u * Vector3.Dot(d, u);
            var op = oc - u * Vector3.Dot(oc, u);
            float a = Vector3.Dot(dp, dp);
            if (a > 1e-12f)
            {
                float b = Vector3.Dot(dp, op);
                float c = Vector3.Dot(op, op) - r * r;
                float disc = b * b - a * c;
                if (disc >= 0f)
                {
                    float t = (-b - MathF.Sqrt(disc)) / a;
                    float y = Vector3.Dot(oc + d * t, u);
                    // Hits past either end of the core belong to the end spheres.
                    if (t >= 0f && y >= 0f && y <= len)
                    {
                        distance = t;
                        normal = Vector3.Normalize(o + d * t - (p0 + u * y));
                        hit = true;
                    }
                }
            }
        }
        // Sphere replaces the distance only with a smaller one, so the order of tests does not
        // matter.
        hit |= Sphere(p0, r, o, d, ref distance, ref normal);
        if (len > 1e-6f)
        {
            hit |= Sphere(p1, r, o, d, ref distance, ref normal);
        }
        return hit;
    }

    private static bool Sphere(Vector3 c, float r, Vector3 o, Vector3 d, ref float distance, ref Vector3 normal)
    {
        var m = o - c;
        float b = Vector3.Dot(m, d);
        float cc = Vector3.Dot(m, m) - r * r;
        // The origin is outside and the ray heads away from the centre.
        if (cc > 0f && b > 0f)
        {
            return false;
        }
        float disc = b * b - cc;
        if (disc < 0f)
        {
            return false;
        }
        // The smaller root is the entry. For a centre 5 ahead and radius 1, b is -5, cc is 24 and
        // t is 4.
        float t = -b - MathF.Sqrt(disc);
        if (t < 0f || t >= distance)
        {
            return false;
        }
        distance = t;
        normal = Vector3.Normalize(o + d * t - c);
        return true;
    }
}
