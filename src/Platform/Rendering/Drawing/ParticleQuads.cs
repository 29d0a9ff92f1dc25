using System.Numerics;

namespace Platform;

/// <summary>
/// The quads a particle system shows this frame, facing the camera, and its trails as ribbons that taper
/// towards the oldest point: four vertices per quad (positions, texture coordinates, RGBA bytes), ready to
/// send to the graphics card as one mesh. One per system, reused every frame.
/// </summary>
public sealed class ParticleQuads
{
    /// <summary>The most quads one system shows: as many as 16-bit vertex indices reach.</summary>
    public const int MaxQuads = ushort.MaxValue / 4;

    public ParticleQuads(int capacity)
    {
        Capacity = Math.Clamp(capacity, 1, MaxQuads);
        Positions = new float[Capacity * 12];
        Uvs = new float[Capacity * 8];
        Colors = new byte[Capacity * 16];
    }

    public int Capacity { get; }
    public int Count { get; private set; }
    public float[] Positions { get; }
    public float[] Uvs { get; }
    public byte[] Colors { get; }

    /// <summary>The quads a system needs at most: one per particle, plus its trail's steps when it has one.</summary>
    public static int CapacityFor(ParticleSystem system) =>
        Math.Min(MaxQuads, system.MaxParticles * (system.TrailEnabled ? system.TrailLength + 1 : 1));

    /// <summary>The material a system is drawn with: its own, its renderer's, or none (then a plain soft dot).</summary>
    public static Material? MaterialOf(ParticleSystem system) =>
        system.Material ?? system.SceneObject.GetComponent<ParticleSystemRenderer>()?.SharedMaterial;

    /// <summary>A round white dot fading to clear at its edge: what a particle without a texture looks like.</summary>
    public static Texture2D SoftDot()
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

    /// <summary>Writes the system's quads as <paramref name="camera"/> sees them, at most <paramref name="limit"/> (and the capacity); returns how many.</summary>
    public int Fill(ParticleSystem system, Camera camera, int limit = int.MaxValue)
    {
        int most = Math.Min(limit, Capacity);
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var eye = camera.Transform.Position;
        bool local = system.SimulationSpace == ParticleSpace.Local;
        var toWorld = local ? system.Transform.LocalToWorld : Matrix4x4.Identity;
        var particles = system.Particles;
        Span<Vector3> trail = stackalloc Vector3[66];
        int q = 0;
        for (int i = 0; i < particles.Length && q < most; i++)
        {
            ref readonly var p = ref particles[i];
            var pos = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            float s = system.SizeOf(p) * 0.5f;
            var c = system.ColorOf(p);
            var r = right * s;
            var u = up * s;
            Quad(q++, pos - r - u, pos + r - u, pos + r + u, pos - r + u, c, 0f, 1f, false);
            if (!system.TrailEnabled)
            {
                continue;
            }
            int n = system.GetTrail(i, trail[..65]);
            trail[n++] = p.Position;
            float half = s * system.TrailWidthFactor;
            for (int k = 0; k + 1 < n && q < most; k++)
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
                Quad(q++, a - side * wa, a + side * wa, e + side * we, e - side * we, ca, 0.5f, 0.5f, true);
            }
        }
        Count = q;
        return q;
    }

    private void Quad(int q, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, float u0, float u1, bool ribbon)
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
        Colors[v * 4] = Color.ChannelToByte(c.R);
        Colors[v * 4 + 1] = Color.ChannelToByte(c.G);
        Colors[v * 4 + 2] = Color.ChannelToByte(c.B);
        Colors[v * 4 + 3] = Color.ChannelToByte(c.A);
    }
}
