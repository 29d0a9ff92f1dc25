namespace Platform.Raylib;

/// <summary>What makes two draws shareable: the same uploaded mesh part and the same look of material (colour aside).</summary>
internal readonly struct BucketKey : IEquatable<BucketKey>
{
    public BucketKey(GpuMesh gpu, int part, in MaterialLook look)
    {
        Gpu = gpu;
        Part = part;
        Look = look;
    }

    public GpuMesh Gpu { get; }
    public int Part { get; }
    public MaterialLook Look { get; }

    public bool Equals(BucketKey other) => ReferenceEquals(Gpu, other.Gpu) && Part == other.Part && Look.Equals(other.Look);
    public override bool Equals(object? obj) => obj is BucketKey k && Equals(k);
    public override int GetHashCode() => HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Gpu), Part, Look.GetHashCode());
}
