/*
 * Checks ray and sphere queries against the physics world, mostly without stepping it, so
 * colliders must be found as soon as they are placed or moved. Several tests share a lane of three
 * cubes along z and differ in the mask, reach or query they use. A separate table sends single
 * rays at rotated and scaled boxes, spheres and capsules and compares distance and surface normal
 * with values worked out by hand.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Starts at z -1, so a distance is the z of the face that is hit plus 1: the cube at z 5 has
    /// its front face at 4.5 and is hit at 5.5.
    /// </summary>
    private static readonly Ray AlongZ = new(new Vector3(0f, 0f, -1f), Vector3.UnitZ);

    // Near: a trigger on layer 0 at z 5; middle: solid on layer 9 at z 10; far: solid on layer 3 at z 20 (unit cubes).
    private static PhysicsFixture Lane()
    {
        var f = new PhysicsFixture();
        f.Box("Near", new Vector3(0f, 0f, 5f), Vector3.One, trigger: true);
        f.Box("Middle", new Vector3(0f, 0f, 10f), Vector3.One).SceneObject.Layer = 9;
        f.Box("Far", new Vector3(0f, 0f, 20f), Vector3.One).SceneObject.Layer = 3;
        return f;
    }

    /// <summary>
    /// A mask has one bit per layer: 512 is layer 9, 8 is layer 3 and 4 is layer 2, which holds
    /// nothing here. The int.MinValue row has only bit 31 set, yet it expects the layer 0 trigger,
    /// just as -1 does. The 5.4 and 5.5 rows show that the reach is inclusive.
    /// </summary>
    [Theory]
    [InlineData(-1, float.PositiveInfinity, true, "Near", 5.5f)]
    [InlineData(int.MinValue, float.PositiveInfinity, true, "Near", 5.5f)]
    [InlineData(512, float.PositiveInfinity, true, "Middle", 10.5f)]
    [InlineData(512 | 8, float.PositiveInfinity, true, "Middle", 10.5f)]
    [InlineData(8, float.PositiveInfinity, true, "Far", 20.5f)]
    [InlineData(-1, float.PositiveInfinity, false, "Middle", 10.5f)]
    [InlineData(-1, 5.4f, true, null, 0f)]
    [InlineData(-1, 5.5f, true, "Near", 5.5f)]
    [InlineData(4, float.PositiveInfinity, true, null, 0f)]
    public void Nearest_hit_respects_layer_mask_distance_and_triggers(int mask, float maxDistance, bool hitTriggers, string? expected, float distance)
    {
        var f = Lane();

        bool hit = f.World.Raycast(AlongZ, out var h, maxDistance, mask, hitTriggers);

        Assert.Equal(expected != null, hit);
        if (expected != null)
        {
            Assert.Equal(expected, h.Collider!.Name);
            Assert.Equal(distance, h.Distance, 4);
            Assert.Equal(AlongZ.GetPoint(distance).Z, h.Point.Z, 4);
            Assert.Equal(-Vector3.UnitZ, h.Normal);
        }
    }

    [Fact]
    public void Raycast_all_returns_every_hit_nearest_first_within_reach()
    {
        var f = Lane();
        var hits = new List<RaycastHit>();

        // A reach of 15 takes in the hits at 5.5 and 10.5 but not the one at 20.5.
        f.World.RaycastAll(AlongZ, hits, 15f);
        var names = hits.ConvertAll(h => h.Collider!.Name);

        Assert.Equal(new[] { "Near", "Middle" }, names);
        Assert.Equal(new[] { "Near", "Middle", "Far" }, Array.ConvertAll(f.World.RaycastAll(AlongZ), h => h.Collider!.Name));
    }

    [Fact]
    public void A_collider_moved_by_its_transform_is_hit_where_it_now_is()
    {
        var f = Lane();
        var middle = f.Scene.FindObject("Middle")!;
        middle.Transform.Position = new Vector3(0f, 0f, 2f);

        // No step runs between the move and the ray, so the query itself has to see the new
        // transform. The front face is now at z 1.5, which is 2.5 from the origin.
        Assert.True(f.World.Raycast(AlongZ, out var h, 100f, 512));
        Assert.Equal(2.5f, h.Distance, 4);
    }

    /// <summary>
    /// A distance of NaN marks an expected miss, as for the last row, whose ray starts inside the
    /// box. Spheres and capsules take the largest scale across their radius: the sphere scaled (2,
    /// 1, 1) has radius 2 and is met at 5 - 2 = 3. The box tilted by 30 degrees is met where its
    /// top face crosses the y axis, at 1 / cos 30 = 1.155, so after 8.845.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3, float, Vector3> Shapes => new()
    {
        // shape, euler rotation, scale, ray origin, ray direction, distance, normal (null normal = miss)
        { "box 2", new Vector3(0f, 0f, 90f), Vector3.One, new Vector3(0f, 5f, 0f), -Vector3.UnitY, 4f, Vector3.UnitY },
        { "box 4x1x1", new Vector3(0f, 90f, 0f), Vector3.One, new Vector3(0f, 0f, -10f), Vector3.UnitZ, 8f, -Vector3.UnitZ },
        { "box 2", new Vector3(30f, 0f, 0f), Vector3.One, new Vector3(0f, 10f, 0f), -Vector3.UnitY, 10f - 1f / MathF.Cos(MathF.PI / 6f), new Vector3(0f, MathF.Cos(MathF.PI / 6f), MathF.Sin(MathF.PI / 6f)) },
        { "box 2", new Vector3(0f, 0f, 0f), new Vector3(1f, 3f, 1f), new Vector3(0f, 10f, 0f), -Vector3.UnitY, 7f, Vector3.UnitY },
        { "sphere 1", Vector3.Zero, new Vector3(2f, 1f, 1f), new Vector3(0f, 0f, -5f), Vector3.UnitZ, 3f, -Vector3.UnitZ },
        { "sphere 1", Vector3.Zero, Vector3.One, new Vector3(0f, 5f, 0f), Vector3.Normalize(new Vector3(0f, -1f, 1f)), float.NaN, Vector3.Zero },
        { "capsule z", Vector3.Zero, Vector3.One, new Vector3(0f, 10f, 1f), -Vector3.UnitY, 9.5f, Vector3.UnitY },
        { "capsule y", new Vector3(0f, 0f, 90f), Vector3.One, new Vector3(10f, 0f, 0f), -Vector3.UnitX, 8f, Vector3.UnitX },
        { "capsule y", new Vector3(0f, 0f, 90f), Vector3.One, new Vector3(1.5f, 10f, 0f), -Vector3.UnitY, 9.5f, Vector3.UnitY },
        { "capsule y", Vector3.Zero, new Vector3(2f, 1f, 1f), new Vector3(-10f, 0f, 0f), Vector3.UnitX, 9f, -Vector3.UnitX },
        { "box 2", Vector3.Zero, Vector3.One, Vector3.Zero, Vector3.UnitX, float.NaN, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Rays_meet_rotated_and_scaled_shapes_at_the_right_place(string shape, Vector3 euler, Vector3 scale, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        var f = new PhysicsFixture();
        var o = f.Object("Shape", Vector3.Zero);
        o.Transform.EulerAngles = euler;
        o.Transform.LocalScale = scale;
        Collider c = shape switch
        {
            "box 2" => o.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f)),
            "box 4x1x1" => o.AddComponent<BoxCollider>(b => b.Size = new Vector3(4f, 1f, 1f)),
            "sphere 1" => o.AddComponent<SphereCollider>(s => s.Radius = 1f),
            "capsule z" => o.AddComponent<CapsuleCollider>(k =>
            {
                k.Radius = 0.5f;
                k.Height = 4f;
                k.Direction = 2;
            }),
            _ => o.AddComponent<CapsuleCollider>(k =>
            {
                // Direction keeps its default here, and the expected values need that to be the y
                // axis: turned 90 degrees about z, the capsule lies along x with its tip at 2.
                k.Radius = 0.5f;
                k.Height = 4f;
            }),
        };

        bool hit = f.World.Raycast(new Ray(origin, direction), out var h);

        Assert.Equal(!float.IsNaN(distance), hit);
        if (hit)
        {
            Assert.Same(c, h.Collider);
            Assert.Equal(distance, h.Distance, 3);
            Assert.True(Vector3.Distance(normal, h.Normal) < 1e-3f, $"normal {h.Normal}, expected {normal}");
        }
    }

    [Fact]
    public void Overlap_sphere_finds_only_the_colliders_it_touches()
    {
        var f = Lane();
        var found = new List<Collider>();

        // The sphere spans z 5.4 to 10.6, so it reaches 0.1 into Near, which ends at 5.5, and
        // covers Middle. Far starts at 19.5. Near is a trigger and still counts.
        f.World.OverlapSphere(new Vector3(0f, 0f, 8f), 2.6f, found);

        Assert.Equal(new[] { "Middle", "Near" }, found.ConvertAll(c => c.Name).Order());
    }
}
