using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>
/// Boxes with rounded edges and corners, built at their real size so the rounding keeps its radius. The top
/// face (+Y) can go to its own material slot, so a piece shows one colour on top and its pair on the sides.
/// A box carries low-detail stand-ins for when it is thin in the view: a lightly rounded or one-step box its
/// chamfered version; a strongly rounded one a one-step rounding first and the chamfered version further out.
/// </summary>
public static class RoundedBoxMesh
{
    /// <summary>Steps of the rounding per face when the caller leaves it to the box: as few as its radius shows.</summary>
    public const int AutoSegments = 0;

    /// <summary>A box of <paramref name="size"/> centred on the origin; <paramref name="topSubMesh"/> takes the +Y face.</summary>
    public static Mesh Build(string name, Vector3 size, float radius, int topSubMesh = 0, int sideSubMesh = 0, int segments = AutoSegments)
    {
        var half = size * 0.5f;
        radius = Math.Clamp(radius, 0.001f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)) * 0.999f);
        if (segments <= AutoSegments)
        {
            segments = SegmentsFor(radius);
        }
        var mesh = BuildFaces(name, half, radius, topSubMesh, sideSubMesh, segments);
        bool strong = radius > 0.5f * MathF.Min(half.X, MathF.Min(half.Y, half.Z));
        if (!strong)
        {
            mesh.LowDetail = ChamferedBoxMesh.Build(name + " low", half, radius, topSubMesh, sideSubMesh);
        }
        else if (segments > 1)
        {
            var oneStep = BuildFaces(name + " low", half, radius, topSubMesh, sideSubMesh, 1);
            oneStep.LowDetail = ChamferedBoxMesh.Build(name + " lowest", half, radius, topSubMesh, sideSubMesh);
            mesh.LowDetail = oneStep;
        }
        else
        {
            mesh.LowDetail = ChamferedBoxMesh.Build(name + " low", half, radius, topSubMesh, sideSubMesh);
        }
        return mesh;
    }

    /// <summary>Steps per face (each face rounds the first half of its edges) that keep the rounding smooth at the size it is seen.</summary>
    public static int SegmentsFor(float radius) => radius <= 0.05f ? 1 : radius < 0.2f ? 2 : 3;

    private static Mesh BuildFaces(string name, Vector3 half, float radius, int topSubMesh, int sideSubMesh, int segments)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var top = new List<int>();
        var side = new List<int>();
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var target = axis == 1 && sign > 0 ? (topSubMesh == sideSubMesh ? side : top) : side;
                AddFace(axis, sign, half, radius, segments, positions, normals, uvs, target);
            }
        }
        var mesh = new Mesh(name);
        mesh.SetVertices(positions.ToArray(), normals.ToArray(), uvs.ToArray());
        int slots = Math.Max(topSubMesh, sideSubMesh) + 1;
        for (int s = 0; s < slots; s++)
        {
            mesh.SetTriangles(s == sideSubMesh ? side.ToArray() : s == topSubMesh ? top.ToArray() : Array.Empty<int>(), s);
        }
        return mesh.MakeReadOnly();
    }

    private static void AddFace(int axis, int sign, Vector3 half, float r, int segments, List<Vector3> positions, List<Vector3> normals, List<Vector2> uvs, List<int> triangles)
    {
        int ua = (axis + 1) % 3;
        int va = (axis + 2) % 3;
        var us = Coordinates(Get(half, ua), r, segments);
        var vs = Coordinates(Get(half, va), r, segments);
        var inner = half - new Vector3(r);
        int start = positions.Count;
        for (int j = 0; j < vs.Length; j++)
        {
            for (int i = 0; i < us.Length; i++)
            {
                var p = Vector3.Zero;
                Set(ref p, axis, sign * Get(half, axis));
                Set(ref p, ua, us[i]);
                Set(ref p, va, vs[j]);
                var core = Vector3.Clamp(p, -inner, inner);
                var n = Vector3.Normalize(p - core);
                positions.Add(core + n * r);
                normals.Add(n);
                uvs.Add(new Vector2((us[i] + Get(half, ua)) / (2f * Get(half, ua)), (vs[j] + Get(half, va)) / (2f * Get(half, va))));
            }
        }
        int w = us.Length;
        var faceNormal = Vector3.Zero;
        Set(ref faceNormal, axis, sign);
        for (int j = 0; j + 1 < vs.Length; j++)
        {
            for (int i = 0; i + 1 < w; i++)
            {
                int a = start + j * w + i;
                int b = a + 1;
                int c = a + w + 1;
                int d = a + w;
                AddTriangle(positions, triangles, a, b, c, faceNormal);
                AddTriangle(positions, triangles, a, c, d, faceNormal);
            }
        }
    }

    // Winds the triangle so that its face points out of the box, whichever way the grid ran.
    internal static void AddTriangle(List<Vector3> positions, List<int> triangles, int a, int b, int c, Vector3 outward)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (face.LengthSquared() < 1e-14f)
        {
            return;
        }
        if (Vector3.Dot(face, outward) < 0f)
        {
            (b, c) = (c, b);
        }
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    // Grid lines across a face: dense in the rounded bands at both edges, none in the flat middle.
    private static float[] Coordinates(float half, float r, int segments)
    {
        var list = new float[(segments + 1) * 2];
        for (int k = 0; k <= segments; k++)
        {
            float t = k / (float)segments * MathF.PI * 0.5f;
            float d = r * (1f - MathF.Cos(t));
            list[k] = -half + d;
            list[list.Length - 1 - k] = half - d;
        }
        return list;
    }

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static void Set(ref Vector3 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else if (axis == 1)
        {
            v.Y = value;
        }
        else
        {
            v.Z = value;
        }
    }
}
