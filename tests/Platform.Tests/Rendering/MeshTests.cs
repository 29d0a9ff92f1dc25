/*
 * Checks the built-in primitives, the mesh builder and the rules a mesh enforces on its data. The
 * primitives come from MeshFactory as shared objects that refuse edits, so tests that change a
 * mesh build their own. Winding ties the tests together: the cross product of a triangle's first
 * two edges must point outwards, which is clockwise for a viewer in front, and recalculated
 * normals follow the same rule.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<PrimitiveType, float, float, float> Sizes => new()
    {
        { PrimitiveType.Box, 1f, 1f, 1f },
        { PrimitiveType.Sphere, 1f, 1f, 1f },
        { PrimitiveType.Capsule, 1f, 2f, 1f },
        { PrimitiveType.Cylinder, 1f, 2f, 1f },
        { PrimitiveType.Plane, 10f, 0f, 10f },
        { PrimitiveType.Quad, 1f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Primitives_have_the_usual_sizes_centred_on_the_origin(PrimitiveType type, float x, float y, float z)
    {
        var mesh = MeshFactory.Get(type);
        var size = mesh.BoundsMax - mesh.BoundsMin;
        Assert.Equal(x, size.X, 3);
        Assert.Equal(y, size.Y, 3);
        Assert.Equal(z, size.Z, 3);
        Assert.True(mesh.BoundsCenter.Length() < 1e-4f);
    }

    [Theory]
    [InlineData(PrimitiveType.Box)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Plane)]
    [InlineData(PrimitiveType.Quad)]
    public void Triangles_are_wound_clockwise_from_the_outside(PrimitiveType type)
    {
        var mesh = MeshFactory.Get(type);
        var p = mesh.Positions;
        var n = mesh.Normals;
        var tris = mesh.GetTriangles(0);
        Assert.True(tris.Length >= 6);
        for (int i = 0; i < tris.Length; i += 3)
        {
            var face = Vector3.Cross(p[tris[i + 1]] - p[tris[i]], p[tris[i + 2]] - p[tris[i]]);
            // A triangle with almost no area has no reliable direction, so its cross product
            // proves nothing about the winding.
            if (face.LengthSquared() < 1e-10f)
            {
                continue;
            }
            Assert.True(Vector3.Dot(face, n[tris[i]] + n[tris[i + 1]] + n[tris[i + 2]]) > 0f, $"triangle {i / 3} of {type} faces inwards");
            var centroid = (p[tris[i]] + p[tris[i + 1]] + p[tris[i + 2]]) / 3f;
            // Comparing with the stored normals alone would pass if normals and winding were both
            // flipped. For a convex shape around the origin the centroid gives an independent
            // outward direction; on the flat plane and quad it would be about zero.
            if (type is PrimitiveType.Box or PrimitiveType.Sphere)
            {
                Assert.True(Vector3.Dot(face, centroid) > 0f, $"triangle {i / 3} of {type} points into the shape");
            }
        }
        if (type == PrimitiveType.Quad)
        {
            Assert.True(n[0].Z < -0.99f, "a quad faces a camera that looks along +Z");
        }
    }

    [Fact]
    public void Shared_primitives_refuse_changes()
    {
        Assert.Throws<InvalidOperationException>(() => MeshFactory.Box.SetTriangles(new[] { 0, 1, 2 }));
        Assert.Throws<InvalidOperationException>(() => MeshFactory.Sphere.RecalculateNormals());
    }

    [Fact]
    public void The_builder_merges_transformed_parts_into_sub_meshes()
    {
        // Matrices apply left to right, so the box is doubled and then raised, spanning y 0 to 2.
        // The sphere reaches y 3.5, and the quad around x 5 reaches x 5.5 and y -0.5, which gives
        // the bounds below.
        var mesh = new MeshBuilder()
            .AddBox(Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(0f, 1f, 0f))
            .AddSphere(Matrix4x4.CreateTranslation(0f, 3f, 0f), subMesh: 1, segments: 8, rings: 6)
            .AddMesh(MeshFactory.Quad, Matrix4x4.CreateTranslation(5f, 0f, 0f), subMeshOffset: 2)
            .ToMesh("Figure");
        Assert.Equal(3, mesh.SubMeshCount);
        Assert.True(Vector3.Distance(new Vector3(-1f, -0.5f, -1f), mesh.BoundsMin) < 1e-4f, mesh.BoundsMin.ToString());
        Assert.True(Vector3.Distance(new Vector3(5.5f, 3.5f, 1f), mesh.BoundsMax) < 1e-4f, mesh.BoundsMax.ToString());
        Assert.Equal(36, mesh.GetTriangles(0).Length);
        // The quad's only sub-mesh, 0, lands in 2 through the offset, and its indices must be
        // shifted past the box and sphere vertices to still reach x 4.5 to 5.5.
        var quad = mesh.GetTriangles(2);
        Assert.Equal(6, quad.Length);
        foreach (var index in quad)
        {
            Assert.InRange(mesh.Positions[index].X, 4.49f, 5.51f);
        }
    }

    [Fact]
    public void Changes_raise_the_version_and_bad_indices_are_refused()
    {
        var mesh = new Mesh();
        mesh.SetVertices(new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX }, null, null);
        int v = mesh.Version;
        mesh.SetTriangles(new[] { 0, 1, 2 });
        Assert.True(mesh.Version > v);
        mesh.RecalculateNormals();
        // The edges run along +Y and then +X, and their cross product is -Z.
        Assert.Equal(-1f, mesh.Normals[0].Z, 3);
        // Three refusals: index 3 with only vertices 0 to 2, a count that is no multiple of three,
        // and two deltas for three vertices.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles(new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles(new[] { 0, 1 }));
        Assert.Throws<ArgumentException>(() => mesh.AddBlendShapeFrame("Bad", new Vector3[2]));
    }
}
