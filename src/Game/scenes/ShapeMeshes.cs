using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>Procedural shapes beyond the primitives: swept tubes (arches, rings, donuts), arrows and keys.</summary>
public static class ShapeMeshes
{
    /// <summary>
    /// A round tube of <paramref name="radius"/> swept along <paramref name="path"/>; closed paths join up. A
    /// tube of many sides carries one with two thirds of them as its low-detail stand-in, for when the tube is
    /// thin in the view; the path stays whole, as its outline shows at any distance.
    /// </summary>
    public static Mesh Tube(string name, IReadOnlyList<Vector3> path, float radius, bool closed, int sides = 12)
    {
        var mesh = BuildTube(name, path, radius, closed, sides);
        if (sides >= 8)
        {
            mesh.LowDetail = BuildTube(name + " low", path, radius, closed, sides * 2 / 3);
        }
        return mesh;
    }

    private static Mesh BuildTube(string name, IReadOnlyList<Vector3> path, float radius, bool closed, int sides)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        int n = path.Count;
        var up = Vector3.UnitZ;
        for (int i = 0; i < n; i++)
        {
            var prev = path[closed ? (i - 1 + n) % n : Math.Max(0, i - 1)];
            var next = path[closed ? (i + 1) % n : Math.Min(n - 1, i + 1)];
            var tangent = Vector3.Normalize(next - prev);
            var side = Vector3.Cross(up, tangent);
            if (side.LengthSquared() < 1e-6f)
            {
                side = Vector3.Cross(Vector3.UnitY, tangent);
            }
            side = Vector3.Normalize(side);
            var normalAxis = Vector3.Cross(tangent, side);
            for (int s = 0; s <= sides; s++)
            {
                float a = MathF.Tau * s / sides;
                var dir = side * MathF.Cos(a) + normalAxis * MathF.Sin(a);
                positions.Add(path[i] + dir * radius);
                normals.Add(dir);
                uvs.Add(new Vector2(i / (float)Math.Max(1, n - 1), s / (float)sides));
            }
        }
        int rings = closed ? n : n - 1;
        int w = sides + 1;
        for (int i = 0; i < rings; i++)
        {
            int i2 = (i + 1) % n;
            for (int s = 0; s < sides; s++)
            {
                int a = i * w + s;
                int b = i2 * w + s;
                var outward = normals[a] + normals[b + 1];
                RoundedBoxMesh.AddTriangle(positions, triangles, a, b, b + 1, outward);
                RoundedBoxMesh.AddTriangle(positions, triangles, a, b + 1, a + 1, outward);
            }
        }
        var mesh = new Mesh(name);
        mesh.SetVertices(positions.ToArray(), normals.ToArray(), uvs.ToArray());
        mesh.SetTriangles(triangles.ToArray());
        if (!closed)
        {
            var b2 = new MeshBuilder().AddMesh(mesh, Matrix4x4.Identity);
            int capRings = Math.Max(3, Math.Min(6, sides / 2 + 2));
            b2.AddSphere(Matrix4x4.CreateScale(radius * 2f) * Matrix4x4.CreateTranslation(path[0]), 0, null, sides, capRings);
            b2.AddSphere(Matrix4x4.CreateScale(radius * 2f) * Matrix4x4.CreateTranslation(path[n - 1]), 0, null, sides, capRings);
            return b2.ToMesh(name).MakeReadOnly();
        }
        return mesh.MakeReadOnly();
    }

    /// <summary>Points of an arch in the XY plane: straight legs of <paramref name="legHeight"/> at x = ±span/2, a half circle over them.</summary>
    public static List<Vector3> ArchPath(float span, float legHeight, int arcSteps = 20)
    {
        float r = span * 0.5f;
        var points = new List<Vector3> { new(-r, 0f, 0f) };
        for (int k = 0; k <= arcSteps; k++)
        {
            float a = MathF.PI - MathF.PI * k / arcSteps;
            points.Add(new Vector3(r * MathF.Cos(a), legHeight + r * MathF.Sin(a), 0f));
        }
        points.Add(new Vector3(r, 0f, 0f));
        return points;
    }

    /// <summary>A circle of points of <paramref name="radius"/> in the plane whose normal is <paramref name="axis"/> (X, Y or Z).</summary>
    public static List<Vector3> CirclePath(float radius, int axis, int steps = 24)
    {
        var points = new List<Vector3>(steps);
        for (int k = 0; k < steps; k++)
        {
            float a = MathF.Tau * k / steps;
            float c = MathF.Cos(a) * radius;
            float s = MathF.Sin(a) * radius;
            points.Add(axis == 0 ? new Vector3(0f, c, s) : axis == 1 ? new Vector3(c, 0f, s) : new Vector3(c, s, 0f));
        }
        return points;
    }

    /// <summary>A chunky arrow pointing down (-Y), about 1 unit tall, facing -Z, with a chamfered low-detail stand-in.</summary>
    public static Mesh ArrowDown(string name)
    {
        var shaft = RoundedBoxMesh.Build("shaft", new Vector3(0.28f, 0.55f, 0.18f), 0.07f);
        var wing = RoundedBoxMesh.Build("wing", new Vector3(0.26f, 0.6f, 0.18f), 0.07f);
        var arrow = ArrowDown(name, shaft, wing);
        arrow.LowDetail = ArrowDown(name + " low", shaft.LowDetail ?? shaft, wing.LowDetail ?? wing);
        return arrow;
    }

    private static Mesh ArrowDown(string name, Mesh shaft, Mesh wing)
    {
        return new MeshBuilder()
            .AddMesh(shaft, Matrix4x4.CreateTranslation(0f, 0.22f, 0f))
            .AddMesh(wing, Matrix4x4.CreateRotationZ(MathF.PI / 4f) * Matrix4x4.CreateTranslation(-0.17f, -0.12f, 0f))
            .AddMesh(wing, Matrix4x4.CreateRotationZ(-MathF.PI / 4f) * Matrix4x4.CreateTranslation(0.17f, -0.12f, 0f))
            .ToMesh(name).MakeReadOnly();
    }

    /// <summary>A key standing upright in the XY plane: a ring bow on top, a shaft and two teeth, about 1.1 tall.</summary>
    public static Mesh Key(string name)
    {
        var bow = Tube("bow", CirclePath(0.2f, 2, 20), 0.07f, true, 10);
        var shaft = RoundedBoxMesh.Build("shaft", new Vector3(0.12f, 0.62f, 0.12f), 0.05f);
        var tooth = RoundedBoxMesh.Build("tooth", new Vector3(0.18f, 0.09f, 0.12f), 0.04f);
        return new MeshBuilder()
            .AddMesh(bow, Matrix4x4.CreateTranslation(0f, 0.3f, 0f))
            .AddMesh(shaft, Matrix4x4.CreateTranslation(0f, -0.19f, 0f))
            .AddMesh(tooth, Matrix4x4.CreateTranslation(0.12f, -0.42f, 0f))
            .AddMesh(tooth, Matrix4x4.CreateTranslation(0.1f, -0.26f, 0f))
            .ToMesh(name).MakeReadOnly();
    }

    /// <summary>A flat quad in the XZ plane facing up, <paramref name="width"/> across and <paramref name="length"/> along +Z from z 0; u runs against +Z.</summary>
    public static Mesh BeltSurface(string name, float width, float length, float edge)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var baseTris = new List<int>();
        var beltTris = new List<int>();
        float hw = width * 0.5f;
        // Material 0: a rim around the belt; material 1: the belt itself, its u running from the far end back.
        AddFlat(positions, normals, uvs, baseTris, -hw, hw, 0f, length, 0f, new Vector2(0f, 0f), new Vector2(1f, 1f));
        float bw = hw - edge;
        AddFlat(positions, normals, uvs, beltTris, -bw, bw, edge, length - edge, 0.012f, new Vector2(1f, 0f), new Vector2(0f, 1f));
        var mesh = new Mesh(name);
        mesh.SetVertices(positions.ToArray(), normals.ToArray(), uvs.ToArray());
        mesh.SetTriangles(baseTris.ToArray(), 0);
        mesh.SetTriangles(beltTris.ToArray(), 1);
        return mesh.MakeReadOnly();
    }

    private static void AddFlat(List<Vector3> p, List<Vector3> n, List<Vector2> uv, List<int> tris, float x0, float x1, float z0, float z1, float y, Vector2 uvAtZ0, Vector2 uvAtZ1)
    {
        int b = p.Count;
        p.Add(new Vector3(x0, y, z0));
        p.Add(new Vector3(x1, y, z0));
        p.Add(new Vector3(x1, y, z1));
        p.Add(new Vector3(x0, y, z1));
        for (int i = 0; i < 4; i++)
        {
            n.Add(Vector3.UnitY);
        }
        uv.Add(new Vector2(uvAtZ0.X, 0f));
        uv.Add(new Vector2(uvAtZ0.X, 1f));
        uv.Add(new Vector2(uvAtZ1.X, 1f));
        uv.Add(new Vector2(uvAtZ1.X, 0f));
        RoundedBoxMesh.AddTriangle(p, tris, b, b + 1, b + 2, Vector3.UnitY);
        RoundedBoxMesh.AddTriangle(p, tris, b, b + 2, b + 3, Vector3.UnitY);
    }
}
