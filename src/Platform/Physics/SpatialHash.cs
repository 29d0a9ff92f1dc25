using System.Numerics;

namespace Platform;

/// <summary>
/// The broad phase: colliders filed under the uniform grid cells their bounds cover, the cells hashed into a
/// fixed table of buckets. Colliders too big for a few hundred cells live in a short list every query checks.
/// Queries hand back each collider once, using a stamp on the collider instead of a set.
/// </summary>
internal sealed class SpatialHash
{
    private const int BucketBits = 12;
    private const int BucketMask = (1 << BucketBits) - 1;
    private const int MaxCellsPerCollider = 256;

    // Room from the start for a level's still pieces and the runner and jelly running through, so buckets grow in
    // play only where more than that ever meet.
    private const int FirstBucketSize = 16;

    private readonly float cellSize;
    private readonly float inverseCell;
    private readonly Collider?[][] buckets = new Collider?[1 << BucketBits][];
    private readonly int[] counts = new int[1 << BucketBits];
    private readonly List<Collider> large = new();
    private int stamp;

    public SpatialHash(float cellSize)
    {
        this.cellSize = cellSize;
        inverseCell = 1f / cellSize;
        // Every bucket is made up front: a body running into cells never visited before must not allocate.
        for (int i = 0; i < buckets.Length; i++)
        {
            buckets[i] = new Collider?[FirstBucketSize];
        }
    }

    public float CellSize => cellSize;

    public int NextStamp()
    {
        stamp++;
        if (stamp == int.MaxValue)
        {
            stamp = 1;
        }
        return stamp;
    }

    public void Insert(Collider c)
    {
        var range = RangeOf(c.Aabb);
        if (range.Kind == 2)
        {
            range.LargeIndex = large.Count;
            large.Add(c);
        }
        else
        {
            for (int x = range.MinX; x <= range.MaxX; x++)
            {
                for (int y = range.MinY; y <= range.MaxY; y++)
                {
                    for (int z = range.MinZ; z <= range.MaxZ; z++)
                    {
                        AddToBucket(Bucket(x, y, z), c);
                    }
                }
            }
        }
        c.Cells = range;
    }

    public void Remove(Collider c)
    {
        var range = c.Cells;
        if (range.Kind == 2)
        {
            int i = range.LargeIndex;
            int last = large.Count - 1;
            if (i != last)
            {
                large[i] = large[last];
                var moved = large[i].Cells;
                moved.LargeIndex = i;
                large[i].Cells = moved;
            }
            large.RemoveAt(last);
        }
        else if (range.Kind == 1)
        {
            for (int x = range.MinX; x <= range.MaxX; x++)
            {
                for (int y = range.MinY; y <= range.MaxY; y++)
                {
                    for (int z = range.MinZ; z <= range.MaxZ; z++)
                    {
                        RemoveFromBucket(Bucket(x, y, z), c);
                    }
                }
            }
        }
        c.Cells = default;
    }

    /// <summary>Re-files a collider whose bounds changed; nothing happens while it stays in the same cells.</summary>
    public void Update(Collider c)
    {
        var range = RangeOf(c.Aabb);
        if (range.Kind == c.Cells.Kind && (range.Kind == 2 || range.SameCells(c.Cells)))
        {
            return;
        }
        Remove(c);
        Insert(c);
    }

    /// <summary>Adds to <paramref name="results"/> every collider whose cells touch the box (a superset of the true overlaps).</summary>
    public void Query(in Bounds box, List<Collider> results)
    {
        int s = NextStamp();
        AddLarge(results, s);
        var range = RangeOf(box);
        if (range.Kind == 2)
        {
            // A huge query box: walking every bucket once is cheaper than walking its cells.
            for (int b = 0; b < buckets.Length; b++)
            {
                CollectBucket(b, results, s);
            }
            return;
        }
        for (int x = range.MinX; x <= range.MaxX; x++)
        {
            for (int y = range.MinY; y <= range.MaxY; y++)
            {
                for (int z = range.MinZ; z <= range.MaxZ; z++)
                {
                    CollectBucket(Bucket(x, y, z), results, s);
                }
            }
        }
    }

    /// <summary>The colliders too big to be filed in cells; callers of <see cref="CollectCell"/> check them themselves.</summary>
    public List<Collider> Large => large;

    public void CollectCell(int x, int y, int z, List<Collider> results, int s) => CollectBucket(Bucket(x, y, z), results, s);

    public int CellOf(float v) => (int)MathF.Floor(v * inverseCell);

    public void CellOf(Vector3 p, out int x, out int y, out int z)
    {
        x = CellOf(p.X);
        y = CellOf(p.Y);
        z = CellOf(p.Z);
    }

    private void AddLarge(List<Collider> results, int s)
    {
        for (int i = 0; i < large.Count; i++)
        {
            var c = large[i];
            if (c.QueryStamp != s)
            {
                c.QueryStamp = s;
                results.Add(c);
            }
        }
    }

    private void CollectBucket(int b, List<Collider> results, int s)
    {
        var items = buckets[b];
        int n = counts[b];
        for (int i = 0; i < n; i++)
        {
            var c = items[i]!;
            if (c.QueryStamp != s)
            {
                c.QueryStamp = s;
                results.Add(c);
            }
        }
    }

    private GridRange RangeOf(in Bounds box)
    {
        var r = new GridRange
        {
            Kind = 1,
            MinX = CellOf(box.Min.X),
            MinY = CellOf(box.Min.Y),
            MinZ = CellOf(box.Min.Z),
            MaxX = CellOf(box.Max.X),
            MaxY = CellOf(box.Max.Y),
            MaxZ = CellOf(box.Max.Z),
        };
        long cells = (long)(r.MaxX - r.MinX + 1) * (r.MaxY - r.MinY + 1) * (r.MaxZ - r.MinZ + 1);
        if (cells > MaxCellsPerCollider || cells <= 0 || !float.IsFinite(box.Min.X + box.Max.X + box.Min.Y + box.Max.Y + box.Min.Z + box.Max.Z))
        {
            r.Kind = 2;
        }
        return r;
    }

    private static int Bucket(int x, int y, int z) => ((x * 73856093) ^ (y * 19349663) ^ (z * 83492791)) & BucketMask;

    private void AddToBucket(int b, Collider c)
    {
        var items = buckets[b];
        int n = counts[b];
        if (items == null)
        {
            items = buckets[b] = new Collider?[FirstBucketSize];
        }
        else if (n == items.Length)
        {
            Array.Resize(ref buckets[b], n * 2);
            items = buckets[b];
        }
        items[n] = c;
        counts[b] = n + 1;
    }

    private void RemoveFromBucket(int b, Collider c)
    {
        var items = buckets[b];
        int n = counts[b];
        for (int i = 0; i < n; i++)
        {
            if (ReferenceEquals(items[i], c))
            {
                items[i] = items[n - 1];
                items[n - 1] = null;
                counts[b] = n - 1;
                return;
            }
        }
    }
}
