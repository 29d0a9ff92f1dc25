using System.Numerics;

namespace Platform.Raylib;

/// <summary>Every instance of one mesh part with one material this frame: drawn in a single instanced call.</summary>
internal sealed class RenderBucket
{
    public RenderBucket(GpuMesh gpu, int part, Material material)
    {
        Gpu = gpu;
        Part = part;
        Material = material;
    }

    public GpuMesh Gpu { get; }
    public int Part { get; }
    public Material Material { get; }
    public Matrix4x4[] Transforms = new Matrix4x4[8];
    public int Count;
    public int LastUsedFrame;

    /// <summary>Adds an instance; raylib wants the transpose of the engine's world matrix.</summary>
    public void Add(in Matrix4x4 world)
    {
        if (Count == Transforms.Length)
        {
            Array.Resize(ref Transforms, Count * 2);
        }
        Transforms[Count++] = Matrix4x4.Transpose(world);
    }
}
