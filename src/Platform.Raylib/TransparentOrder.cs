namespace Platform.Raylib;

/// <summary>Orders see-through draws by queue, then furthest first; one cached delegate, so sorting allocates nothing.</summary>
internal static class TransparentOrder
{
    public static readonly Comparison<TransparentDraw> Comparison = Compare;

    private static int Compare(TransparentDraw a, TransparentDraw b) =>
        a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue) : b.DistanceSquared.CompareTo(a.DistanceSquared);
}
