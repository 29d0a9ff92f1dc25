namespace Platform.Raylib;

/// <summary>What makes two draws shareable: the same uploaded mesh part and the same material.</summary>
internal readonly struct BucketKey : IEquatable<BucketKey>
{
    public BucketKey(GpuMesh gpu, int part, Material material)
    {
        Gpu = gpu;
        Part = part;
        Material = material;
    }

    public GpuMesh Gpu { get; }
    public int Part { get; }
    public Material Material { get; }

    public bool Equals(BucketKey other) => ReferenceEquals(Gpu, other.Gpu) && Part == other.Part && ReferenceEquals(Material, other.Material);
    public override bool Equals(object? obj) => obj is BucketKey k && Equals(k);
    public override int GetHashCode() => HashCode.Combine(
        System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Gpu), Part, System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Material));
}
