/*
 * Finds whether two capsules or oriented boxes meet, and with what normal, depth and contact
 * points. Test picks a routine by shape kind: two capsules compare the closest points of their
 * core segments, a capsule and a box are solved in the box's own space, and two boxes go through a
 * separating axis test and then a search for the corners that carry the contact. Each routine
 * clears the contact before it can return false, so a miss leaves no stale points. Nothing is kept
 * between calls.
 */
using System.Numerics;

namespace Platform;

/// <summary>
/// Overlap and penetration between two world shapes. The normal always points from the second shape
/// towards the first, so moving the first by normal × depth separates them.
/// </summary>
internal static class ShapeContact
{
    /// <summary>
    /// Compared with squared lengths, so a segment shorter than about 0.0003 units is treated as a
    /// point.
    /// </summary>
    private const float Eps = 1e-7f;
    private const float GoldenRatio = 0.618034f;
    /// <summary>
    /// Each step keeps 0.618 of the interval, so 24 steps narrow the segment parameter to about
    /// 0.00001 of its length.
    /// </summary>
    private const int SearchSteps = 24;

    /// <summary>True when the shapes overlap or are closer than <paramref name="margin"/> (depth may then be slightly negative).</summary>
    public static bool Test(in WorldShape a, in WorldShape b, float margin, out ContactData contact)
    {
        if (a.Kind == ShapeKind.Capsule)
        {
            return b.Kind == ShapeKind.Capsule ? CapsuleCapsule(a, b, margin, out contact) : CapsuleBox(a, b, margin, out contact);
        }
        if (b.Kind == ShapeKind.Capsule)
        {
            // CapsuleBox takes the capsule first and returns a normal pointing from the box to it.
            // Here the capsule is the second shape, so the contact is flipped to keep the normal
            // pointing towards the first.
            bool hit = CapsuleBox(b, a, margin, out contact);
            contact.Flip();
            return hit;
        }
        return BoxBox(a, b, margin, out contact);
    }

    /// <summary>
    /// Shapes that just touch, at depth 0, count as overlapping.
    /// </summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b) => Test(a, b, 0f, out var c) && c.Depth >= 0f;

    private static bool CapsuleCapsule(in WorldShape a, in WorldShape b, float margin, out ContactData contact)
    {
        ClosestOnSegments(a.P0, a.P1, b.P0, b.P1, out var pa, out var pb);
        var delta = pa - pb;
        float distSq = delta.LengthSquared();
        // Comparing squares leaves the square root to pairs that are in reach. With radii 0.5 and
        // 0.5 and segments 0.8 apart, the depth comes out as 0.2.
        float reach = a.Radius + b.Radius + margin;
        contact = default;
        if (distSq > reach * reach)
        {
            return false;
        }
        float dist = MathF.Sqrt(distSq);
        Vector3 n;
        if (dist > 1e-5f)
        {
            n = delta / dist;
        }
        else
        {
            // The core segments cross, so their closest points give no direction. The line between
            // the centres is used instead, and straight up when the centres coincide too, so the
            // normal has unit length in each case.
            var centers = a.Center - b.Center;
            n = centers.LengthSquared() > 1e-10f ? Vector3.Normalize(centers) : Vector3.UnitY;
        }
        contact.Normal = n;
        // The point lies midway between the two capsule surfaces along the normal.
        contact.SetSinglePoint(((pa - n * a.Radius) + (pb + n * b.Radius)) * 0.5f, a.Radius + b.Radius - dist);
        return true;
    }

    private static bool CapsuleBox(in WorldShape cap, in WorldShape box, float margin, out ContactData contact)
    {
        contact = default;
        // In box space the box is centred on the origin and aligned with the axes, so clamping to
        // the half size gives the closest point of the box.
        var s0 = box.ToLocal(cap.P0);
        var s1 = box.ToLocal(cap.P1);
        var h = box.Half;
        // A sphere has both ends in one place, so there is nothing to search along.
        float t = (s1 - s0).LengthSquared() < Eps ? 0f : MinimiseBoxDistance(s0, s1, h);
        var p = Vector3.Lerp(s0, s1, t);
        var q = Vector3.Clamp(p, -h, h);
        float distSq = (p - q).LengthSquared();
        float reach = cap.Radius + margin;
        if (distSq > reach * reach)
        {
            return false;
        }
        // Dividing by the distance is only sound while the segment point is clearly outside the
        // box; otherwise the face search below supplies the normal.
        if (distSq > 1e-10f)
        {
            float dist = MathF.Sqrt(distSq);
            var nLocal = (p - q) / dist;
            contact.Normal = box.LocalDirectionToWorld(nLocal);
            float depth = cap.Radius - dist;
            if (EndTouches(s0, h, nLocal, depth, cap.Radius, out var q0, out float d0) && EndTouches(s1, h, nLocal, depth, cap.Radius, out var q1, out float d1))
            {
                // A capsule lying along a face rests on both ends, so it does not rock about one point.
                contact.Depth = depth;
                contact.AddPoint(box.ToWorld(q0), d0);
                contact.AddPoint(box.ToWorld(q1), d1);
                contact.FinishPoints();
            }
            else
            {
                contact.SetSinglePoint(box.ToWorld(q), depth);
            }
            return true;
        }
        // The segment runs through the box: push out through the face nearest to its deepest point.
        t = (s1 - s0).LengthSquared() < Eps ? 0f : MaximiseBoxDepth(s0, s1, h);
        p = Vector3.Lerp(s0, s1, t);
        // Leaving through this face needs the smallest move: the point's depth below the face,
        // plus the radius to bring the round surface out as well.
        int axis = ShallowestAxis(p, h, out float faceDepth);
        float sign = p[axis] >= 0f ? 1f : -1f;
        var nl = Vector3.Zero;
        nl[axis] = sign;
        var onFace = p;
        onFace[axis] = sign * h[axis];
        contact.Normal = box.LocalDirectionToWorld(nl);
        contact.SetSinglePoint(box.ToWorld(onFace), faceDepth + cap.Radius);
        return true;
    }

    /// <summary>
    /// An end counts as resting when it is at most 0.01 shallower than the deepest point and its
    /// own push direction is within about 18 degrees of the contact normal. An end inside the box
    /// has no direction, so it is refused by the length check, which also guards the division.
    /// </summary>
    private static bool EndTouches(Vector3 end, Vector3 h, Vector3 nLocal, float depth, float radius, out Vector3 q, out float endDepth)
    {
        q = Vector3.Clamp(end, -h, h);
        var d = end - q;
        float len = d.Length();
        endDepth = radius - len;
        return len > 1e-5f && endDepth >= depth - 0.01f && Vector3.Dot(d / len, nLocal) >= 0.95f;
    }

    /// <summary>
    /// Golden section search over the segment parameter. It works because the distance to a box is
    /// convex along a line, so it has no false minimum. On a flat stretch, such as a capsule
    /// parallel to a face, ties move the result towards s0.
    /// </summary>
    private static float MinimiseBoxDistance(Vector3 s0, Vector3 s1, Vector3 h)
    {
        float lo = 0f, hi = 1f;
        for (int i = 0; i < SearchSteps; i++)
        {
            float m1 = hi - (hi - lo) * GoldenRatio;
            float m2 = lo + (hi - lo) * GoldenRatio;
            if (BoxDistanceSq(Vector3.Lerp(s0, s1, m1), h) <= BoxDistanceSq(Vector3.Lerp(s0, s1, m2), h))
            {
                hi = m2;
            }
            else
            {
                lo = m1;
            }
        }
        float mid = (lo + hi) * 0.5f;
        float best = mid;
        float bestD = BoxDistanceSq(Vector3.Lerp(s0, s1, mid), h);
        // The search only closes in on the ends without reaching them, so both are tried exactly.
        if (BoxDistanceSq(s0, h) < bestD)
        {
            best = 0f;
            bestD = BoxDistanceSq(s0, h);
        }
        if (BoxDistanceSq(s1, h) < bestD)
        {
            best = 1f;
        }
        return best;
    }

    /// <summary>
    /// The same search for the largest depth. Inside depth is the least of three face distances,
    /// which is concave along a line, so there is a single peak or plateau.
    /// </summary>
    private static float MaximiseBoxDepth(Vector3 s0, Vector3 s1, Vector3 h)
    {
        float lo = 0f, hi = 1f;
        for (int i = 0; i < SearchSteps; i++)
        {
            float m1 = hi - (hi - lo) * GoldenRatio;
            float m2 = lo + (hi - lo) * GoldenRatio;
            ShallowestAxis(Vector3.Lerp(s0, s1, m1), h, out float d1);
            ShallowestAxis(Vector3.Lerp(s0, s1, m2), h, out float d2);
            if (d1 >= d2)
            {
                hi = m2;
            }
            else
            {
                lo = m1;
            }
        }
        return (lo + hi) * 0.5f;
    }

    private static float BoxDistanceSq(Vector3 p, Vector3 h) => (p - Vector3.Clamp(p, -h, h)).LengthSquared();

    /// <summary>
    /// Finds the face nearest to a point in box space. For half size (1, 2, 3) and point (0.5, 1.8,
    /// 0) the distances are 0.5, 0.2 and 3, giving axis 1 and depth 0.2. Ties keep the earlier
    /// axis, and depth is negative outside the box.
    /// </summary>
    private static int ShallowestAxis(Vector3 p, Vector3 h, out float depth)
    {
        int axis = 0;
        depth = h.X - MathF.Abs(p.X);
        float dy = h.Y - MathF.Abs(p.Y);
        if (dy < depth)
        {
            depth = dy;
            axis = 1;
        }
        float dz = h.Z - MathF.Abs(p.Z);
        if (dz < depth)
        {
            depth = dz;
            axis = 2;
        }
        return axis;
    }

    private static bool BoxBox(in WorldShape a, in WorldShape b, float margin, out ContactData contact)
    {
        contact = default;
        var d = b.Center - a.Center;
        float best = float.PositiveInfinity;
        var bestAxis = Vector3.UnitY;
        for (int i = 0; i < 3; i++)
        {
            // One axis with a gap wider than the margin proves the boxes apart, so the test ends
            // there.
            if (!TryAxis(a.Axis(i), a, b, d, margin, 1f, ref best, ref bestAxis) ||
                !TryAxis(b.Axis(i), a, b, d, margin, 1f, ref best, ref bestAxis))
            {
                return false;
            }
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a.Axis(i), b.Axis(j));
                float len = axis.Length();
                // Parallel edges have no usable cross product, and dividing by its length would
                // blow up.
                if (len < 1e-4f)
                {
                    continue;
                }
                // Edge axes must beat the faces clearly, or resting boxes would flip between normals.
                if (!TryAxis(axis / len, a, b, d, margin, 1.05f, ref best, ref bestAxis))
                {
                    return false;
                }
            }
        }
        // The vector d runs from a to b, so an axis that agrees with it is reversed to point
        // towards a.
        var n = Vector3.Dot(d, bestAxis) > 0f ? -bestAxis : bestAxis;
        contact.Normal = n;
        contact.Depth = best;
        // Corners of either box lying under the other's supporting plane carry the contact.
        AddFaceSupport(a, b, n, margin, ref contact);
        // The roles swap, and the normal with them, since it must point out of the reference box.
        AddFaceSupport(b, a, -n, margin, ref contact);
        if (contact.Count == 0)
        {
            // Crossed edges can meet with no corner of either box over the other, so one point
            // between the boxes stands for the contact.
            contact.SetSinglePoint(BoxBoxPoint(a, b), best);
        }
        else
        {
            contact.FinishPoints();
        }
        contact.Depth = best;
        return true;
    }

    // Corners of `incident` that lie under the supporting plane of `reference` whose outward normal is `n`.
    private static void AddFaceSupport(in WorldShape incident, in WorldShape reference, Vector3 n, float margin, ref ContactData contact)
    {
        // The plane touches the reference box at its farthest extent along n.
        float plane = Vector3.Dot(reference.Center, n) + Projected(reference, n);
        var limit = reference.Half + new Vector3(margin);
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i choose the sign on each axis, which visits all eight
            // corners.
            var local = new Vector3((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? -1f : 1f) * incident.Half;
            var corner = incident.ToWorld(local);
            float depth = plane - Vector3.Dot(corner, n);
            if (depth < -margin)
            {
                continue;
            }
            // The corner is lifted onto the plane and must then fall within the reference box,
            // widened by the margin.
            var inRef = reference.ToLocal(corner + n * depth);
            if (MathF.Abs(inRef.X) <= limit.X && MathF.Abs(inRef.Y) <= limit.Y && MathF.Abs(inRef.Z) <= limit.Z)
            {
                contact.AddPoint(corner, depth);
            }
        }
    }

    private static bool TryAxis(Vector3 axis, in WorldShape a, in WorldShape b, Vector3 d, float margin, float bias, ref float best, ref Vector3 bestAxis)
    {
        float ra = Projected(a, axis);
        float rb = Projected(b, axis);
        float overlap = ra + rb - MathF.Abs(Vector3.Dot(d, axis));
        if (overlap < -margin)
        {
            return false;
        }
        // The bias affects the comparison only; the true overlap is stored. Against a best of
        // 0.100, an edge overlap of 0.096 becomes 0.1008 and loses, while 0.095 becomes 0.09975
        // and wins.
        if (overlap * bias < best)
        {
            best = overlap;
            bestAxis = axis;
        }
        return true;
    }

    /// <summary>
    /// Half the length of the box's shadow on the axis, which must be a unit vector for overlaps to
    /// be distances.
    /// </summary>
    private static float Projected(in WorldShape box, Vector3 axis) =>
        MathF.Abs(Vector3.Dot(box.AxisX, axis)) * box.Half.X +
        MathF.Abs(Vector3.Dot(box.AxisY, axis)) * box.Half.Y +
        MathF.Abs(Vector3.Dot(box.AxisZ, axis)) * box.Half.Z;

    private static Vector3 BoxBoxPoint(in WorldShape a, in WorldShape b)
    {
        var inB = b.ToWorld(Vector3.Clamp(b.ToLocal(a.Center), -b.Half, b.Half));
        var inA = a.ToWorld(Vector3.Clamp(a.ToLocal(b.Center), -a.Half, a.Half));
        return (inA + inB) * 0.5f;
    }

    /// <summary>
    /// Closest points of segments p1-q1 and p2-q2, at fractions s and t. Either segment may be a
    /// single point, which ShapeRaycast uses to find the point of a capsule's core nearest to a ray
    /// origin.
    /// </summary>
    public static void ClosestOnSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1);
        float e = Vector3.Dot(d2, d2);
        float f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Eps && e <= Eps)
        {
            s = t = 0f;
        }
        else if (a <= Eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments have no single closest pair, so s starts at 0 and t follows
                // from it.
                s = denom > Eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the second point to an end, so s must be worked out again for
                // that end.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }
}
