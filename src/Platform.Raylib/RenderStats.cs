using System.Diagnostics;

namespace Platform.Raylib;

/// <summary>What the last frame drew and where its drawing time went, for the benchmark and for judging the renderer.</summary>
public sealed class RenderStats
{
    public int DrawCalls { get; internal set; }
    public int Instances { get; internal set; }
    public int Culled { get; internal set; }
    public int Particles { get; internal set; }

    /// <summary>Line segments of the scene's line sets.</summary>
    public int Lines { get; internal set; }

    /// <summary>Triangles sent to the rasteriser, every instance counted.</summary>
    public long Triangles { get; internal set; }

    /// <summary>Meshes drawn with their low-detail stand-in because they were small in the view.</summary>
    public int LowDetail { get; internal set; }

    /// <summary>Skinned meshes whose vertices were rebuilt on the CPU and sent again.</summary>
    public int Reskinned { get; internal set; }

    public double SkyMs { get; private set; }
    public double CollectMs { get; private set; }
    public double OpaqueMs { get; private set; }
    public double TransparentMs { get; private set; }
    public double ParticlesMs { get; private set; }

    internal static long Now => Stopwatch.GetTimestamp();

    internal void Reset()
    {
        DrawCalls = 0;
        Instances = 0;
        Culled = 0;
        Particles = 0;
        Lines = 0;
        Triangles = 0;
        Reskinned = 0;
        LowDetail = 0;
        SkyMs = CollectMs = OpaqueMs = TransparentMs = ParticlesMs = 0;
    }

    internal void Stages(long start, long collected, long opaque, long sky, long transparent, long particles)
    {
        CollectMs += Ms(collected - start);
        OpaqueMs += Ms(opaque - collected);
        SkyMs += Ms(sky - opaque);
        TransparentMs += Ms(transparent - sky);
        ParticlesMs += Ms(particles - transparent);
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
