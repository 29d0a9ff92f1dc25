/*
 * Turns live particle systems into GPU meshes and draws them through the shared lit shader, always
 * unlit. Draw fills the shared scratch arrays, copies them into the buffers kept for that system
 * and issues one instanced call with a single instance. Buffers move between two places: the map
 * of systems in use and the spare stacks sorted by capacity. Sweep moves them from the first to
 * the second, Draw takes them back out, and Dispose unloads both.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Platform.Raylib;

/// <summary>
/// Sends each particle system's quads (<see cref="ParticleQuads"/>, worked out in one shared scratch) as a
/// dynamic mesh of its own, so the rasteriser never waits on a buffer still in use, and draws it in one call.
/// A system that has shown nothing for a while gives its mesh back for the next system of the same size.
/// </summary>
internal sealed unsafe class ParticlePainter : IDisposable
{
    private const int IdleFrames = 30;

    /// <summary>
    /// Keyed by object identity, so two systems never share an entry through an equality of their
    /// own.
    /// </summary>
    private readonly Dictionary<ParticleSystem, Buffers> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<ParticleSystem> stale = new();
    private readonly Dictionary<int, Stack<Buffers>> spare = new();
    private readonly Matrix4x4[] identity = { Matrix4x4.Identity };
    private readonly Material fallback = new("Particle", MaterialKind.Unlit);
    private readonly Texture2D softDot = ParticleQuads.SoftDot();
    private ParticleQuads scratch = new(256);

    /// <summary>Fills and draws one system; returns false when it had nothing to show.</summary>
    public bool Draw(ParticleSystem system, Camera camera, LitShader shader, TextureCache textures, RenderStats stats, int frame)
    {
        int count = system.ParticleCount;
        if (count == 0)
        {
            return false;
        }
        int capacity = ParticleQuads.CapacityFor(system);
        if (scratch.Capacity < capacity)
        {
            // At least doubles, so slowly growing needs do not reallocate each time: from 256, a
            // need of 300 gives 512 and a need of 900 gives 900.
            scratch = new ParticleQuads(Math.Max(capacity, scratch.Capacity * 2));
        }
        // A mesh has a fixed size on the GPU, so a system whose capacity changed trades its
        // buffers for a set of the new size.
        if (!meshes.TryGetValue(system, out var b) || b.Capacity != capacity)
        {
            if (b != null)
            {
                GiveBack(b);
            }
            b = spare.TryGetValue(capacity, out var pool) && pool.Count > 0 ? pool.Pop() : new Buffers(capacity);
            meshes[system] = b;
        }
        // Stamped before the fill, so a system with live particles but no quads to show does not
        // count as idle.
        b.LastDrawnFrame = frame;
        int quads = scratch.Fill(system, camera, b.Capacity);
        if (quads == 0)
        {
            return false;
        }
        fixed (float* p = scratch.Positions)
        {
            // Sizes are in bytes: four corners a quad, each with 12 for position, 8 for texture
            // coordinates and 4 for colour. Ten quads send 480, 320 and 160 bytes. The second
            // argument is raylib's buffer slot: 0 positions, 1 texture coordinates, 3 colours.
            // Normals and indices stay as uploaded.
            RL.UpdateMeshBuffer(b.Mesh, 0, p, quads * 4 * 12, 0);
        }
        fixed (float* p = scratch.Uvs)
        {
            RL.UpdateMeshBuffer(b.Mesh, 1, p, quads * 4 * 8, 0);
        }
        fixed (byte* p = scratch.Colors)
        {
            RL.UpdateMeshBuffer(b.Mesh, 3, p, quads * 4 * 4, 0);
        }
        var material = ParticleQuads.MaterialOf(system) ?? fallback;
        var look = new MaterialLook(material);
        shader.SetLook(look, true, textures.Get(look.Texture ?? softDot));
        identity[0] = InstanceMatrix.Of(Matrix4x4.Identity, material.Color);
        // A struct copy, so lowering the triangle count to the quads just filled leaves the stored
        // mesh at full size.
        var mesh = b.Mesh;
        mesh.TriangleCount = quads * 2;
        RL.DrawMeshInstanced(mesh, shader.Material, identity, 1);
        stats.DrawCalls++;
        stats.Particles += count;
        return true;
    }

    /// <summary>Takes back the buffers of systems destroyed or idle for a while; call it now and then.</summary>
    public void Sweep(int frame)
    {
        stale.Clear();
        foreach (var kv in meshes)
        {
            // With 30 idle frames, a system last drawn in frame 100 stays through frame 130 and
            // goes in frame 131.
            if (kv.Key.IsDestroyed || frame - kv.Value.LastDrawnFrame > IdleFrames)
            {
                stale.Add(kv.Key);
            }
        }
        foreach (var s in stale)
        {
            GiveBack(meshes[s]);
            meshes.Remove(s);
        }
    }

    public void Dispose()
    {
        foreach (var b in meshes.Values)
        {
            b.Dispose();
        }
        meshes.Clear();
        foreach (var pool in spare.Values)
        {
            foreach (var b in pool)
            {
                b.Dispose();
            }
        }
        spare.Clear();
    }

    /// <summary>
    /// Does not touch the map of systems: the caller must replace or remove the entry, or two
    /// systems could end up writing to one mesh.
    /// </summary>
    private void GiveBack(Buffers b)
    {
        if (!spare.TryGetValue(b.Capacity, out var pool))
        {
            pool = new Stack<Buffers>();
            spare[b.Capacity] = pool;
        }
        pool.Push(b);
    }

    private sealed class Buffers : IDisposable
    {
        public readonly int Capacity;
        public RlMesh Mesh;
        public int LastDrawnFrame;

        public Buffers(int capacity)
        {
            Capacity = capacity;
            var m = new RlMesh { VertexCount = capacity * 4, TriangleCount = capacity * 2 };
            // The arrays come from raylib's own allocator because UnloadMesh frees them along with
            // the GPU buffers.
            m.Vertices = RL.New<float>((uint)(capacity * 12));
            m.TexCoords = RL.New<float>((uint)(capacity * 8));
            m.Normals = RL.New<float>((uint)(capacity * 12));
            m.Colors = RL.New<byte>((uint)(capacity * 16));
            m.Indices = RL.New<ushort>((uint)(capacity * 6));
            for (int i = 0; i < capacity * 4; i++)
            {
                m.Normals[i * 3 + 1] = 1f;
            }
            for (int k = 0; k < capacity; k++)
            {
                // Two triangles share the diagonal of each quad: for k = 2 the indices are 8, 9,
                // 10 and 8, 10, 11. Sixteen-bit indices reach vertex 65535, so a capacity may be
                // 16384 quads at most.
                int v = k * 4;
                m.Indices[k * 6] = (ushort)v;
                m.Indices[k * 6 + 1] = (ushort)(v + 1);
                m.Indices[k * 6 + 2] = (ushort)(v + 2);
                m.Indices[k * 6 + 3] = (ushort)v;
                m.Indices[k * 6 + 4] = (ushort)(v + 2);
                m.Indices[k * 6 + 5] = (ushort)(v + 3);
            }
            RL.UploadMesh(ref m, true);
            Mesh = m;
        }

        public void Dispose() => RL.UnloadMesh(Mesh);
    }
}
