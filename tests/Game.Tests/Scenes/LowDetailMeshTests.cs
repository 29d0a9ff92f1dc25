/*
 * Builds box, tube and figure meshes and compares each with the coarser mesh it links to through
 * LowDetail. Boxes get the strictest check: the whole chain of levels is walked, and
 * AssertClosedAndOutward tests each level's winding and tallies its edges through Count. Tubes and
 * figures are compared only by triangle count and bounds, and figures also by which mesh the draw
 * list builder picks at a given distance.
 */
using System.Numerics;
using Platform;
using TavrinGames;

namespace Game.Tests.Scenes;

/// <summary>The low-detail stand-ins a renderer swaps in for far pieces must be the same solid, only coarser.</summary>
public sealed class LowDetailMeshTests
{
    /// <summary>
    /// Columns are name, size, corner radius, the submesh slot of the top, the slot of the sides,
    /// and the rounding segments. Equal slots mean the top has no submesh of its own; the last row
    /// puts the top in slot 1 to prove that the order is free.
    /// </summary>
    public static TheoryData<string, Vector3, float, int, int, int> Boxes => new()
    {
        { "slab, lightly rounded, own top", new Vector3(6f, 1.6f, 10f), 0.14f, 0, 1, 2 },
        { "jelly, strongly rounded", new Vector3(0.62f, 0.54f, 0.62f), 0.23f, 0, 0, 3 },
        { "rail, one step", new Vector3(0.16f, 0.22f, 18f), 0.07f, 0, 0, 1 },
        { "bar, top in slot 1", new Vector3(3f, 0.32f, 0.32f), 0.15f, 1, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Every_stand_in_of_a_rounded_box_is_a_closed_outward_solid_within_its_bounds_with_fewer_triangles(
        string piece, Vector3 size, float radius, int top, int side, int segments)
    {
        var mesh = RoundedBoxMesh.Build(piece, size, radius, top, side, segments);
        Assert.NotNull(mesh.LowDetail);
        int previous = mesh.TriangleIndexCount;
        // Each level is measured against the one before it, not against the full mesh, so a chain
        // that stops getting coarser fails at that level.
        for (var low = mesh.LowDetail; low != null; low = low.LowDetail)
        {
            Assert.Equal(mesh.SubMeshCount, low.SubMeshCount);
            Assert.True(low.TriangleIndexCount < previous, $"{low.Name} is not coarser than the level before it");
            previous = low.TriangleIndexCount;
            // The box is centred on the origin, so a size of 6 allows X from -3 to 3, with 1e-4
            // spare for float error.
            Assert.All(low.Positions.ToArray(), p => Assert.True(Vector3.Abs(p).X <= size.X * 0.5f + 1e-4f && Vector3.Abs(p).Y <= size.Y * 0.5f + 1e-4f && Vector3.Abs(p).Z <= size.Z * 0.5f + 1e-4f));
            AssertClosedAndOutward(low);
            // Only a top with its own slot can lose all its triangles unnoticed by the submesh
            // count.
            if (top != side)
            {
                Assert.NotEmpty(low.GetTriangles(top).ToArray());
            }
        }
    }

    [Fact]
    public void A_tube_keeps_its_path_and_drops_sides_for_its_stand_in()
    {
        var arch = ShapeMeshes.Tube("Arch", ShapeMeshes.ArchPath(6.2f, 3f, 24), 0.3f, false, 12);
        var low = Assert.IsType<Mesh>(arch.LowDetail);
        Assert.True(low.TriangleIndexCount < arch.TriangleIndexCount);
        // The last argument is decimal places: the foot of the arch must match to two, while its
        // crown may differ more and is held to one.
        Assert.Equal(arch.BoundsMin.Y, low.BoundsMin.Y, 2);
        Assert.Equal(arch.BoundsMax.Y, low.BoundsMax.Y, 1);
    }

    [Fact]
    public void Every_figure_has_a_coarser_stand_in_of_the_same_extent_that_it_keeps_until_far()
    {
        var glyphs = new GlyphMeshes();
        foreach (char c in "0123456789")
        {
            var mesh = glyphs.For(c)!;
            var low = Assert.IsType<Mesh>(mesh.LowDetail);
            Assert.True(low.TriangleIndexCount < mesh.TriangleIndexCount * 0.6f, $"'{c}': {low.TriangleIndexCount} of {mesh.TriangleIndexCount}");
            Assert.True(Vector3.Distance(mesh.BoundsMin, low.BoundsMin) < 1e-4f && Vector3.Distance(mesh.BoundsMax, low.BoundsMax) < 1e-4f, $"'{c}' keeps its extent");
            // Judged by its rounding, not its thin depth: a figure a unit tall keeps its full mesh at 20 units.
            Assert.Same(mesh, SceneDrawListBuilder.LowDetailFor(mesh, mesh.LowDetailSize / (20f * MathF.Tan(MathF.PI / 6f)), 1f, out _));
        }
    }

    /// <summary>
    /// Works only for solids around the origin, such as these boxes, where an outward normal points
    /// the same way as the triangle's centroid. A triangle with no area gives a dot product of zero
    /// and fails too.
    /// </summary>
    private static void AssertClosedAndOutward(Mesh mesh)
    {
        var edges = new Dictionary<(Vector3, Vector3), int>();
        var positions = mesh.Positions.ToArray();
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s).ToArray();
            for (int t = 0; t < tris.Length; t += 3)
            {
                var a = positions[tris[t]];
                var b = positions[tris[t + 1]];
                var c = positions[tris[t + 2]];
                var centroid = (a + b + c) / 3f;
                Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), centroid) > 0f, $"{mesh.Name} has a triangle facing inward");
                Count(edges, a, b);
                Count(edges, b, c);
                Count(edges, c, a);
            }
        }
        // The tally spans all submeshes, because the seam between top and sides closes only when
        // both are counted.
        Assert.All(edges, e => Assert.Equal(0, e.Value));
    }

    // A directed edge counts +1 and its reverse -1, so a closed, consistently wound surface sums to zero on every edge.
    private static void Count(Dictionary<(Vector3, Vector3), int> edges, Vector3 from, Vector3 to)
    {
        // Rounding to four decimals joins vertices that sit at the same place under different
        // indices. An edge that shrinks to a point is counted as -1, as Compare returns 0.
        var f = Round(from);
        var t = Round(to);
        var key = Compare(f, t) < 0 ? (f, t) : (t, f);
        edges[key] = edges.GetValueOrDefault(key) + (Compare(f, t) < 0 ? 1 : -1);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));

    private static int Compare(Vector3 a, Vector3 b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.Z.CompareTo(b.Z);
}
