using System.Numerics;
using RlMesh = Raylib_cs.Mesh;

namespace Platform.Raylib;

/// <summary>A mesh on the graphics card: one raylib mesh per sub-mesh, each holding only the vertices it uses.</summary>
internal sealed class GpuMesh
{
    public RlMesh[] Parts = Array.Empty<RlMesh>();

    /// <summary>For each part, the source vertex of each of its vertices (used to refresh deformed vertices).</summary>
    public int[][] SourceVertex = Array.Empty<int[]>();
    public int MeshVersion = -1;
    public int WeightsVersion = -1;
    public int LastUsedFrame;
    public bool Dynamic;
    public bool Disposed;
    public Vector3[] BakedPositions = Array.Empty<Vector3>();
    public Vector3[] BakedNormals = Array.Empty<Vector3>();
    public float[] Staging = Array.Empty<float>();
}
