/*
 * Checks when trigger contacts are reported and to whom, by moving or toggling a small sphere
 * against a box and reading the contact logs on both sides. A log has to be added before the steps
 * whose calls it should catch. Sequences are mostly compared in folded form, where a run of stays
 * counts as one, so the tests do not depend on how many steps an overlap lasts.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Physics;

public class TriggerTests
{
    public static TheoryData<string, bool, bool, bool> Crossings => new()
    {
        // mover shape, mover is a trigger, target is a trigger, mover's collider sits on a child of its body
        { "solid sphere through trigger box", false, true, false },
        { "trigger sphere through solid box", true, false, false },
        { "trigger sphere through trigger box", true, true, false },
        { "child collider of the body", false, true, true },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void A_kinematic_body_crossing_a_trigger_reports_enter_stay_exit_to_both_sides(string name, bool moverTrigger, bool targetTrigger, bool onChild)
    {
        // The name only labels the row in the test output.
        _ = name;
        var f = new PhysicsFixture();
        var gate = f.Box("Gate", Vector3.Zero, Vector3.One, targetTrigger);
        var gateLog = gate.SceneObject.AddComponent<ContactLog>();
        // Starting at -3.1 keeps the centre off the exact touching point: in steps of 0.25 it goes
        // from -1.1 after step 8 to -0.85 after step 9. It passes z = 1 in step 17, so 30 steps
        // cover the exit too.
        var mover = f.Object("Mover", new Vector3(0f, 0f, -3.1f));
        PhysicsFixture.Body(mover, kinematic: true);
        mover.AddComponent<StepMover>().PerStep = new Vector3(0f, 0f, 0.25f);
        // The child starts at the mover's own position, so both cases cross the gate at the same
        // step.
        var shapeHolder = onChild ? f.Object("Hand", new Vector3(0f, 0f, -3.1f), mover.Transform) : mover;
        shapeHolder.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 0.5f;
            c.IsTrigger = moverTrigger;
        });
        var bodyLog = mover.AddComponent<ContactLog>();
        // With the collider on a child, both the body's object and the child must hear the
        // contact. Otherwise this is the same log, and the last two sequence checks read the same
        // events.
        var shapeLog = onChild ? shapeHolder.AddComponent<ContactLog>() : bodyLog;
        // The gate is told the name of the object that holds the collider, so with a child it
        // hears "Hand" and not "Mover".
        string moverName = shapeHolder.Name;

        // The sphere (radius 0.5) first overlaps the unit box once its centre passes z = -1, in step 9.
        int enterStep = -1;
        for (int step = 1; step <= 30; step++)
        {
            f.Steps(1);
            if (enterStep < 0 && gateLog.Events.Count > 0)
            {
                enterStep = step;
            }
        }

        Assert.Equal(new[] { "enter " + moverName, "stay " + moverName, "exit " + moverName }, gateLog.Folded());
        Assert.Equal(new[] { "enter Gate", "stay Gate", "exit Gate" }, bodyLog.Folded());
        Assert.Equal(new[] { "enter Gate", "stay Gate", "exit Gate" }, shapeLog.Folded());
        Assert.Equal(9, enterStep);
    }

    /// <summary>
    /// The first two rows have a trigger but no body on either side, and the third has two
    /// kinematic bodies but no trigger. The sphere still passes right through the box, so the
    /// silence is not for want of an overlap.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, false)]
    [InlineData(false, false, true, true)]
    [InlineData(true, true, false, false)]
    public void Pairs_without_a_trigger_or_without_any_body_report_nothing(bool moverBody, bool targetBody, bool moverTrigger, bool targetTrigger)
    {
        var f = new PhysicsFixture();
        var target = f.Box("Target", Vector3.Zero, Vector3.One, targetTrigger);
        if (targetBody)
        {
            PhysicsFixture.Body(target.SceneObject, kinematic: true);
        }
        var targetLog = target.SceneObject.AddComponent<ContactLog>();
        var mover = f.Sphere("Mover", new Vector3(0f, 0f, -3.1f), 0.5f, moverTrigger);
        if (moverBody)
        {
            PhysicsFixture.Body(mover.SceneObject, kinematic: true);
        }
        mover.SceneObject.AddComponent<StepMover>().PerStep = new Vector3(0f, 0f, 0.25f);
        var moverLog = mover.SceneObject.AddComponent<ContactLog>();

        f.Steps(30);

        Assert.Empty(targetLog.Events);
        Assert.Empty(moverLog.Events);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("disable")]
    [InlineData("destroy")]
    public void A_body_leaving_play_inside_a_trigger_gives_the_trigger_an_exit(string how)
    {
        var f = new PhysicsFixture();
        var gate = f.Box("Gate", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var gateLog = gate.SceneObject.AddComponent<ContactLog>();
        var runner = f.Sphere("Runner", Vector3.Zero, 0.5f);
        PhysicsFixture.Body(runner.SceneObject, kinematic: true);
        // Three steps give the enter and at least one stay before the runner is taken out.
        f.Steps(3);

        switch (how)
        {
            case "deactivate":
                runner.SceneObject.SetActive(false);
                break;
            case "disable":
                runner.Enabled = false;
                break;
            default:
                runner.SceneObject.Destroy();
                break;
        }
        // The exit is looked for after further steps, and it must still carry the runner's name
        // even when its object has been destroyed.
        f.Steps(3);

        Assert.Equal(new[] { "enter Runner", "stay Runner", "exit Runner" }, gateLog.Folded());
    }

    [Fact]
    public void Turning_the_collider_back_on_inside_the_trigger_enters_again()
    {
        var f = new PhysicsFixture();
        var gate = f.Box("Gate", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var gateLog = gate.SceneObject.AddComponent<ContactLog>();
        var runner = f.Sphere("Runner", Vector3.Zero, 0.5f);
        PhysicsFixture.Body(runner.SceneObject, kinematic: true);
        f.Steps(2);
        // Leaves and returns without moving, so the second enter can come only from the collider
        // being switched.
        runner.Enabled = false;
        f.Steps(2);
        runner.Enabled = true;
        f.Steps(2);

        Assert.Equal(new[] { "enter Runner", "stay Runner", "exit Runner", "enter Runner", "stay Runner" }, gateLog.Folded());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_disabled_collider_or_inactive_object_touches_nothing(bool disableCollider, bool deactivateObject)
    {
        var f = new PhysicsFixture();
        var gate = f.Box("Gate", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        gate.Enabled = !disableCollider;
        gate.SceneObject.SetActive(!deactivateObject);
        var runner = f.Sphere("Runner", Vector3.Zero, 0.5f);
        PhysicsFixture.Body(runner.SceneObject, kinematic: true);
        var runnerLog = runner.SceneObject.AddComponent<ContactLog>();

        f.Steps(3);

        Assert.Empty(runnerLog.Events);
        // The ray comes down from y 5 and would meet the gate's top at y 1 before the runner's at
        // 0.5, so a gate still registered would be the nearest hit. Hitting the runner is fine.
        Assert.False(f.World.Raycast(new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY), out var hit, 100f, hitTriggers: true) && hit.Collider == gate);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_other_handlers_still_run()
    {
        var f = new PhysicsFixture();
        var gate = f.Box("Gate", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        // Added ahead of the log, so that a handler that throws would cut off the log's call if
        // the failure were not contained.
        gate.SceneObject.AddComponent<ThrowingHandler>();
        var gateLog = gate.SceneObject.AddComponent<ContactLog>();
        var runner = f.Sphere("Runner", Vector3.Zero, 0.5f);
        PhysicsFixture.Body(runner.SceneObject, kinematic: true);

        // A single step, so the log holds just the enter and can be compared unfolded.
        f.Steps(1);

        Assert.Equal(new[] { "enter Runner" }, gateLog.Events);
        Assert.True(f.LogSink.Contains("ThrowingHandler", LogLevel.Error));
    }

    private sealed class ThrowingHandler : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("broken handler");
    }
}
