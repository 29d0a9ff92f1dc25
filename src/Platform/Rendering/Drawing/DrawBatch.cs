using System.Numerics;

namespace Platform;

/// <summary>
/// Every placement of one sub-mesh with one look this frame, drawn as a single instanced call. A see-through
/// batch keeps its instances back to front.
/// </summary>
public sealed class DrawBatch
{
    private DrawInstanceStore? store;
    private int start;
    private int filled;

    /// <summary>The mesh drawn: the renderer's own or the low-detail stand-in chosen for this view.</summary>
    public Mesh Mesh { get; private set; } = null!;

    /// <summary>Set when the mesh is deformed by this renderer's blend shapes, so it is drawn from that renderer's own copy.</summary>
    public SkinnedMeshRenderer? Skin { get; private set; }

    public int SubMesh { get; private set; }
    public MaterialLook Look { get; private set; }
    public int Queue { get; private set; }
    public int Count { get; private set; }

    /// <summary>The distance from the camera to the nearest instance's bounds.</summary>
    public float Nearest { get; private set; }

    public ReadOnlySpan<DrawInstance> Instances => store == null ? ReadOnlySpan<DrawInstance>.Empty : store.Items.AsSpan(start, filled);

    /// <summary>Triangles this batch sends, every instance counted.</summary>
    public long Triangles => (long)Mesh.GetTriangles(SubMesh).Length / 3 * Count;

    internal DrawBatchKey Key => new(Mesh, Skin, SubMesh, Look, Queue);

    internal int LastUsedFrame;

    // Screen bounds of the instances, in view units (-1 to 1), so see-through batches can tell whether they overlap.
    internal Vector2 ScreenMin;
    internal Vector2 ScreenMax;

    internal DrawBatch For(in DrawBatchKey key)
    {
        Mesh = key.Mesh;
        Skin = key.Skin;
        SubMesh = key.SubMesh;
        Look = key.Look;
        Queue = key.Queue;
        Empty();
        return this;
    }

    /// <summary>Counts one more instance at a distance; where it goes is known once every batch is counted.</summary>
    internal void Count1(float distance)
    {
        Count++;
        Nearest = Count == 1 ? distance : MathF.Min(Nearest, distance);
    }

    internal void Place(DrawInstanceStore into, int at)
    {
        store = into;
        start = at;
        filled = 0;
    }

    internal void Put(in DrawInstance instance) => store!.Items[start + filled++] = instance;

    internal void Empty()
    {
        Count = 0;
        filled = 0;
        store = null;
    }

    /// <summary>Lets go of the mesh, renderer and texture it held, for the pool.</summary>
    internal void Release()
    {
        Mesh = null!;
        Skin = null;
        Look = default;
        Empty();
    }
}
