/*
 * Serves as the dictionary key under which SceneDrawListBuilder finds an opaque draw's batch.
 * DrawBatch rebuilds an equal key from its own properties for removal, so that must happen before
 * Release clears them.
 */
namespace Platform;

/// <summary>What makes two draws one call: the same mesh (and, for a deformed mesh, the same renderer), sub-mesh, look and queue.</summary>
internal readonly struct DrawBatchKey : IEquatable<DrawBatchKey>
{
    public DrawBatchKey(Mesh mesh, SkinnedMeshRenderer? skin, int subMesh, in MaterialLook look, int queue)
    {
        Mesh = mesh;
        Skin = skin;
        SubMesh = subMesh;
        Look = look;
        Queue = queue;
    }

    public Mesh Mesh { get; }
    public SkinnedMeshRenderer? Skin { get; }
    public int SubMesh { get; }
    public MaterialLook Look { get; }
    public int Queue { get; }

    /// <summary>
    /// Meshes and skins match by identity, so two meshes with equal contents stay in separate
    /// batches.
    /// </summary>
    public bool Equals(DrawBatchKey other) => ReferenceEquals(Mesh, other.Mesh) && ReferenceEquals(Skin, other.Skin)
        && SubMesh == other.SubMesh && Queue == other.Queue && Look.Equals(other.Look);

    public override bool Equals(object? obj) => obj is DrawBatchKey k && Equals(k);

    /// <summary>
    /// Identity hashes agree with the ReferenceEquals tests above, whatever GetHashCode the classes
    /// define.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(
        System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Mesh),
        Skin == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Skin),
        SubMesh,
        Look.GetHashCode(),
        Queue);
}
