/*
 * Answers ray, sphere and box queries against the registered colliders. A query calls
 * SyncTransforms before it looks at any collider, so it sees transforms changed since the last
 * step, then lets the spatial hash narrow the field before testing colliders one by one. Rays go
 * through CastRay, which clips the ray to the world bounds, tests the large colliders, then walks
 * grid cells and hands their candidates to TestRay. The queries share the candidates list, so they
 * must not overlap or nest.
 */
using System.Numerics;

namespace Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Caps the cells one cast may visit. With cells of 4 units, a ray along an axis can cover
    /// 400,000 units before the walk gives up.
    /// </summary>
    private const int MaxRayCells = 100_000;
    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    private readonly List<RaycastHit> hitScratch = new(16);

    /// <summary>
    /// The nearest collider the ray meets within <paramref name="maxDistance"/>. <paramref name="layerMask"/> is a bit
    /// mask over object layers; below 0 it means every layer.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1, bool hitTriggers = true)
    {
        hitScratch.Clear();
        // With all false, the nearest hit comes back through the out parameter. On a miss it is
        // default except for Distance, which is positive infinity.
        bool found = CastRay(ray, maxDistance, layerMask, hitTriggers, false, hitScratch, out hit);
        hitScratch.Clear();
        return found;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1, bool hitTriggers = true) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>Every collider the ray meets, nearest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = -1, bool hitTriggers = true)
    {
        results.Clear();
        CastRay(ray, maxDistance, layerMask, hitTriggers, true, results, out _);
        if (results.Count > 1)
        {
            // Hits arrive out of order, because large colliders are tested before the walk and a
            // collider can be met in a cell well before its hit point. The sort is unstable, so
            // hits at equal distance have no fixed order.
            results.Sort(ByDistance);
        }
        return results.Count;
    }

    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = -1, bool hitTriggers = true)
    {
        var list = new List<RaycastHit>();
        RaycastAll(ray, list, maxDistance, layerMask, hitTriggers);
        return list.ToArray();
    }

    /// <summary>Every collider touching the ball, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = -1, bool hitTriggers = true)
    {
        results.Clear();
        SyncTransforms();
        // A capsule whose two ends coincide is a ball. Abs makes a negative radius act like the
        // positive one.
        var ball = WorldShape.Capsule(center, center, MathF.Abs(radius));
        var box = ball.ComputeBounds();
        candidates.Clear();
        hash.Query(box, candidates);
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            // Cheap tests come first: filter, then bounds, and the exact shape test just for what
            // is left.
            if (Accepts(c, layerMask, hitTriggers) && c.Aabb.Intersects(box) && ShapeContact.Overlaps(c.Shape, ball))
            {
                results.Add(c);
            }
        }
        candidates.Clear();
        return results.Count;
    }

    /// <summary>Every collider whose bounds touch the box, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int OverlapBounds(in Bounds box, List<Collider> results, int layerMask = -1, bool hitTriggers = true)
    {
        results.Clear();
        SyncTransforms();
        candidates.Clear();
        hash.Query(box, candidates);
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            // Compares bounds alone, so a rotated or round collider can be reported although its
            // actual shape misses the box.
            if (Accepts(c, layerMask, hitTriggers) && c.Aabb.Intersects(box))
            {
                results.Add(c);
            }
        }
        candidates.Clear();
        return results.Count;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = -1, bool hitTriggers = true)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask, hitTriggers);
        return list.ToArray();
    }

    private static bool Accepts(Collider c, int layerMask, bool hitTriggers)
    {
        if (c.IsTrigger && !hitTriggers)
        {
            return false;
        }
        // A collider whose body has DetectCollisions off is hidden from queries too, not just from
        // contacts.
        if (c.Attached != null && !c.Attached.DetectCollisions)
        {
            return false;
        }
        // The mask holds one bit per layer: 5 (binary 101) accepts layers 0 and 2 and rejects
        // layer 1, while 0 accepts none.
        return layerMask < 0 || (layerMask & (1 << c.SceneObject.Layer)) != 0;
    }

    // Walks the grid cells along the ray; for a nearest-hit cast it stops at the first cell that ends past a hit.
    private bool CastRay(in Ray ray, float maxDistance, int layerMask, bool hitTriggers, bool all, List<RaycastHit> results, out RaycastHit best)
    {
        best = default;
        best.Distance = float.PositiveInfinity;
        // Written as a negated comparison so that NaN is rejected along with negative distances; 0
        // is allowed.
        if (!(maxDistance >= 0f))
        {
            return false;
        }
        SyncTransforms();
        if (!hasWorldBounds || !ClipToWorld(ray, maxDistance, out float tStart, out float tEnd))
        {
            return false;
        }
        // The stamp marks colliders already handled in this cast. Large ones get it here, and
        // CollectCell receives the same value, so a collider spanning several cells need not be
        // tested again in each.
        int s = hash.NextStamp();
        bool found = false;
        var large = hash.Large;
        for (int i = 0; i < large.Count; i++)
        {
            large[i].QueryStamp = s;
            found |= TestRay(large[i], ray, maxDistance, layerMask, hitTriggers, all, results, ref best);
        }
        // The walk begins where the ray enters the world, but the boundaries below are measured
        // from the ray's origin, which keeps them comparable with tEnd and the hit distances.
        var start = ray.GetPoint(tStart);
        hash.CellOf(start, out int x, out int y, out int z);
        var d = ray.Direction;
        float size = hash.CellSize;
        int stepX = d.X > 0f ? 1 : -1, stepY = d.Y > 0f ? 1 : -1, stepZ = d.Z > 0f ? 1 : -1;
        float nextX = Boundary(ray.Origin.X, d.X, x, stepX, size);
        float nextY = Boundary(ray.Origin.Y, d.Y, y, stepY, size);
        float nextZ = Boundary(ray.Origin.Z, d.Z, z, stepZ, size);
        // Ray distance needed to cross one whole cell on this axis: size 4 and direction 0.5 give
        // 8. An axis the ray barely moves along gets infinity and is not chosen while another axis
        // is finite.
        float deltaX = MathF.Abs(d.X) > 1e-12f ? size / MathF.Abs(d.X) : float.PositiveInfinity;
        float deltaY = MathF.Abs(d.Y) > 1e-12f ? size / MathF.Abs(d.Y) : float.PositiveInfinity;
        float deltaZ = MathF.Abs(d.Z) > 1e-12f ? size / MathF.Abs(d.Z) : float.PositiveInfinity;
        for (int n = 0; n < MaxRayCells; n++)
        {
            candidates.Clear();
            hash.CollectCell(x, y, z, candidates, s);
            for (int i = 0; i < candidates.Count; i++)
            {
                found |= TestRay(candidates[i], ray, maxDistance, layerMask, hitTriggers, all, results, ref best);
            }
            float cellEnd = MathF.Min(nextX, MathF.Min(nextY, nextZ));
            // A hit found in this cell may lie beyond it, when the collider reaches into later
            // cells, and something nearer could still turn up there. The nearest-hit cast
            // therefore stops only once the best hit is no farther than the cell's end.
            if (cellEnd > tEnd || (!all && found && best.Distance <= cellEnd))
            {
                break;
            }
            if (nextX <= nextY && nextX <= nextZ)
            {
                x += stepX;
                nextX += deltaX;
            }
            else if (nextY <= nextZ)
            {
                y += stepY;
                nextY += deltaY;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
            }
        }
        candidates.Clear();
        return found;
    }

    /// <summary>
    /// Ray distance at which the ray leaves the given cell on one axis. With size 4, origin 5 and
    /// cell 1, direction +1 leaves at edge 8 after 3 units, and direction -1 at edge 4 after 1.
    /// </summary>
    private static float Boundary(float origin, float dir, int cell, int step, float size)
    {
        if (MathF.Abs(dir) <= 1e-12f)
        {
            return float.PositiveInfinity;
        }
        float edge = (step > 0 ? cell + 1 : cell) * size;
        return (edge - origin) / dir;
    }

    private static bool TestRay(Collider c, in Ray ray, float maxDistance, int layerMask, bool hitTriggers, bool all, List<RaycastHit> results, ref RaycastHit best)
    {
        if (!Accepts(c, layerMask, hitTriggers) || !ShapeRaycast.Cast(c.Shape, ray, maxDistance, out float t, out var normal))
        {
            return false;
        }
        var hit = new RaycastHit { Collider = c, Distance = t, Point = ray.GetPoint(t), Normal = normal };
        if (all)
        {
            results.Add(hit);
        }
        // The strict comparison keeps the first of several hits at equal distance.
        if (t < best.Distance)
        {
            best = hit;
        }
        return true;
    }

    /// <summary>
    /// Narrows the range from 0 to maxDistance to the part inside the world bounds, one axis at a
    /// time; an empty range means a miss. It also gives a ray of infinite length a finite end, so
    /// the cell walk can finish.
    /// </summary>
    private bool ClipToWorld(in Ray ray, float maxDistance, out float tStart, out float tEnd)
    {
        tStart = 0f;
        tEnd = maxDistance;
        for (int i = 0; i < 3; i++)
        {
            float o = ray.Origin[i];
            float d = ray.Direction[i];
            // The margin of 1 keeps surfaces lying right on the world's edge inside the range
            // despite rounding.
            float lo = worldBounds.Min[i] - 1f;
            float hi = worldBounds.Max[i] + 1f;
            // Parallel to this pair of planes, the ray is either outside them for good or not
            // limited by them, and dividing by d would be meaningless.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi)
                {
                    return false;
                }
                continue;
            }
            float t1 = (lo - o) / d;
            float t2 = (hi - o) / d;
            // A negative direction meets the high plane first. From 20 with direction -1 and
            // planes at -11 and 11, t1 is 31 and t2 is 9, so they trade places.
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            tStart = MathF.Max(tStart, t1);
            tEnd = MathF.Min(tEnd, t2);
        }
        return tStart <= tEnd;
    }
}
