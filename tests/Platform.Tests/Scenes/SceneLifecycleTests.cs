/*
 * Pins down the order and timing of the calls a component gets from creation to destruction, along
 * with component search, pausing, posted work and failing components. Most tests attach Probe
 * components that write into one shared journal, then change the scene or run frames and compare
 * the journal with an exact sequence. Activation calls arrive during the change itself, while
 * start, physics, update and late calls need a frame. Several tests clear the journal after setup
 * so that the calls they provoke stand alone.
 */
using Platform;

namespace Platform.Tests.Scenes;

public class SceneLifecycleTests
{
    /// <summary>
    /// One frame is as long as one physics step, so a frame at normal speed brings a single physics
    /// call.
    /// </summary>
    private readonly HeadlessHost host = new(frameSeconds: 0.02f);
    private readonly Scene scene;
    private readonly Journal journal = new();

    public SceneLifecycleTests()
    {
        scene = host.CreateScene();
    }

    /// <summary>
    /// The journal and label are set in the callback, which runs before the component is created.
    /// Set after AddComponent returns, they would miss the create and activate calls on an active
    /// object.
    /// </summary>
    private Probe Add(SceneObject o, string label) => o.AddComponent<Probe>(p =>
    {
        p.Journal = journal;
        p.Label = label;
    });

    [Fact]
    public void Component_on_active_object_is_created_at_once_and_started_before_its_first_frame()
    {
        var o = scene.CreateObject("a");
        Add(o, "a");
        Assert.Equal(new[] { "a.create", "a.activate" }, journal);
        host.RunFrames(1);
        Assert.Equal(new[] { "a.create", "a.activate", "a.start", "a.physics", "a.update", "a.late" }, journal);
    }

    [Fact]
    public void Component_under_inactive_parent_waits_for_first_activation()
    {
        var parent = scene.CreateObject("p");
        parent.SetActive(false);
        var child = parent.CreateChild("c");
        Add(child, "c");
        // Under an inactive parent even the create call is held back, not just activation.
        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(new[] { "c.create", "c.activate" }, journal);
        parent.SetActive(false);
        parent.SetActive(true);
        // A second activation repeats activate but not create.
        Assert.Equal(new[] { "c.create", "c.activate", "c.deactivate", "c.activate" }, journal);
    }

    [Fact]
    public void Parent_activation_reaches_only_children_that_are_active_themselves()
    {
        var parent = scene.CreateObject("p");
        var on = parent.CreateChild("on");
        var off = parent.CreateChild("off");
        Add(on, "on");
        Add(off, "off");
        // Switched off by its own flag, this child must stay silent when the parent toggles,
        // because its own flag outlasts the parent's changes.
        off.SetActive(false);
        journal.Clear();

        parent.SetActive(false);
        Assert.Equal(new[] { "on.deactivate" }, journal);
        parent.SetActive(true);
        Assert.Equal(new[] { "on.deactivate", "on.activate" }, journal);
        Assert.False(off.ActiveInHierarchy);
    }

    [Fact]
    public void Disabled_component_gets_no_frame_calls_and_toggles_activation()
    {
        var o = scene.CreateObject("a");
        var p = Add(o, "a");
        host.RunFrames(1);
        journal.Clear();
        p.Enabled = false;
        host.RunFrames(2);
        // Two frames pass, yet the journal holds just the deactivation that came from the setter.
        Assert.Equal(new[] { "a.deactivate" }, journal);
        p.Enabled = true;
        Assert.Equal(new[] { "a.deactivate", "a.activate" }, journal);
    }

    [Fact]
    public void Destroy_happens_at_end_of_frame_with_deactivation_and_destroy_calls()
    {
        var o = scene.CreateObject("a");
        var child = o.CreateChild("b");
        Add(o, "a");
        Add(child, "b");
        host.RunFrames(1);
        journal.Clear();
        o.Destroy();
        // Destroy only schedules the removal; the object stays usable until the frame ends, and
        // its child goes with it.
        Assert.False(o.IsDestroyed);
        host.RunFrames(1);
        Assert.True(o.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Contains("a.destroyed", journal);
        Assert.Contains("b.destroyed", journal);
        Assert.DoesNotContain(o, scene.Roots);
        journal.Clear();
        host.RunFrames(1);
        Assert.Empty(journal);
    }

    [Fact]
    public void Lookup_on_destroyed_object_finds_nothing_and_warns_once()
    {
        var sink = new MemoryLogSink();
        host.Log.AddSink(sink);
        var o = scene.CreateObject("gone");
        Add(o, "g");
        scene.DestroyImmediate(o);
        Assert.Null(o.GetComponent<Probe>());
        Assert.Null(o.GetComponent<Probe>());
        // Two lookups, one warning: repeated use of a destroyed object must not fill the log.
        Assert.Equal(1, sink.Count(LogLevel.Warning));
    }

    [Fact]
    public void Physics_steps_follow_accumulated_game_time_and_stop_when_paused()
    {
        var o = scene.CreateObject("a");
        Add(o, "a");
        host.FrameSeconds = 0.05f;
        host.RunFrames(2);
        // Two frames of 0.05 s give 0.1 s of game time, which is five steps of 0.02 s. The time
        // left over from the first frame has to be carried into the second to reach five.
        Assert.Equal(5, journal.Count(j => j == "a.physics"));
        host.Time.TimeScale = 0f;
        host.RunFrames(10);
        Assert.Equal(5, journal.Count(j => j == "a.physics"));
        // Pausing stops physics but not updates: 2 frames before plus 10 while paused.
        Assert.Equal(12, journal.Count(j => j == "a.update"));
    }

    [Fact]
    public void Finding_components_respects_inactive_objects_unless_asked()
    {
        var root = scene.CreateObject("root");
        var hidden = root.CreateChild("hidden");
        hidden.SetActive(false);
        // This object is active by its own flag but hidden through its parent, so the searches
        // must judge by the whole chain.
        var deep = hidden.CreateChild("deep");
        var probe = Add(deep, "d");

        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(probe, root.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Same(probe, deep.GetComponentInParent<Probe>(includeInactive: true));
        Assert.Null(scene.FindObjectOfType<Probe>());
        Assert.Same(probe, scene.FindObjectOfType<Probe>(includeInactive: true));
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_game_thread_in_the_next_frame()
    {
        int ranOn = -1;
        var t = new Thread(() => host.MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId));
        t.Start();
        // Waiting for the thread proves the work was already posted when the next check finds it
        // has not run.
        t.Join();
        Assert.Equal(-1, ranOn);
        host.RunFrames(1);
        // RunFrames is called on the test's thread, so that thread is the game thread here.
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }

    [Fact]
    public void A_failing_component_is_logged_and_the_frame_goes_on()
    {
        var sink = new MemoryLogSink();
        host.Log.AddSink(sink);
        scene.CreateObject("bad").AddComponent<Throws>();
        var good = Add(scene.CreateObject("good"), "g");
        host.RunFrames(1);
        // The other component threw during the same frame, and this one must still get its update.
        Assert.Contains("g.update", journal);
        Assert.True(sink.Contains("failed in Update", LogLevel.Error));
    }

    private sealed class Throws : Component
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }
}
