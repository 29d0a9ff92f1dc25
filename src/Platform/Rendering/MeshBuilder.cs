/*
 * Turns primitive shapes and existing meshes into shared vertex lists plus one index list per
 * sub-mesh. An Add call first runs Begin, which stores the transform, colour and target sub-mesh
 * as state that Vertex and Triangle then read. Vertices must go in before the triangles that use
 * them, because Triangle reads back their transformed positions and normals to choose the winding.
 * The round shapes share Lathe, which sweeps a profile about Y. ToMesh copies the lists out
 * without clearing them, so a builder can go on growing afterwards.
 */
using System.Numerics;

namespace Platform;

/// <summary>
/// Builds one mesh from transformed primitives, so a figure of many parts is drawn as one mesh:
/// <c>new MeshBuilder().AddBox(m).AddSphere(head, subMesh: 1).ToMesh("Figure")</c>.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// Positions, normals, uvs and colors run in parallel: Vertex appends one entry to each, so one
    /// index addresses the same vertex in all four.
    /// </summary>
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    /// <summary>
    /// One index list per sub-mesh, starting with sub-mesh 0, so even an empty builder yields one
    /// sub-mesh.
    /// </summary>
    private readonly List<List<int>> subMeshes = new() { new List<int>() };
    /// <summary>
    /// Once set it stays set. Colours are recorded from the first vertex on, so parts added earlier
    /// without a colour come out white when a later part brings one.
    /// </summary>
    private bool anyColor;
    private Matrix4x4 matrix = Matrix4x4.Identity;
    /// <summary>
    /// Inverse transpose of the current transform, which keeps normals perpendicular to their
    /// surface under uneven scaling.
    /// </summary>
    private Matrix4x4 normalMatrix = Matrix4x4.Identity;
    private Color color = Color.White;
    private int sub;

    /// <summary>
    /// Also the index the next added vertex will get, which is why the shapes read the same count
    /// as their base before adding.
    /// </summary>
    public int VertexCount => positions.Count;

    /// <summary>A unit cube centred on the origin.</summary>
    public MeshBuilder AddBox(Matrix4x4 transform, int subMesh = 0, Color? vertexColor = null)
    {
        Begin(transform, subMesh, vertexColor);
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var n = Axis(axis) * sign;
                // The other two axes follow cyclically, so axis 2 (Z) takes X and Y as its face
                // directions.
                var u = Axis((axis + 1) % 3);
                var v = Axis((axis + 2) % 3);
                var c = n * 0.5f;
                // The six faces share no corners, 24 vertices in total, since a corner needs a
                // different normal on each face it touches.
                int b = positions.Count;
                Vertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 0));
                Vertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 0));
                Vertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 1));
                Vertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 1));
                Quad(b, b + 1, b + 2, b + 3);
            }
        }
        return this;
    }

    /// <summary>A sphere of diameter 1 centred on the origin.</summary>
    public MeshBuilder AddSphere(Matrix4x4 transform, int subMesh = 0, Color? vertexColor = null, int segments = 16, int rings = 10)
    {
        Begin(transform, subMesh, vertexColor);
        Lathe(segments, rings, (t) =>
        {
            // Runs from the bottom pole to the top: t = 0 gives radius 0 at y = -0.5, t = 0.5
            // gives radius 0.5 at y = 0, and t = 1 closes at y = 0.5.
            float a = MathF.PI * t;
            return (0.5f * MathF.Sin(a), -0.5f * MathF.Cos(a), new Vector2(MathF.Sin(a), -MathF.Cos(a)));
        });
        return this;
    }

    /// <summary>A capsule 2 high and 1 across, along Y, centred on the origin.</summary>
    public MeshBuilder AddCapsule(Matrix4x4 transform, int subMesh = 0, Color? vertexColor = null, int segments = 16, int rings = 10)
    {
        Begin(transform, subMesh, vertexColor);
        int half = Math.Max(1, rings / 2);
        // Two hemispheres with a straight band between them: the ring at the equator appears twice.
        Lathe(segments, half * 2 + 1, (t) =>
        {
            // Turns t back into a ring number, so the factor must equal the ring count passed to
            // Lathe. With rings = 10, half is 5 and k runs from 0 to 11: ring 5 is the lower
            // equator at y = -0.5, ring 6 the upper one at y = 0.5, and ring 11 the top pole at y
            // = 1.
            float k = t * (half * 2 + 1);
            float a;
            float y;
            if (k <= half)
            {
                a = MathF.PI * 0.5f * k / half;
                y = -0.5f - 0.5f * MathF.Cos(a);
            }
            else
            {
                a = MathF.PI * 0.5f * (k - 1) / half;
                y = 0.5f - 0.5f * MathF.Cos(a);
            }
            return (0.5f * MathF.Sin(a), y, new Vector2(MathF.Sin(a), -MathF.Cos(a)));
        });
        return this;
    }

    /// <summary>A cylinder 2 high and 1 across, along Y, centred on the origin, with capped ends.</summary>
    public MeshBuilder AddCylinder(Matrix4x4 transform, int subMesh = 0, Color? vertexColor = null, int segments = 16)
    {
        Begin(transform, subMesh, vertexColor);
        int b = positions.Count;
        // Goes one step past the last segment so the seam has two columns, one with u = 0 and one
        // with u = 1; sharing them would squeeze the whole texture backwards into the last
        // segment.
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var n = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            Vertex(n * 0.5f + new Vector3(0, -1, 0), n, new Vector2((float)i / segments, 0));
            Vertex(n * 0.5f + new Vector3(0, 1, 0), n, new Vector2((float)i / segments, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            // Columns are stored as bottom, top pairs, so k and k + 1 are this column and k + 2
            // and k + 3 the next.
            int k = b + i * 2;
            Quad(k, k + 2, k + 3, k + 1);
        }
        for (int end = -1; end <= 1; end += 2)
        {
            var n = new Vector3(0, end, 0);
            // Caps get their own rim vertices because their normals point along Y while those of
            // the side point outwards.
            int centre = positions.Count;
            Vertex(new Vector3(0, end, 0), n, new Vector2(0.5f, 0.5f));
            for (int i = 0; i <= segments; i++)
            {
                float a = MathF.Tau * i / segments;
                Vertex(new Vector3(MathF.Sin(a) * 0.5f, end, MathF.Cos(a) * 0.5f), n, new Vector2(0.5f + MathF.Sin(a) * 0.5f, 0.5f + MathF.Cos(a) * 0.5f));
            }
            for (int i = 0; i < segments; i++)
            {
                // Both caps list their corners in the same order; Triangle turns round the one
                // that would face inwards.
                Triangle(centre, centre + 1 + i, centre + 2 + i);
            }
        }
        return this;
    }

    /// <summary>A flat grid in the XZ plane facing +Y, <paramref name="size"/> units on a side.</summary>
    public MeshBuilder AddPlane(Matrix4x4 transform, int subMesh = 0, Color? vertexColor = null, float size = 10f, int cells = 10)
    {
        Begin(transform, subMesh, vertexColor);
        int b = positions.Count;
        for (int z = 0; z <= cells; z++)
        {
            for (int x = 0; x <= cells; x++)
            {
                float u = (float)x / cells;
                float v = (float)z / cells;
                Vertex(new Vector3((u - 0.5f) * size, 0, (v - 0.5f) * size), Vector3.UnitY, new Vector2(u, v));
            }
        }
        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                // A row holds cells + 1 vertices, so adding cells + 1 moves to the same column in
                // the next row. With 10 cells, x = 2 and z = 1 give k = b + 13 and the corners 13,
                // 14, 25 and 24 past b.
                int k = b + z * (cells + 1) + x;
                Quad(k, k + 1, k + cells + 2, k + cells + 1);
            }
        }
        return this;
    }

    /// <summary>A 1 x 1 square in the XY plane facing -Z, towards a camera that looks along +Z.</summary>
    public MeshBuilder AddQuad(Matrix4x4 transform, int subMesh = 0, Color? vertexColor = null)
    {
        Begin(transform, subMesh, vertexColor);
        int b = positions.Count;
        var n = -Vector3.UnitZ;
        Vertex(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 0));
        Vertex(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 0));
        Vertex(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 1));
        Vertex(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 1));
        Quad(b, b + 1, b + 2, b + 3);
        return this;
    }

    /// <summary>Appends another mesh; its sub-mesh i lands in sub-mesh <paramref name="subMeshOffset"/> + i.</summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 transform, int subMeshOffset = 0)
    {
        Begin(transform, subMeshOffset, null);
        int b = positions.Count;
        var p = mesh.Positions;
        var n = mesh.Normals;
        var t = mesh.Uvs;
        for (int i = 0; i < p.Length; i++)
        {
            if (mesh.HasColors)
            {
                // Replaces the white set by Begin just before Vertex records it, so the source
                // colours carry over vertex by vertex.
                color = mesh.Colors[i];
                anyColor = true;
            }
            Vertex(p[i], n[i], t[i]);
        }
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var list = SubList(subMeshOffset + s);
            foreach (var index in mesh.GetTriangles(s))
            {
                // Source indices count from 0, so they shift by the vertices already present: with
                // b = 24, index 3 becomes 27.
                list.Add(b + index);
            }
        }
        return this;
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name);
        // Without any colour given, null is passed instead of an array of plain white.
        mesh.SetVertices(positions.ToArray(), normals.ToArray(), uvs.ToArray(), anyColor ? colors.ToArray() : null);
        for (int s = 0; s < subMeshes.Count; s++)
        {
            mesh.SetTriangles(subMeshes[s].ToArray(), s);
        }
        return mesh;
    }

    private static Vector3 Axis(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;

    /// <summary>
    /// Must run before the first Vertex or Triangle of a shape, or they would use the state of the
    /// previous one.
    /// </summary>
    private void Begin(Matrix4x4 transform, int subMesh, Color? vertexColor)
    {
        matrix = transform;
        // A transform that flattens an axis to zero has no inverse; normals then stay as the shape
        // defines them.
        normalMatrix = Matrix4x4.Invert(transform, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
        sub = Math.Max(0, subMesh);
        SubList(sub);
        if (vertexColor.HasValue)
        {
            anyColor = true;
        }
        color = vertexColor ?? Color.White;
    }

    /// <summary>
    /// Creates the missing lists up to the index, so asking for sub-mesh 2 first leaves sub-mesh 1
    /// present but empty and keeps the numbering.
    /// </summary>
    private List<int> SubList(int index)
    {
        while (subMeshes.Count <= index)
        {
            subMeshes.Add(new List<int>());
        }
        return subMeshes[index];
    }

    private void Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        positions.Add(Vector3.Transform(p, matrix));
        var tn = Vector3.TransformNormal(n, normalMatrix);
        // A normal that shrinks to almost nothing would give NaN when normalized, so it becomes
        // straight up.
        normals.Add(tn.LengthSquared() > 1e-20f ? Vector3.Normalize(tn) : Vector3.UnitY);
        uvs.Add(uv);
        colors.Add(color);
    }

    /// <summary>
    /// Takes the corners in order around the edge and splits along the diagonal from a to c.
    /// </summary>
    private void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    // Winds each triangle so its face normal agrees with its vertex normals, whatever order the caller listed.
    private void Triangle(int a, int b, int c)
    {
        // Works on transformed positions, so a mirroring transform, which reverses the winding, is
        // corrected here too.
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        var list = subMeshes[sub];
        if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f)
        {
            (b, c) = (c, b);
        }
        list.Add(a);
        list.Add(b);
        list.Add(c);
    }

    // A surface of revolution about Y; profile(t) gives radius, height and the profile normal (radial, y) for t in 0..1.
    private void Lathe(int segments, int rings, Func<float, (float Radius, float Y, Vector2 Normal)> profile)
    {
        // Fewer than three segments enclose no volume, and fewer than two rings leave nothing
        // between the poles.
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        int b = positions.Count;
        for (int r = 0; r <= rings; r++)
        {
            var (radius, y, pn) = profile((float)r / rings);
            for (int s = 0; s <= segments; s++)
            {
                float a = MathF.Tau * s / segments;
                var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                var n = dir * pn.X + new Vector3(0, pn.Y, 0);
                Vertex(dir * radius + new Vector3(0, y, 0), n, new Vector2((float)s / segments, (float)r / rings));
            }
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                // Rings lie segments + 1 vertices apart because the seam column is doubled; k2 is
                // the vertex one ring above k.
                int k = b + r * (segments + 1) + s;
                int k2 = k + segments + 1;
                // The first and last rings shrink to a point at the poles, so one triangle of each
                // quad there has no area and is left out. With 16 segments and 10 rings this
                // leaves 288 triangles instead of 320.
                if (r > 0)
                {
                    Triangle(k, k + 1, k2 + 1);
                }
                if (r < rings - 1)
                {
                    Triangle(k, k2 + 1, k2);
                }
            }
        }
    }
}
