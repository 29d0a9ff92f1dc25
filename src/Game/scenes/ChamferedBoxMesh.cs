using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>
/// The low-detail stand-in of a rounded box: each face inset by the radius, its edges and corners cut flat.
/// The cuts take their normals from the faces they join, so the light still rolls over them as over a
/// rounding; 44 triangles instead of a hundred or more.
/// </summary>
public static class ChamferedBoxMesh
{
    /// <summary>A box of half size <paramref name="half"/> cut by <paramref name="radius"/>; the +Y face goes to <paramref name="topSubMesh"/>.</summary>
    public static Mesh Build(string name, Vector3 half, float radius, int topSubMesh, int sideSubMesh)
    {
        var positions = new List<Vector3>(24);
        var normals = new List<Vector3>(24);
        var uvs = new List<Vector2>(24);
        var top = new List<int>();
        var side = new List<int>();
        var inner = half - new Vector3(radius);
        // corner[axis, sign, signU, signV]: the vertex of a face at one corner of its inset square.
        var corner = new int[3, 2, 2, 2];
        for (int axis = 0; axis < 3; axis++)
        {
            int ua = (axis + 1) % 3;
            int va = (axis + 2) % 3;
            for (int s = 0; s < 2; s++)
            {
                var normal = Vector3.Zero;
                Set(ref normal, axis, s == 0 ? -1f : 1f);
                for (int su = 0; su < 2; su++)
                {
                    for (int sv = 0; sv < 2; sv++)
                    {
                        var p = Vector3.Zero;
                        Set(ref p, axis, Sign(s) * Get(half, axis));
                        Set(ref p, ua, Sign(su) * Get(inner, ua));
                        Set(ref p, va, Sign(sv) * Get(inner, va));
                        corner[axis, s, su, sv] = positions.Count;
                        positions.Add(p);
                        normals.Add(normal);
                        uvs.Add(new Vector2((p.Get(ua) + Get(half, ua)) / (2f * Get(half, ua)), (p.Get(va) + Get(half, va)) / (2f * Get(half, va))));
                    }
                }
                var target = axis == 1 && s == 1 && topSubMesh != sideSubMesh ? top : side;
                Quad(positions, target, corner[axis, s, 0, 0], corner[axis, s, 1, 0], corner[axis, s, 1, 1], corner[axis, s, 0, 1], normal);
            }
        }
        for (int a = 0; a < 3; a++)
        {
            int b = (a + 1) % 3;
            int c = (a + 2) % 3;
            for (int sa = 0; sa < 2; sa++)
            {
                for (int sb = 0; sb < 2; sb++)
                {
                    // The cut along axis c between face (a, sa) and face (b, sb).
                    var outward = Vector3.Zero;
                    Set(ref outward, a, Sign(sa));
                    Set(ref outward, b, Sign(sb));
                    int a0 = On(corner, a, sa, b, sb, c, 0);
                    int a1 = On(corner, a, sa, b, sb, c, 1);
                    int b0 = On(corner, b, sb, a, sa, c, 0);
                    int b1 = On(corner, b, sb, a, sa, c, 1);
                    Quad(positions, side, a0, a1, b1, b0, outward);
                }
            }
        }
        for (int sx = 0; sx < 2; sx++)
        {
            for (int sy = 0; sy < 2; sy++)
            {
                for (int sz = 0; sz < 2; sz++)
                {
                    int x = corner[0, sx, sy, sz];
                    int y = corner[1, sy, sz, sx];
                    int z = corner[2, sz, sx, sy];
                    RoundedBoxMesh.AddTriangle(positions, side, x, y, z, new Vector3(Sign(sx), Sign(sy), Sign(sz)));
                }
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

    // The vertex of face (axis, sign) at the corner whose sign along other is otherSign and along c is cSign.
    private static int On(int[,,,] corner, int axis, int sign, int other, int otherSign, int c, int cSign)
    {
        int ua = (axis + 1) % 3;
        int su = ua == other ? otherSign : cSign;
        int sv = ua == other ? cSign : otherSign;
        return corner[axis, sign, su, sv];
    }

    private static void Quad(List<Vector3> positions, List<int> triangles, int a, int b, int c, int d, Vector3 outward)
    {
        RoundedBoxMesh.AddTriangle(positions, triangles, a, b, c, outward);
        RoundedBoxMesh.AddTriangle(positions, triangles, a, c, d, outward);
    }

    private static float Sign(int s) => s == 0 ? -1f : 1f;

    private static float Get(this Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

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
