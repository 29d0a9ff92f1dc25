using System.Numerics;

namespace Platform;

/// <summary>
/// Orders see-through draws by queue and then back to front, and gathers them into as few batches as that
/// order allows: a draw joins an earlier batch of the same mesh and look when nothing drawn between that batch
/// and it overlaps it on the picture, since only overlapping see-through draws depend on their order.
/// </summary>
internal sealed class TransparentBatcher
{
    // How far back a draw looks for a batch to join; enough for the interleaved rows of a level.
    private const int LookBack = 48;

    private static readonly Comparison<Entry> BackToFront = static (a, b) =>
        a.Key.Queue != b.Key.Queue ? a.Key.Queue.CompareTo(b.Key.Queue) : b.DistanceSquared.CompareTo(a.DistanceSquared);

    private readonly List<DrawBatch> pool = new();
    private Entry[] entries = new Entry[64];
    private DrawBatch?[] assigned = new DrawBatch?[64];
    private int count;

    public void Clear()
    {
        for (int i = 0; i < count; i++)
        {
            entries[i] = default;
            assigned[i] = null;
        }
        count = 0;
    }

    public void Add(in DrawBatchKey key, in DrawInstance instance, float distanceSquared, float distance, Vector2 screenMin, Vector2 screenMax)
    {
        if (count == entries.Length)
        {
            Array.Resize(ref entries, count * 2);
            Array.Resize(ref assigned, count * 2);
        }
        entries[count++] = new Entry(key, instance, distanceSquared, distance, screenMin, screenMax);
    }

    /// <summary>Sorts what was added and writes the batches, in drawing order, into <paramref name="into"/>, their instances into the store from <paramref name="start"/>.</summary>
    public void Batch(List<DrawBatch> into, DrawInstanceStore store, int start)
    {
        into.Clear();
        entries.AsSpan(0, count).Sort(BackToFront);
        for (int i = 0; i < count; i++)
        {
            ref readonly var e = ref entries[i];
            var target = Joinable(into, e);
            if (target == null)
            {
                target = Take(into.Count).For(e.Key);
                target.ScreenMin = e.Min;
                target.ScreenMax = e.Max;
                into.Add(target);
            }
            else
            {
                target.ScreenMin = Vector2.Min(target.ScreenMin, e.Min);
                target.ScreenMax = Vector2.Max(target.ScreenMax, e.Max);
            }
            target.Count1(e.Distance);
            assigned[i] = target;
        }
        for (int i = into.Count; i < pool.Count; i++)
        {
            pool[i].Release();
        }
        store.Place(into, start);
        for (int i = 0; i < count; i++)
        {
            assigned[i]!.Put(entries[i].Instance);
        }
    }

    private static DrawBatch? Joinable(List<DrawBatch> batches, in Entry e)
    {
        int stop = Math.Max(0, batches.Count - LookBack);
        for (int j = batches.Count - 1; j >= stop; j--)
        {
            var b = batches[j];
            if (b.Key.Equals(e.Key))
            {
                return b;
            }
            if (b.ScreenMin.X < e.Max.X && e.Min.X < b.ScreenMax.X && b.ScreenMin.Y < e.Max.Y && e.Min.Y < b.ScreenMax.Y)
            {
                return null;
            }
        }
        return null;
    }

    private DrawBatch Take(int index)
    {
        if (index == pool.Count)
        {
            pool.Add(new DrawBatch());
        }
        return pool[index];
    }

    private readonly struct Entry
    {
        public Entry(in DrawBatchKey key, in DrawInstance instance, float distanceSquared, float distance, Vector2 min, Vector2 max)
        {
            Key = key;
            Instance = instance;
            DistanceSquared = distanceSquared;
            Distance = distance;
            Min = min;
            Max = max;
        }

        public DrawBatchKey Key { get; }
        public DrawInstance Instance { get; }
        public float DistanceSquared { get; }
        public float Distance { get; }
        public Vector2 Min { get; }
        public Vector2 Max { get; }
    }
}
