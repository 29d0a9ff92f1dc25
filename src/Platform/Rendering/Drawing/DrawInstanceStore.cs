namespace Platform;

/// <summary>
/// The instances of every batch of a draw list in one array, each batch a run of it, so a frame only grows
/// the array when it draws more than any frame before and never allocates per batch.
/// </summary>
internal sealed class DrawInstanceStore
{
    public DrawInstance[] Items = new DrawInstance[256];

    public void EnsureCapacity(int count)
    {
        if (Items.Length < count)
        {
            Array.Resize(ref Items, Math.Max(count, Items.Length * 2));
        }
    }

    /// <summary>Lays the batches' runs out one after another from <paramref name="start"/>; returns where the next run would begin.</summary>
    public int Place(List<DrawBatch> batches, int start)
    {
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            b.Place(this, start);
            start += b.Count;
        }
        EnsureCapacity(start);
        return start;
    }
}
