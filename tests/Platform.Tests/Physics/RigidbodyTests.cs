/*
 * Drives rigid bodies through the fixture's stepped scene and compares where they end up, how fast
 * they move and which contacts they report with values from simple mechanics. The expected numbers
 * rest on a physics step of 0.02 s, so 50 steps make one second. Ground slabs have their top face
 * at y = 0, which makes a resting body's height equal to the distance from its centre to its
 * underside. Contact logs have to be attached before the steps run, because they record calls as
 * they arrive.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Physics;

public class RigidbodyTests
{
    // A ground slab whose top face is y = 0.
    private static ContactLog Ground(PhysicsFixture f, Vector3 center, Vector3 size, string name = "Ground")
    {
        var g = f.Box(name, center, size);
        // The landing test reads this tag back through the collision its falling body receives.
        g.SceneObject.Tag = "Ground";
        return g.SceneObject.AddComponent<ContactLog>();
    }

    /// <summary>
    /// The rest heights are half the default shapes' heights, 0.5 for box and sphere and 1 for the
    /// capsule. The tilted box also expects 0.5, so it has to tip over onto a flat face.
    /// </summary>
    [Theory]
    [InlineData("box", 0.5f)]
    [InlineData("sphere", 0.5f)]
    [InlineData("capsule", 1f)]
    [InlineData("tilted box", 0.5f)]
    public void A_falling_body_lands_once_and_rests_on_top_of_the_ground(string shape, float restHeight)
    {
        var f = new PhysicsFixture();
        var groundLog = Ground(f, new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var o = f.Object("Body", new Vector3(0f, 3f, 0f));
        switch (shape)
        {
            case "sphere":
                o.AddComponent<SphereCollider>();
                break;
            case "capsule":
                o.AddComponent<CapsuleCollider>();
                break;
            default:
                o.AddComponent<BoxCollider>();
                break;
        }
        if (shape == "tilted box")
        {
            o.Transform.EulerAngles = new Vector3(20f, 0f, 25f);
        }
        var rb = PhysicsFixture.Body(o, kinematic: false);
        if (shape == "capsule")
        {
            // Keeps the capsule upright; lying on its side it would rest at its radius instead of
            // at height 1.
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
        }
        var log = o.AddComponent<ContactLog>();

        f.Steps(200);

        // An exact match, so a bounce or flicker that began a second contact would add another
        // entry and fail.
        Assert.Equal(new[] { "collide Ground" }, log.Events);
        Assert.Equal(new[] { "collide Body" }, groundLog.Events);
        Assert.Equal(restHeight, o.Transform.Position.Y, 1);
        Assert.True(MathF.Abs(o.Transform.Position.Y - restHeight) < 0.02f, $"rests at {o.Transform.Position.Y}");
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
        var hit = log.Collisions[0];
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitY) > 0.9f, $"normal {hit.Normal}");
        // The relative velocity points up for the body that falls. A box drops 2.5 units from y 3
        // and lands at about sqrt(2 * 9.81 * 2.5) = 7, and the capsule drops 2 and lands at about
        // 6.3, so 5 leaves room for both.
        Assert.True(hit.RelativeVelocity.Y > 5f, $"relative velocity {hit.RelativeVelocity}");
        Assert.Equal("Ground", hit.Tag);
    }

    [Fact]
    public void A_body_pushed_along_a_row_of_ground_boxes_stays_on_top_across_the_seams()
    {
        var f = new PhysicsFixture();
        for (int i = 0; i < 4; i++)
        {
            // Centres 5 apart with a length of 5 make one unbroken floor from z -2.5 to 17.5, with
            // seams at 2.5, 7.5 and 12.5.
            Ground(f, new Vector3(0f, -0.5f, i * 5f), new Vector3(5f, 1f, 5f), "Ground" + i);
        }
        var runner = f.Object("Runner", new Vector3(0f, 1f, -1f));
        runner.AddComponent<CapsuleCollider>();
        var rb = PhysicsFixture.Body(runner, kinematic: false);
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        f.Steps(20);

        float lowest = float.PositiveInfinity;
        for (int i = 0; i < 150; i++)
        {
            // Moves the body by position, not by force, so its path is known: 150 steps of 0.1
            // take it from z -1 to 14, across the three seams.
            rb.Position += new Vector3(0f, 0f, 0.1f);
            f.Steps(1);
            // Sampled after each step, since a dip at a seam could be over by the time the final
            // height is checked.
            lowest = MathF.Min(lowest, runner.Transform.Position.Y);
        }

        Assert.Equal(14f, runner.Transform.Position.Z, 1);
        Assert.True(lowest > 0.97f, $"sank to {lowest}");
        Assert.True(runner.Transform.Position.Y < 1.03f, $"rose to {runner.Transform.Position.Y}");
    }

    /// <summary>
    /// The move values are factors on the free travel: 1 where an axis may move and 0 where it is
    /// frozen. The last column says whether the rotation must stay put.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionX, 0f, 1f, 1f, false)]
    [InlineData(RigidbodyConstraints.FreezePosition, 0f, 0f, 0f, false)]
    [InlineData(RigidbodyConstraints.FreezeRotation, 1f, 1f, 1f, true)]
    [InlineData(RigidbodyConstraints.FreezeAll, 0f, 0f, 0f, true)]
    [InlineData(RigidbodyConstraints.None, 1f, 1f, 1f, false)]
    public void Constraints_hold_frozen_axes(RigidbodyConstraints constraints, float moveX, float moveY, float moveZ, bool rotationHeld)
    {
        var f = new PhysicsFixture();
        var o = f.Object("Body", Vector3.Zero);
        o.AddComponent<BoxCollider>();
        var rb = PhysicsFixture.Body(o, kinematic: false, gravity: false);
        rb.Constraints = constraints;
        rb.AngularDrag = 0f;
        // With gravity off, one second at velocity (1, 2, 3) gives a travel of exactly (1, 2, 3)
        // on the free axes.
        rb.AddForce(new Vector3(1f, 2f, 3f), ForceMode.VelocityChange);
        rb.AddTorque(new Vector3(0f, 2f, 1f), ForceMode.VelocityChange);

        f.Steps(50);

        var moved = o.Transform.Position;
        Assert.Equal(1f * moveX, moved.X, 3);
        Assert.Equal(2f * moveY, moved.Y, 3);
        Assert.Equal(3f * moveZ, moved.Z, 3);
        // The dot product with identity is the cosine of half the angle turned, and the absolute
        // value is needed because q and -q are the same rotation. Above 0.9999 the body has turned
        // by less than about 1.6 degrees.
        float turned = MathF.Abs(Quaternion.Dot(o.Transform.Rotation, Quaternion.Identity));
        Assert.Equal(rotationHeld, turned > 0.9999f);
    }

    /// <summary>
    /// Impulse and Force divide by mass, while VelocityChange and Acceleration ignore it. Force and
    /// Acceleration are also scaled by the 0.02 s step: 7 / 2 * 0.02 = 0.07 against 7 * 0.02 =
    /// 0.14.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.VelocityChange, 3f, 7f, 4.5f, true)]
    [InlineData(ForceMode.Impulse, 2f, 3.5f, 2.25f, true)]
    [InlineData(ForceMode.Force, 2f, 0.07f, 0.045f, false)]
    [InlineData(ForceMode.Acceleration, 2f, 0.14f, 0.09f, false)]
    public void Forces_change_velocity_by_their_mode(ForceMode mode, float mass, float expectedY, float expectedZ, bool atOnce)
    {
        var f = new PhysicsFixture();
        var o = f.Object("Body", Vector3.Zero);
        o.AddComponent<SphereCollider>();
        var rb = PhysicsFixture.Body(o, kinematic: false, gravity: false);
        rb.Mass = mass;

        rb.AddForce(new Vector3(0f, 7f, 4.5f), mode);
        // Read before the step to tell modes that change the velocity in the call from those that
        // wait for the step.
        var before = rb.Velocity;
        f.Steps(1);

        Assert.Equal(atOnce, before != Vector3.Zero);
        Assert.Equal(expectedY, rb.Velocity.Y, 4);
        Assert.Equal(expectedZ, rb.Velocity.Z, 4);
        // The step moves the body by the velocity it has just updated, not by the one it started
        // with.
        Assert.Equal(rb.Velocity.Z * GameTime.PhysicsStep, o.Transform.Position.Z, 4);
    }

    [Fact]
    public void A_launched_body_flies_a_gravity_arc()
    {
        var f = new PhysicsFixture();
        var o = f.Object("Runner", Vector3.Zero);
        o.AddComponent<CapsuleCollider>();
        var rb = PhysicsFixture.Body(o, kinematic: false);
        rb.AddForce(new Vector3(0f, 7f, 4.5f), ForceMode.VelocityChange);

        f.Steps(50);

        // One second of gravity takes 9.81 off the launch speed of 7, leaving -2.81.
        Assert.Equal(7f - 9.81f, rb.Velocity.Y, 3);
        Assert.Equal(4.5f, o.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_and_forces_but_pushes_a_dynamic_one()
    {
        var f = new PhysicsFixture();
        // The pusher's front face starts at z -0.7 and the crate's back face is at -0.5, so
        // contact comes after about four steps of 0.05.
        var pusher = f.Box("Pusher", new Vector3(0f, 0f, -1.2f), Vector3.One);
        var pusherBody = PhysicsFixture.Body(pusher.SceneObject, kinematic: true);
        pusherBody.AddForce(Vector3.UnitY * 100f);
        pusher.SceneObject.AddComponent<StepMover>().PerStep = new Vector3(0f, 0f, 0.05f);
        var crate = f.Box("Crate", Vector3.Zero, Vector3.One);
        PhysicsFixture.Body(crate.SceneObject, kinematic: false, gravity: false);

        f.Steps(40);

        Assert.Equal(0f, pusher.Transform.Position.Y, 4);
        // After 40 steps the pusher stands at z 0.8. Two unit boxes that just touch are 1 apart,
        // so 0.95 allows an overlap of 0.05.
        Assert.True(crate.Transform.Position.Z > pusher.Transform.Position.Z + 0.95f, $"crate at {crate.Transform.Position.Z}, pusher at {pusher.Transform.Position.Z}");
        Assert.True(crate.Transform.Position.Z > 0.5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ragdoll_of_several_bodies_tumbles_onto_the_ground_and_settles_above_it(bool jointed)
    {
        var f = new PhysicsFixture();
        Ground(f, new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        // Bones stand at their joints with the limb's shape reaching out from there, as in a character model.
        var hips = f.Object("Hips", new Vector3(0f, 2f, 0f));
        hips.Transform.EulerAngles = new Vector3(0f, 0f, 70f);
        // Each parent limb is built before its children, so the parent's body exists by the time a
        // child's joint is added.
        var parts = new List<Rigidbody> { Limb(hips, 0.25f, 0.6f, jointed) };
        var spine = f.Object("Spine", new Vector3(0f, 2.3f, 0f), hips.Transform);
        parts.Add(Limb(spine, 0.22f, 0.6f, jointed));
        parts.Add(Limb(f.Object("Head", new Vector3(0f, 2.9f, 0f), spine.Transform), 0.2f, 0f, jointed));
        var legL = f.Object("LegL", new Vector3(-0.2f, 1.8f, 0f), hips.Transform);
        legL.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        parts.Add(Limb(legL, 0.12f, 0.9f, jointed));
        var legR = f.Object("LegR", new Vector3(0.2f, 1.8f, 0f), hips.Transform);
        legR.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        parts.Add(Limb(legR, 0.12f, 0.9f, jointed));
        var apart = new List<float>();
        foreach (var p in parts)
        {
            // Taken before any step as the reference for the joint check. The hips have no parent
            // and are measured against themselves, which gives 0.
            apart.Add(Vector3.Distance(p.Transform.Position, (p.Transform.Parent ?? p.Transform).Position));
            p.AddForce(new Vector3(1f, 0.3f, 0.3f) * 150f);
        }

        f.Steps(350);
        // Seven seconds are given for settling; the positions are then compared over one more
        // second.
        var settled = parts.ConvertAll(p => p.Transform.Position);
        f.Steps(50);

        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            var y = p.Transform.Position.Y;
            // This is the height of the bone's root, not of its shape's centre, so it may lie
            // close to the ground or just under it.
            Assert.True(y > -0.05f && y < 1.2f, $"{p.Name} at height {y}");
            float drift = Vector3.Distance(settled[i], p.Transform.Position);
            Assert.True(drift < 0.25f, $"{p.Name} still moved {drift} in the last second");
            if (jointed)
            {
                // The joint holds each limb's root where it sat on its parent bone.
                float now = Vector3.Distance(p.Transform.Position, (p.Transform.Parent ?? p.Transform).Position);
                Assert.True(MathF.Abs(now - apart[i]) < 0.1f, $"{p.Name} drifted from {apart[i]} to {now} off its parent");
            }
        }
    }

    private static Rigidbody Limb(SceneObject o, float radius, float length, bool jointed)
    {
        // Offsets the shape so it starts at the object's origin and reaches along local +y: a
        // length of 0.6 spans 0 to 0.6. A length of 0 selects a sphere that rests on the origin.
        if (length > 0f)
        {
            o.AddComponent<CapsuleCollider>(c =>
            {
                c.Radius = radius;
                c.Height = length;
                c.Center = new Vector3(0f, length * 0.5f, 0f);
            });
        }
        else
        {
            o.AddComponent<SphereCollider>(c =>
            {
                c.Radius = radius;
                c.Center = new Vector3(0f, radius, 0f);
            });
        }
        var rb = PhysicsFixture.Body(o, kinematic: false);
        rb.Mass = 5f;
        // A root bone has nothing to hang from, so it stays free even in the jointed case.
        if (jointed && o.Transform.Parent != null)
        {
            o.AddComponent<CharacterJointLite>();
        }
        return rb;
    }
}
