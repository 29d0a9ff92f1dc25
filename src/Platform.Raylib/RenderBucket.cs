using System.Numerics;

namespace Platform.Raylib;

/// <summary>Every instance of one mesh part with one look of material this frame: drawn in a single instanced call.</summary>
internal sealed class RenderBucket
{
    public GpuMesh Gpu { get; private set; } = null!;
    public int Part { get; private set; }
    public MaterialLook Look { get; private set; }
    public Matrix4x4[] Transforms = new Matrix4x4[8];
    public int Count;
    public int LastUsedFrame;

    /// <summary>The distance to the nearest instance this frame, so near buckets draw first and hide what is behind them early.</summary>
    public float Nearest;

    public BucketKey Key => new(Gpu, Part, Look);

    /// <summary>Gives a new or recycled bucket its mesh part and look, empty.</summary>
    public RenderBucket For(GpuMesh gpu, int part, in MaterialLook look)
    {
        Gpu = gpu;
        Part = part;
        Look = look;
        Count = 0;
        return this;
    }

    /// <summary>Lets go of the mesh and material it held, for the pool.</summary>
    public void Clear()
    {
        Gpu = null!;
        Look = default;
        Count = 0;
    }

    public void Add(in Matrix4x4 world, Color color, float distance)
    {
        if (Count == Transforms.Length)
        {
            Array.Resize(ref Transforms, Count * 2);
        }
        Transforms[Count++] = InstanceMatrix.Of(world, color);
        Nearest = Count == 1 ? distance : MathF.Min(Nearest, distance);
    }
}
