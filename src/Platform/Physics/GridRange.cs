namespace Platform;

/// <summary>The block of broad-phase cells a collider was filed under; Kind 0 = not filed, 1 = cells, 2 = too big for cells.</summary>
internal struct GridRange
{
    public int Kind;
    public int MinX, MinY, MinZ;
    public int MaxX, MaxY, MaxZ;
    public int LargeIndex;

    public readonly bool SameCells(in GridRange other) =>
        Kind == other.Kind && MinX == other.MinX && MinY == other.MinY && MinZ == other.MinZ &&
        MaxX == other.MaxX && MaxY == other.MaxY && MaxZ == other.MaxZ;
}
