namespace Platform.Raylib;

/// <summary>What the last frame drew, for the benchmark and for judging the renderer.</summary>
public sealed class RenderStats
{
    public int DrawCalls { get; internal set; }
    public int Instances { get; internal set; }
    public int Culled { get; internal set; }
    public int Particles { get; internal set; }

    internal void Reset()
    {
        DrawCalls = 0;
        Instances = 0;
        Culled = 0;
        Particles = 0;
    }
}
