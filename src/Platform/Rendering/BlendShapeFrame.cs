using System.Numerics;

namespace Platform;

/// <summary>One named blend shape: how far each vertex and normal moves at full weight (100).</summary>
public sealed class BlendShapeFrame
{
    private readonly Vector3[] deltaPositions;
    private readonly Vector3[]? deltaNormals;

    internal BlendShapeFrame(string name, Vector3[] deltaPositions, Vector3[]? deltaNormals)
    {
        Name = name;
        this.deltaPositions = deltaPositions;
        this.deltaNormals = deltaNormals;
    }

    public string Name { get; }
    public ReadOnlySpan<Vector3> DeltaPositions => deltaPositions;
    public bool HasNormals => deltaNormals != null;
    public ReadOnlySpan<Vector3> DeltaNormals => deltaNormals;
}
