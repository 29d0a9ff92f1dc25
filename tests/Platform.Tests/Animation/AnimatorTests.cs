/*
 * Checks how an animator chooses, advances and leaves its states, by reading the yaw of a single
 * bone. The constructor builds a figure with one arm and a controller with three states, whose
 * clips turn the arm at a known speed. A test then plays a state, runs frames of 0.1 seconds and
 * compares the angle or the state's name. xUnit creates the class anew for each test, so no pose
 * or parameter carries over.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Animation;

public class AnimatorTests
{
    private sealed class Turn : AnimationClip
    {
        private readonly float degreesPerSecond;

        public Turn(string name, float degreesPerSecond, float length, bool loop)
            : base(name, length, loop)
        {
            this.degreesPerSecond = degreesPerSecond;
        }

        /// <summary>
        /// Index 1 is the arm, so this depends on the order of the Bones array set in the
        /// constructor.
        /// </summary>
        public override void Sample(float time, AnimationPose pose) =>
            pose.Rotations[1] = MathUtil.Euler(0, degreesPerSecond * time, 0);
    }

    private readonly HeadlessHost host = new(frameSeconds: 0.1f);
    private readonly Animator animator;
    private readonly Transform arm;

    public AnimatorTests()
    {
        var scene = host.CreateScene();
        var root = scene.CreateObject("figure");
        arm = root.CreateChild("arm").Transform;
        var controller = new AnimatorController("figure")
            .AddState(new AnimatorState("Idle", new Turn("idle", 0, 1, true)))
            .AddState(new AnimatorState("Hit", new Turn("hit", 90, 0.5f, false)) { NextState = "Idle" })
            .AddState(new AnimatorState("Dance", "Dance", new Turn("d0", 10, 1, true), new Turn("d1", 20, 1, true)));
        // A fade of zero keeps an earlier pose from mixing into the angles the tests compare.
        animator = root.AddComponent<Animator>(a =>
        {
            a.Controller = controller;
            a.Bones = new[] { root.Transform, arm };
            a.DefaultFade = 0f;
        });
    }

    private float ArmYaw() => MathUtil.ToEuler(arm.LocalRotation).Y;

    [Fact]
    public void Variant_parameter_picks_the_clip_of_a_state()
    {
        // The value 1 picks the second clip, d1: 20 degrees per second over 5 frames of 0.1 s
        // gives 10. The first clip would give 5.
        animator.SetFloat("Dance", 1f);
        animator.Play("Dance");
        host.RunFrames(5);
        Assert.Equal(10f, ArmYaw(), 2);
    }

    [Fact]
    public void A_clip_that_does_not_loop_hands_over_to_its_next_state()
    {
        animator.Play("Hit");
        // After 0.3 s the 0.5 s clip is still running; after 0.6 s it has ended.
        host.RunFrames(3);
        Assert.Equal("Hit", animator.CurrentStateName);
        host.RunFrames(3);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void Unknown_state_keeps_the_current_one_and_warns_once()
    {
        var sink = new MemoryLogSink();
        host.Log.AddSink(sink);
        animator.Play("Idle");
        animator.Play("Moonwalk");
        animator.Play("Moonwalk");
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(1, sink.Count(LogLevel.Warning));
    }

    [Fact]
    public void Disabled_animator_holds_its_pose()
    {
        animator.SetFloat("Dance", 0f);
        animator.Play("Dance");
        host.RunFrames(2);
        float yaw = ArmYaw();
        animator.Enabled = false;
        // The arm stands at about 2 degrees; an animator still running would bring it to 5.
        host.RunFrames(3);
        Assert.Equal(yaw, ArmYaw(), 3);
    }
}
