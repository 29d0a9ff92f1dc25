using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Platform.Raylib;

/// <summary>Sends each particle system's quads (<see cref="ParticleQuads"/>) as one dynamic mesh and draws it in one call.</summary>
internal sealed unsafe class ParticlePainter : IDisposable
{
    private readonly Dictionary<ParticleSystem, Buffers> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<ParticleSystem> stale = new();
    private readonly Matrix4x4[] identity = { Matrix4x4.Identity };
    private readonly Material fallback = new("Particle", MaterialKind.Unlit);
    private readonly Texture2D softDot = ParticleQuads.SoftDot();

    /// <summary>Fills and draws one system; returns false when it had nothing to show.</summary>
    public bool Draw(ParticleSystem system, Camera camera, LitShader shader, TextureCache textures, RenderStats stats)
    {
        int count = system.ParticleCount;
        if (count == 0)
        {
            return false;
        }
        int capacity = ParticleQuads.CapacityFor(system);
        if (!meshes.TryGetValue(system, out var b) || b.Quads.Capacity != capacity)
        {
            b?.Dispose();
            b = new Buffers(capacity);
            meshes[system] = b;
        }
        int quads = b.Quads.Fill(system, camera);
        if (quads == 0)
        {
            return false;
        }
        fixed (float* p = b.Quads.Positions)
        {
            RL.UpdateMeshBuffer(b.Mesh, 0, p, quads * 4 * 12, 0);
        }
        fixed (float* p = b.Quads.Uvs)
        {
            RL.UpdateMeshBuffer(b.Mesh, 1, p, quads * 4 * 8, 0);
        }
        fixed (byte* p = b.Quads.Colors)
        {
            RL.UpdateMeshBuffer(b.Mesh, 3, p, quads * 4 * 4, 0);
        }
        var material = ParticleQuads.MaterialOf(system) ?? fallback;
        var look = new MaterialLook(material);
        shader.SetLook(look, true, textures.Get(look.Texture ?? softDot));
        identity[0] = InstanceMatrix.Of(Matrix4x4.Identity, material.Color);
        var mesh = b.Mesh;
        mesh.TriangleCount = quads * 2;
        RL.DrawMeshInstanced(mesh, shader.Material, identity, 1);
        stats.DrawCalls++;
        stats.Particles += count;
        return true;
    }

    public void Sweep()
    {
        stale.Clear();
        foreach (var kv in meshes)
        {
            if (kv.Key.IsDestroyed)
            {
                stale.Add(kv.Key);
            }
        }
        foreach (var s in stale)
        {
            meshes[s].Dispose();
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
    }

    private sealed class Buffers : IDisposable
    {
        public readonly ParticleQuads Quads;
        public RlMesh Mesh;

        public Buffers(int capacity)
        {
            Quads = new ParticleQuads(capacity);
            capacity = Quads.Capacity;
            var m = new RlMesh { VertexCount = capacity * 4, TriangleCount = capacity * 2 };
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
