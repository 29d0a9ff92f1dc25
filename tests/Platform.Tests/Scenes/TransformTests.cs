/*
 * Checks the arithmetic of transforms: world pose through parents, reparenting, Euler angle
 * conversion, LookAt and change tracking down a chain. Expected values are worked out by hand or
 * with System.Numerics and compared within a small tolerance. The last test also reads Version,
 * which has to differ after a change to any ancestor, even when several changes come before anyone
 * reads the pose.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Scenes;

public class TransformTests
{
    private readonly Scene scene = new HeadlessHost().CreateScene();

    /// <summary>
    /// Compares by distance, since rotations leave small rounding errors that exact equality would
    /// reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_follows_the_parent_chain()
    {
        var parent = scene.CreateObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = parent.CreateChild("c");
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Turning 90 degrees about Y takes forward (+Z) to the right (+X).
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        // Setting the world position works back through the parent: (10, 4, 0) less (10, 0, 0) is
        // (0, 4, 0), and dividing by the scale of 2 gives (0, 2, 0). The turn about Y leaves the Y
        // axis alone.
        child.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_by_default()
    {
        var a = scene.CreateObject("a");
        a.Transform.Position = new Vector3(5, 1, 2);
        var b = scene.CreateObject("b");
        b.Transform.Position = new Vector3(1, 1, 1);
        b.Transform.EulerAngles = new Vector3(0, 45, 0);
        a.Transform.SetParent(b.Transform);
        Near(new Vector3(5, 1, 2), a.Transform.Position);
        // With false the world pose is not kept, and a null parent makes the object a root again.
        a.Transform.SetParent(null, false);
        Assert.Contains(a, scene.Roots);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(300, 45, 15)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var back = MathUtil.Euler(MathUtil.ToEuler(q));
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped. Comparing rotations also allows ToEuler to return other angles for the same
        // turn.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var o = scene.CreateObject("o");
        o.Transform.Position = new Vector3(0, 5, -10);
        o.Transform.LookAt(new Vector3(0, 0, 10));
        // The direction is target minus position: (0, 0, 10) less (0, 5, -10).
        Near(Vector3.Normalize(new Vector3(0, -5, 20)), o.Transform.Forward);
        // Guards against a roll; tilting down this far still leaves an up component of about 0.97.
        Assert.True(o.Transform.Up.Y > 0.9f);
    }

    [Fact]
    public void A_grandchild_sees_every_change_up_the_chain_whichever_it_reads()
    {
        var root = scene.CreateObject("root");
        var middle = root.CreateChild("middle");
        var leaf = middle.CreateChild("leaf");
        leaf.Transform.LocalPosition = new Vector3(0, 0, 1);
        for (int step = 1; step <= 4; step++)
        {
            int before = leaf.Transform.Version;
            // Changes in a row while nobody looks, at the top and in the middle, all reach the leaf.
            root.Transform.Position = new Vector3(step, 0, 0);
            middle.Transform.LocalPosition = new Vector3(0, step, 0);
            root.Transform.EulerAngles = new Vector3(0, 90 * step, 0);
            Assert.NotEqual(before, leaf.Transform.Version);
            int seen = leaf.Transform.Version;
            root.Transform.LocalScale = new Vector3(step, step, step);
            Assert.NotEqual(seen, leaf.Transform.Version);
            // The leaf's offset in the root is (0, step, 1), which is scaled, turned and then
            // moved. For step 2: (0, 4, 2) after scaling, (0, 4, -2) after the half turn, (2, 4,
            // -2) after the move.
            var expected = Vector3.Transform(new Vector3(0, step, 1) * step, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2 * step)) + new Vector3(step, 0, 0);
            Near(expected, leaf.Transform.Position);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2 * step);
            Assert.True(MathF.Abs(Quaternion.Dot(turn, leaf.Transform.Rotation)) > 0.9999f);
        }
    }
}
