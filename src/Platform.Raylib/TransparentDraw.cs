using System.Numerics;

namespace Platform.Raylib;

/// <summary>One see-through mesh part waiting to be drawn, back to front.</summary>
internal struct TransparentDraw
{
    public GpuMesh Gpu;
    public int Part;
    public Material Material;
    public Matrix4x4 Transposed;
    public float DistanceSquared;
    public int Queue;
}

/// <summary>Orders see-through draws by queue, then furthest first.</summary>
internal sealed class TransparentOrder : IComparer<TransparentDraw>
{
    public static readonly TransparentOrder Instance = new();

    public int Compare(TransparentDraw a, TransparentDraw b) =>
        a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue) : b.DistanceSquared.CompareTo(a.DistanceSquared);
}
