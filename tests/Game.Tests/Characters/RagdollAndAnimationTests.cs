/*
 * Tests the two ways a figure moves: by physics, when its ragdoll is switched on, and by its
 * animator's states. The ragdoll tests push a figure over, let it settle and switch it back. The
 * animation tests compare the AnimationType names with each model's controller, then play motions
 * through CharacterChanger and look at the state or arm pose reached after a set time.
 */
using System.Numerics;
using Game.Tests.Core;
using Platform;
using TavrinGames;

namespace Game.Tests.Characters;

[Collection(GameStaticsCollection.Name)]
public sealed class RagdollAndAnimationTests : IDisposable
{
    private readonly FigureFixture f = new();

    public void Dispose() => f.Dispose();

    private CharacterRagdollController Ragdoll => f.Model(0).ragdollController!;

    [Fact]
    public void An_animated_figure_has_kinematic_bodies_and_colliders_that_touch_nothing()
    {
        Assert.Equal(6, Ragdoll.rigidbodies.Length);
        Assert.All(Ragdoll.rigidbodies, rb => Assert.True(rb.IsKinematic));
        Assert.All(Ragdoll.colliders, c => Assert.False(c.Enabled));
    }

    [Fact]
    public void Switched_on_the_ragdoll_falls_onto_the_ground_in_one_piece_and_takes_a_push()
    {
        // The box is 1 high with its middle at -0.5, so the ground surface lies at y 0 and the
        // heights below are measured from it.
        var ground = f.Scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(40f, 1f, 40f));
        f.Game.Host.RunFrames(2);
        var model = f.Model(0);
        var torso = Ragdoll.rigidbodies[0];
        var head = f.Figure.Transform.Find("Model Curvy/Root/Torso/Neck/Head")!;
        // Gap and local positions are taken before the push, as the rest pose that the fallen and
        // the restored figure are compared with.
        float neckGap = Vector3.Distance(head.Position, torso.Transform.Position);
        var restLocal = Ragdoll.rigidbodies.Select(rb => rb.Transform.LocalPosition).ToArray();

        // The animator is stopped first, so that it does not pose the same bones the physics is
        // moving.
        model.animator!.Enabled = false;
        Ragdoll.SetActiveRagdoll(true);
        Ragdoll.AddForceToRagdoll(new Vector3(1.5f, 0.3f, 0.3f), 150f);
        f.Game.Host.RunFor(2.5f);

        Assert.All(Ragdoll.colliders, c => Assert.True(c.Enabled));
        Assert.True(torso.Transform.Position.X > 1.5f, $"pushed to x {torso.Transform.Position.X}");
        // The height range means the torso lies on the ground: below 0.05 it would have sunk in,
        // above 0.5 it would still be upright or in the air.
        Assert.InRange(torso.Transform.Position.Y, 0.05f, 0.5f);
        Assert.All(Ragdoll.rigidbodies, rb => Assert.True(rb.Transform.Position.Y > -0.05f, $"{rb.Name} sank to {rb.Transform.Position.Y}"));
        Assert.InRange(Vector3.Distance(head.Position, torso.Transform.Position), neckGap - 0.1f, neckGap + 0.1f);

        Ragdoll.SetActiveRagdoll(false);
        Assert.All(Ragdoll.rigidbodies, rb => Assert.True(rb.IsKinematic));
        // Switching off must put the bodies back exactly, with no tolerance, or each fall would
        // leave the figure a little out of shape.
        Assert.Equal(restLocal, Ragdoll.rigidbodies.Select(rb => rb.Transform.LocalPosition).ToArray());
    }

    /// <summary>
    /// The enum names double as lookup keys in the controller, so a new AnimationType value needs a
    /// state and a float parameter of the same name in every model. The Dance state also needs one
    /// variant for each dance.
    /// </summary>
    [Fact]
    public void Every_animation_name_is_a_state_and_a_float_parameter_of_every_model()
    {
        foreach (var model in f.Changer.Characters)
        {
            var controller = model.animator!.Controller!;
            foreach (var name in Enum.GetNames<CharacterChanger.AnimationType>())
            {
                Assert.True(controller.FindState(name) >= 0, name);
                Assert.True(controller.FindParameter(name) >= 0, name);
            }
            Assert.Equal(CharacterChanger.DanceVariantCount, controller.States[controller.FindState("Dance")].Variants.Length);
        }
    }

    [Theory]
    [InlineData(CharacterChanger.AnimationType.Hit, "Run")]
    [InlineData(CharacterChanger.AnimationType.HitLeft, "Run")]
    [InlineData(CharacterChanger.AnimationType.Roll, "Run")]
    [InlineData(CharacterChanger.AnimationType.Fail, "Fail")]
    [InlineData(CharacterChanger.AnimationType.DropDown, "DropDown")]
    public void Short_motions_hand_back_to_the_run_and_a_fall_stays_down(CharacterChanger.AnimationType type, string after)
    {
        f.Changer.playAnimation(type);
        // After 1.5 seconds the hits and the roll must have ended and returned to Run, while Fail
        // and DropDown must still hold their own state.
        f.Game.Host.RunFor(1.5f);

        Assert.Equal(after, f.Model(0).animator!.CurrentStateName);
    }

    [Fact]
    public void Dances_move_the_figure_differently()
    {
        var animator = f.Model(0).animator!;
        var arm = f.Figure.Transform.Find("Model Curvy/Root/Torso/Shoulder_R/UpperArm_R")!;
        var poses = new List<Quaternion>();
        for (int d = 0; d < CharacterChanger.DanceVariantCount; d++)
        {
            // The variant is set before the state is played, and each pose is sampled after the
            // same 0.4 seconds, so that the arms are compared at like moments.
            f.Changer.SetAnimationActive(CharacterChanger.AnimationType.Dance, d);
            f.Changer.playAnimation(CharacterChanger.AnimationType.Dance);
            f.Game.Host.RunFor(0.4f);
            poses.Add(arm.LocalRotation);
            Assert.Equal("Dance", animator.CurrentStateName);
        }
        for (int a = 0; a < poses.Count; a++)
        {
            for (int b = a + 1; b < poses.Count; b++)
            {
                // A quaternion and its negative are the same rotation, hence the absolute value. A
                // dot product of 0.9999 is a turn of about 1.6 degrees, so each pair of dances
                // must differ by more than that.
                Assert.True(MathF.Abs(Quaternion.Dot(poses[a], poses[b])) < 0.9999f, $"dances {a} and {b} hold the arm alike");
            }
        }
    }
}
