/*
 * Checks blend shape weights on a skinned renderer and the vertices baked from them. Make gives a
 * test its own three-vertex mesh with one shape at index 0, so weights and versions start fresh.
 * Weights are percentages: writing one limits it to 0 to 100 and moves WeightsVersion if the value
 * changed, and BakeVertices adds the weighted deltas to the mesh.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Rendering;

public class SkinnedMeshRendererTests
{
    private readonly HeadlessHost host = new();

    private SkinnedMeshRenderer Make()
    {
        var mesh = new Mesh("Body");
        mesh.SetVertices(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, null, null);
        mesh.SetTriangles(new[] { 0, 1, 2 });
        // One delta per vertex; the zero for vertex 1 lets the bake test show a vertex that stays
        // put.
        mesh.AddBlendShapeFrame("Thick", new[] { new Vector3(0f, 0f, 2f), Vector3.Zero, new Vector3(1f, 0f, 0f) });
        var r = host.CreateScene().CreateObject("Runner").AddComponent<SkinnedMeshRenderer>();
        r.SharedMesh = mesh;
        return r;
    }

    [Theory]
    [InlineData(50f, 50f)]
    [InlineData(-3f, 0f)]
    [InlineData(140f, 100f)]
    public void Weights_are_kept_between_0_and_100(float written, float read)
    {
        var r = Make();
        r.SetBlendShapeWeight(0, written);
        Assert.Equal(read, r.GetBlendShapeWeight(0));
    }

    [Fact]
    public void The_version_moves_only_when_a_weight_really_changes()
    {
        var r = Make();
        r.SetBlendShapeWeight(0, 30f);
        int v = r.WeightsVersion;
        // Writing the same value again must leave the version alone, so that an equal version
        // means equal weights.
        r.SetBlendShapeWeight(0, 30f);
        Assert.Equal(v, r.WeightsVersion);
        r.SetBlendShapeWeight(0, 31f);
        Assert.Equal(v + 1, r.WeightsVersion);
    }

    [Fact]
    public void Baked_vertices_move_by_the_weighted_delta()
    {
        var r = Make();
        // 25 of 100 is a quarter: vertex 0 moves by 2 × 0.25 along Z, vertex 2 by 0.25 along X.
        r.SetBlendShapeWeight(0, 25f);
        var p = new Vector3[3];
        var n = new Vector3[3];
        r.BakeVertices(p, n);
        Assert.Equal(new Vector3(0f, 0f, 0.5f), p[0]);
        Assert.Equal(Vector3.UnitX, p[1]);
        Assert.Equal(new Vector3(0.25f, 1f, 0f), p[2]);
    }

    [Fact]
    public void A_missing_blend_shape_is_logged_and_ignored()
    {
        var r = Make();
        // Taken before the bad index is used, so only errors from the calls below count.
        int errors = host.Log.ErrorCount;
        r.SetBlendShapeWeight(3, 10f);
        Assert.Equal(0f, r.GetBlendShapeWeight(3));
        Assert.True(host.Log.ErrorCount > errors);
    }
}
