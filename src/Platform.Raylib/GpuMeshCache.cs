/*
 * Keeps the graphics-card copies of meshes, one shared entry per Mesh and one per skinned
 * renderer, both looked up by object identity. The Get methods compare the entry's version numbers
 * with the source's: a changed mesh goes through Release and Upload, a mere weight change through
 * a new bake and Refresh. Each lookup stamps the entry with Frame, which the owner has to advance,
 * and Sweep frees entries whose stamp is too old. Raylib's mesh calls need the graphics context,
 * so use and dispose the cache on the thread that holds it, before the window closes.
 */
using System.Numerics;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Platform.Raylib;

/// <summary>
/// Uploads each mesh once and again only when its version changes. A skinned renderer gets its own copy,
/// whose vertices are rebuilt on the CPU from the blend-shape weights only when a weight changed.
/// Meshes nobody drew for a while are freed. Uploads reuse their scratch lists and the freed entries, so a
/// mesh coming into view in play allocates nothing once as many were seen before.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    /// <summary>
    /// Counted in steps of Frame: an entry last used at frame 100 survives a sweep at 700 and is
    /// freed by one at 701.
    /// </summary>
    private const int EvictAfterFrames = 600;
    /// <summary>
    /// Positions of the buffers in raylib's mesh layout, where texture coordinates sit between
    /// these two at 1.
    /// </summary>
    private const int VertexBuffer = 0;
    private const int NormalBuffer = 2;

    private readonly Dictionary<Mesh, GpuMesh> shared = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SkinnedMeshRenderer, GpuMesh> skinned = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> staleMeshes = new();
    private readonly List<SkinnedMeshRenderer> staleSkins = new();
    private readonly Stack<GpuMesh> spare = new();
    /// <summary>
    /// Cleared part arrays by length, since an array only fits a mesh with the same number of
    /// sub-meshes.
    /// </summary>
    private readonly Dictionary<int, Stack<RlMesh[]>> spareParts = new();
    private readonly List<int> used = new();
    /// <summary>
    /// Scratch for Upload: maps a source vertex to its number within the current part, or -1 while
    /// it is unused. It grows to the largest mesh seen and does not shrink.
    /// </summary>
    private int[] map = Array.Empty<int>();
    private readonly Log log;

    public GpuMeshCache(Log log)
    {
        this.log = log;
    }

    public int Frame { get; set; }

    /// <summary>Skinned meshes rebuilt since the count was last cleared.</summary>
    public int Reskinned { get; set; }

    public GpuMesh Get(Mesh mesh)
    {
        if (!shared.TryGetValue(mesh, out var gpu))
        {
            gpu = spare.Count > 0 ? spare.Pop() : new GpuMesh();
            shared[mesh] = gpu;
        }
        // A new or recycled entry has version -1 and so is uploaded here; this relies on no mesh
        // having version -1 itself.
        if (gpu.MeshVersion != mesh.Version)
        {
            // Has to come before Upload, which replaces Parts and would lose the handles of the
            // old buffers.
            Release(gpu);
            Upload(gpu, mesh, mesh.Positions, mesh.Normals, false);
        }
        gpu.LastUsedFrame = Frame;
        return gpu;
    }

    public GpuMesh Get(SkinnedMeshRenderer renderer, Mesh mesh)
    {
        if (!skinned.TryGetValue(renderer, out var gpu))
        {
            gpu = new GpuMesh { Dynamic = true };
            skinned[renderer] = gpu;
        }
        if (gpu.MeshVersion != mesh.Version)
        {
            Release(gpu);
            gpu.BakedPositions = new Vector3[mesh.VertexCount];
            gpu.BakedNormals = new Vector3[mesh.VertexCount];
            renderer.BakeVertices(gpu.BakedPositions, gpu.BakedNormals);
            Upload(gpu, mesh, gpu.BakedPositions, gpu.BakedNormals, true);
            gpu.WeightsVersion = renderer.WeightsVersion;
        }
        else if (gpu.WeightsVersion != renderer.WeightsVersion)
        {
            // Only the weights moved, so the triangles and the vertex renumbering still hold and
            // the existing buffers can be overwritten.
            renderer.BakeVertices(gpu.BakedPositions, gpu.BakedNormals);
            Refresh(gpu);
            Reskinned++;
            gpu.WeightsVersion = renderer.WeightsVersion;
        }
        gpu.LastUsedFrame = Frame;
        return gpu;
    }

    /// <summary>Makes sure a deformed renderer's own copy is on the graphics card without bringing its shape up to date.</summary>
    public void Keep(SkinnedMeshRenderer renderer, Mesh mesh)
    {
        // Weights that lag behind are accepted here. WeightsVersion stays untouched, so the next
        // Get still sees the difference and bakes the shape.
        if (skinned.TryGetValue(renderer, out var gpu) && gpu.MeshVersion == mesh.Version)
        {
            gpu.LastUsedFrame = Frame;
            return;
        }
        Get(renderer, mesh);
    }

    /// <summary>Frees what was not drawn recently.</summary>
    public void Sweep()
    {
        // Stale keys are gathered first and removed afterwards, so neither dictionary changes
        // while it is being enumerated.
        staleMeshes.Clear();
        staleSkins.Clear();
        foreach (var kv in shared)
        {
            if (Frame - kv.Value.LastUsedFrame > EvictAfterFrames)
            {
                staleMeshes.Add(kv.Key);
            }
        }
        foreach (var kv in skinned)
        {
            if (Frame - kv.Value.LastUsedFrame > EvictAfterFrames || kv.Key.IsDestroyed)
            {
                staleSkins.Add(kv.Key);
            }
        }
        foreach (var m in staleMeshes)
        {
            var gpu = shared[m];
            Release(gpu);
            // The object will be reused for another mesh, and Upload then sets this back to false,
            // so an entry should not be held across a sweep.
            gpu.Disposed = true;
            shared.Remove(m);
            spare.Push(gpu);
        }
        // These entries are dropped, not pooled: they have Dynamic set, and the shared Get, which
        // draws from the pool, does not reset it.
        foreach (var s in staleSkins)
        {
            Release(skinned[s]);
            skinned[s].Disposed = true;
            skinned.Remove(s);
        }
    }

    public void Dispose()
    {
        foreach (var g in shared.Values)
        {
            Release(g);
        }
        foreach (var g in skinned.Values)
        {
            Release(g);
        }
        shared.Clear();
        skinned.Clear();
    }

    /// <summary>
    /// Turns each sub-mesh into its own raylib mesh with vertices renumbered in order of first use.
    /// Triangle indices 7, 9, 4, 4, 9, 2 give used = 7, 9, 4, 2 and part indices 0, 1, 2, 2, 1, 3.
    /// Positions and normals are passed in because a skinned renderer supplies baked ones, while
    /// texture coordinates and colours come from the mesh.
    /// </summary>
    private void Upload(GpuMesh gpu, Mesh mesh, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, bool dynamic)
    {
        int parts = mesh.SubMeshCount;
        gpu.Parts = TakeParts(parts);
        if (dynamic)
        {
            gpu.SourceVertex = new int[parts][];
        }
        if (map.Length < mesh.VertexCount)
        {
            map = new int[mesh.VertexCount];
        }
        var uvs = mesh.Uvs;
        int largest = 0;
        for (int s = 0; s < parts; s++)
        {
            var tris = mesh.GetTriangles(s);
            // Each part numbers its vertices from 0, so a vertex shared by two sub-meshes is
            // copied into both.
            map.AsSpan(0, mesh.VertexCount).Fill(-1);
            used.Clear();
            foreach (var index in tris)
            {
                if (map[index] < 0)
                {
                    map[index] = used.Count;
                    used.Add(index);
                }
            }
            if (dynamic)
            {
                gpu.SourceVertex[s] = used.ToArray();
            }
            if (tris.Length == 0)
            {
                // The slot keeps a zeroed mesh, whose VaoId of 0 makes Refresh and Release pass
                // over it.
                continue;
            }
            // Part indices are 16-bit; with more vertices the cast below would wrap and join the
            // wrong ones.
            if (used.Count > ushort.MaxValue)
            {
                log.Once(LogLevel.Error, "mesh-too-big:" + mesh.Name, $"Sub-mesh {s} of '{mesh.Name}' has {used.Count} vertices, more than 65535; it is not drawn.");
                continue;
            }
            largest = Math.Max(largest, used.Count);
            var m = new RlMesh { VertexCount = used.Count, TriangleCount = tris.Length / 3 };
            // These arrays come from raylib's allocator because UnloadMesh frees them along with
            // the buffers.
            m.Vertices = RL.New<float>((uint)(used.Count * 3));
            m.Normals = RL.New<float>((uint)(used.Count * 3));
            m.TexCoords = RL.New<float>((uint)(used.Count * 2));
            m.Colors = RL.New<byte>((uint)(used.Count * 4));
            m.Indices = RL.New<ushort>((uint)tris.Length);
            for (int i = 0; i < used.Count; i++)
            {
                int src = used[i];
                var p = positions[src];
                var n = normals[src];
                m.Vertices[i * 3] = p.X;
                m.Vertices[i * 3 + 1] = p.Y;
                m.Vertices[i * 3 + 2] = p.Z;
                m.Normals[i * 3] = n.X;
                m.Normals[i * 3 + 1] = n.Y;
                m.Normals[i * 3 + 2] = n.Z;
                m.TexCoords[i * 2] = uvs[src].X;
                m.TexCoords[i * 2 + 1] = uvs[src].Y;
                var c = mesh.HasColors ? mesh.Colors[src] : Color.White;
                m.Colors[i * 4] = ColorBytes.Of(c.R);
                m.Colors[i * 4 + 1] = ColorBytes.Of(c.G);
                m.Colors[i * 4 + 2] = ColorBytes.Of(c.B);
                m.Colors[i * 4 + 3] = ColorBytes.Of(c.A);
            }
            for (int i = 0; i < tris.Length; i++)
            {
                m.Indices[i] = (ushort)map[tris[i]];
            }
            // Fills in the VaoId and buffer ids through the reference, so the struct is copied
            // into Parts only afterwards.
            RL.UploadMesh(ref m, dynamic);
            gpu.Parts[s] = m;
        }
        if (dynamic)
        {
            // Refresh uses one array for all parts in turn, so it has room for the largest, at
            // three floats a vertex.
            gpu.Staging = new float[largest * 3];
        }
        // Set last: if something above throws, the version is still the -1 left by Release and the
        // next Get uploads again.
        gpu.MeshVersion = mesh.Version;
        gpu.Disposed = false;
    }

    private RlMesh[] TakeParts(int count)
    {
        if (count == 0)
        {
            return Array.Empty<RlMesh>();
        }
        return spareParts.TryGetValue(count, out var stack) && stack.Count > 0 ? stack.Pop() : new RlMesh[count];
    }

    private void GiveBack(RlMesh[] parts)
    {
        if (parts.Length == 0)
        {
            return;
        }
        // Wipes the old handles. Otherwise a slot that the next Upload skips would keep a stale
        // VaoId, and Release would unload it a second time.
        Array.Clear(parts);
        if (!spareParts.TryGetValue(parts.Length, out var stack))
        {
            stack = new Stack<RlMesh[]>();
            spareParts[parts.Length] = stack;
        }
        stack.Push(parts);
    }

    private static void Refresh(GpuMesh gpu)
    {
        for (int s = 0; s < gpu.Parts.Length; s++)
        {
            var part = gpu.Parts[s];
            if (part.VaoId == 0)
            {
                continue;
            }
            var src = gpu.SourceVertex[s];
            Fill(gpu.Staging, src, gpu.BakedPositions);
            fixed (float* p = gpu.Staging)
            {
                // A vertex is three floats of 4 bytes, so 100 vertices send 1200 bytes. The size
                // comes from this part's vertex count because the staging array may be longer.
                RL.UpdateMeshBuffer(part, VertexBuffer, p, src.Length * 12, 0);
            }
            Fill(gpu.Staging, src, gpu.BakedNormals);
            fixed (float* p = gpu.Staging)
            {
                RL.UpdateMeshBuffer(part, NormalBuffer, p, src.Length * 12, 0);
            }
        }
    }

    private static void Fill(float[] staging, int[] source, Vector3[] values)
    {
        for (int i = 0; i < source.Length; i++)
        {
            var v = values[source[i]];
            staging[i * 3] = v.X;
            staging[i * 3 + 1] = v.Y;
            staging[i * 3 + 2] = v.Z;
        }
    }

    /// <summary>
    /// Leaves the entry like a new one, with no parts and version -1, so releasing a fresh or
    /// already released entry does nothing.
    /// </summary>
    private void Release(GpuMesh gpu)
    {
        foreach (var part in gpu.Parts)
        {
            if (part.VaoId != 0)
            {
                RL.UnloadMesh(part);
            }
        }
        GiveBack(gpu.Parts);
        gpu.Parts = Array.Empty<RlMesh>();
        gpu.MeshVersion = -1;
    }
}
