using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Platform.Raylib;

/// <summary>
/// Draws particle systems as quads facing the camera, and their trails as ribbons that taper towards the
/// oldest point: one dynamic mesh and one draw call per system.
/// </summary>
internal sealed unsafe class ParticlePainter : IDisposable
{
    private const int MaxQuads = ushort.MaxValue / 4;

    private readonly Dictionary<ParticleSystem, Buffers> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<ParticleSystem> stale = new();
    private readonly Matrix4x4[] identity = { Matrix4x4.Identity };
    private readonly Material fallback = new("Particle", MaterialKind.Unlit);
    private readonly Texture2D softDot = MakeSoftDot();

    public Texture2D SoftDot => softDot;

    /// <summary>Fills and draws one system; returns false when it had nothing to show.</summary>
    public bool Draw(ParticleSystem system, Camera camera, LitShader shader, TextureCache textures, RenderStats stats)
    {
        int count = system.ParticleCount;
        if (count == 0)
        {
            return false;
        }
        int capacity = Math.Min(MaxQuads, system.MaxParticles * (system.TrailEnabled ? system.TrailLength + 1 : 1));
        if (!meshes.TryGetValue(system, out var b) || b.Capacity != capacity)
        {
            b?.Dispose();
            b = new Buffers(capacity);
            meshes[system] = b;
        }
        int quads = Fill(system, camera, b);
        if (quads == 0)
        {
            return false;
        }
        fixed (float* p = b.Positions)
        {
            RL.UpdateMeshBuffer(b.Mesh, 0, p, quads * 4 * 12, 0);
        }
        fixed (float* p = b.Uvs)
        {
            RL.UpdateMeshBuffer(b.Mesh, 1, p, quads * 4 * 8, 0);
        }
        fixed (byte* p = b.Colors)
        {
            RL.UpdateMeshBuffer(b.Mesh, 3, p, quads * 4 * 4, 0);
        }
        var material = system.Material ?? system.SceneObject.GetComponent<ParticleSystemRenderer>()?.SharedMaterial ?? fallback;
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

    private static int Fill(ParticleSystem system, Camera camera, Buffers b)
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var eye = camera.Transform.Position;
        bool local = system.SimulationSpace == ParticleSpace.Local;
        var toWorld = local ? system.Transform.LocalToWorld : Matrix4x4.Identity;
        var particles = system.Particles;
        Span<Vector3> trail = stackalloc Vector3[66];
        int q = 0;
        for (int i = 0; i < particles.Length && q < b.Capacity; i++)
        {
            ref readonly var p = ref particles[i];
            var pos = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            float s = system.SizeOf(p) * 0.5f;
            var c = system.ColorOf(p);
            var r = right * s;
            var u = up * s;
            b.Quad(q++, pos - r - u, pos + r - u, pos + r + u, pos - r + u, c, 0f, 1f, false);
            if (!system.TrailEnabled)
            {
                continue;
            }
            int n = system.GetTrail(i, trail[..65]);
            trail[n++] = p.Position;
            float half = s * system.TrailWidthFactor;
            for (int k = 0; k + 1 < n && q < b.Capacity; k++)
            {
                var a = local ? Vector3.Transform(trail[k], toWorld) : trail[k];
                var e = local ? Vector3.Transform(trail[k + 1], toWorld) : trail[k + 1];
                var side = Vector3.Cross(e - a, eye - a);
                if (side.LengthSquared() < 1e-12f)
                {
                    continue;
                }
                side = Vector3.Normalize(side);
                float wa = half * k / (n - 1);
                float we = half * (k + 1) / (n - 1);
                var ca = c.WithAlpha(c.A * k / (n - 1));
                b.Quad(q++, a - side * wa, a + side * wa, e + side * we, e - side * we, ca, 0.5f, 0.5f, true);
            }
        }
        return q;
    }

    private static Texture2D MakeSoftDot()
    {
        var t = new Texture2D(32, 32, "SoftDot") { Wrap = TextureWrap.Clamp };
        for (int y = 0; y < 32; y++)
        {
            for (int x = 0; x < 32; x++)
            {
                float dx = (x + 0.5f) / 16f - 1f;
                float dy = (y + 0.5f) / 16f - 1f;
                float a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, MathF.Min(1f, a * 1.8f)));
            }
        }
        t.Apply();
        return t;
    }

    private sealed class Buffers : IDisposable
    {
        public readonly int Capacity;
        public readonly float[] Positions;
        public readonly float[] Uvs;
        public readonly byte[] Colors;
        public RlMesh Mesh;

        public Buffers(int capacity)
        {
            Capacity = capacity;
            Positions = new float[capacity * 12];
            Uvs = new float[capacity * 8];
            Colors = new byte[capacity * 16];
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

        public void Quad(int q, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, float u0, float u1, bool ribbon)
        {
            Put(q * 4, a, ribbon ? new Vector2(0.5f, 0f) : new Vector2(u0, 0f), color);
            Put(q * 4 + 1, b, ribbon ? new Vector2(0.5f, 1f) : new Vector2(u1, 0f), color);
            Put(q * 4 + 2, c, ribbon ? new Vector2(0.5f, 1f) : new Vector2(u1, 1f), color);
            Put(q * 4 + 3, d, ribbon ? new Vector2(0.5f, 0f) : new Vector2(u0, 1f), color);
        }

        private void Put(int v, Vector3 p, Vector2 uv, Color c)
        {
            Positions[v * 3] = p.X;
            Positions[v * 3 + 1] = p.Y;
            Positions[v * 3 + 2] = p.Z;
            Uvs[v * 2] = uv.X;
            Uvs[v * 2 + 1] = uv.Y;
            Colors[v * 4] = ColorBytes.Of(c.R);
            Colors[v * 4 + 1] = ColorBytes.Of(c.G);
            Colors[v * 4 + 2] = ColorBytes.Of(c.B);
            Colors[v * 4 + 3] = ColorBytes.Of(c.A);
        }

        public void Dispose() => RL.UnloadMesh(Mesh);
    }
}
