using System.Numerics;

namespace Platform;

/// <summary>
/// Triangle geometry: positions, normals, texture coordinates, optional vertex colours, one index list per
/// material slot (sub-mesh) and blend shapes. Triangles are wound clockwise seen from their front, so
/// <c>Cross(b - a, c - a)</c> points out of the surface in the engine's left-handed world.
/// <see cref="Version"/> goes up on every change so a renderer re-uploads only what changed.
/// </summary>
public sealed class Mesh
{
    private Vector3[] positions = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Vector2[] uvs = Array.Empty<Vector2>();
    private Color[]? colors;
    private readonly List<int[]> subMeshes = new() { Array.Empty<int>() };
    private readonly List<BlendShapeFrame> blendShapes = new();

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    public string Name { get; set; }
    public int Version { get; private set; }

    /// <summary>
    /// A simpler stand-in with the same material slots and placement, which a renderer may draw instead while
    /// the mesh covers only a little of the view; it is not geometry, so a read-only mesh may still get one.
    /// </summary>
    public Mesh? LowDetail { get; set; }

    /// <summary>
    /// How large (in the mesh's own units) the detail is that the stand-in gives up, which decides how thin in
    /// the view the mesh must be before the stand-in is drawn; 0 takes half the smallest extent of the bounds,
    /// the scale of the rounding a long thin piece shows.
    /// </summary>
    public float LowDetailSize { get; set; }

    /// <summary>Shared primitives are read-only so one game object cannot reshape every other.</summary>
    public bool IsReadOnly { get; private set; }

    public int VertexCount => positions.Length;
    public int SubMeshCount => subMeshes.Count;
    public int BlendShapeCount => blendShapes.Count;
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;

    /// <summary>Half the diagonal of the bounds: a sphere about the centre with this radius holds the mesh.</summary>
    public float BoundsRadius => (BoundsMax - BoundsMin).Length() * 0.5f;

    public ReadOnlySpan<Vector3> Positions => positions;
    public ReadOnlySpan<Vector3> Normals => normals;
    public ReadOnlySpan<Vector2> Uvs => uvs;
    public bool HasColors => colors != null;
    public ReadOnlySpan<Color> Colors => colors;

    public ReadOnlySpan<int> GetTriangles(int subMesh) =>
        subMesh >= 0 && subMesh < subMeshes.Count ? subMeshes[subMesh] : ReadOnlySpan<int>.Empty;

    public int TriangleIndexCount
    {
        get
        {
            int n = 0;
            foreach (var s in subMeshes)
            {
                n += s.Length;
            }
            return n;
        }
    }

    /// <summary>Sets the vertices; normals, uvs and colours must match the position count (uvs and colours may be null).</summary>
    public void SetVertices(Vector3[] newPositions, Vector3[]? newNormals, Vector2[]? newUvs, Color[]? newColors = null)
    {
        CheckWritable();
        int n = newPositions.Length;
        if ((newNormals != null && newNormals.Length != n) || (newUvs != null && newUvs.Length != n) || (newColors != null && newColors.Length != n))
        {
            throw new ArgumentException($"Mesh '{Name}': every vertex stream must have {n} entries.");
        }
        positions = newPositions;
        normals = newNormals ?? new Vector3[n];
        uvs = newUvs ?? new Vector2[n];
        colors = newColors;
        RecalculateBounds();
        if (newNormals == null)
        {
            RecalculateNormals();
        }
        Version++;
    }

    /// <summary>Sets the triangles of one material slot; the slot list grows as needed.</summary>
    public void SetTriangles(int[] indices, int subMesh = 0)
    {
        CheckWritable();
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{Name}': a triangle list needs a multiple of 3 indices, got {indices.Length}.");
        }
        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)positions.Length)
            {
                throw new ArgumentException($"Mesh '{Name}': index {indices[i]} is outside the {positions.Length} vertices.");
            }
        }
        while (subMeshes.Count <= subMesh)
        {
            subMeshes.Add(Array.Empty<int>());
        }
        subMeshes[subMesh] = indices;
        Version++;
    }

    /// <summary>Adds a blend shape of one frame: a delta per vertex for positions and (optionally) normals at full weight.</summary>
    public int AddBlendShapeFrame(string shapeName, Vector3[] deltaPositions, Vector3[]? deltaNormals = null)
    {
        CheckWritable();
        if (deltaPositions.Length != positions.Length || (deltaNormals != null && deltaNormals.Length != positions.Length))
        {
            throw new ArgumentException($"Mesh '{Name}': blend shape '{shapeName}' needs {positions.Length} deltas.");
        }
        blendShapes.Add(new BlendShapeFrame(shapeName, deltaPositions, deltaNormals));
        Version++;
        return blendShapes.Count - 1;
    }

    public BlendShapeFrame GetBlendShape(int index) => blendShapes[index];

    public string GetBlendShapeName(int index) => blendShapes[index].Name;

    /// <summary>The index of the named blend shape, or -1.</summary>
    public int GetBlendShapeIndex(string shapeName)
    {
        for (int i = 0; i < blendShapes.Count; i++)
        {
            if (blendShapes[i].Name == shapeName)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Smooth normals from the triangles, each face weighted by its area.</summary>
    public void RecalculateNormals()
    {
        CheckWritable();
        var n = new Vector3[positions.Length];
        foreach (var tris in subMeshes)
        {
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                var a = positions[tris[i]];
                var face = Vector3.Cross(positions[tris[i + 1]] - a, positions[tris[i + 2]] - a);
                n[tris[i]] += face;
                n[tris[i + 1]] += face;
                n[tris[i + 2]] += face;
            }
        }
        for (int i = 0; i < n.Length; i++)
        {
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        }
        normals = n;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (positions.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }
        var min = positions[0];
        var max = positions[0];
        for (int i = 1; i < positions.Length; i++)
        {
            min = Vector3.Min(min, positions[i]);
            max = Vector3.Max(max, positions[i]);
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    /// <summary>Freezes the mesh; later writes throw.</summary>
    public Mesh MakeReadOnly()
    {
        IsReadOnly = true;
        return this;
    }

    private void CheckWritable()
    {
        if (IsReadOnly)
        {
            throw new InvalidOperationException($"The mesh '{Name}' is shared and read-only; build a new mesh with MeshBuilder instead.");
        }
    }
}
