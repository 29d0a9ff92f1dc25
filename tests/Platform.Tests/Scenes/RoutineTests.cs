/*
 * Runs coroutines on a Probe component in a headless scene and counts frames to pin down when they
 * resume and what ends them. StartRoutine runs a routine up to its first yield at once, and later
 * steps happen inside RunFrames, so expected counts include one step before any frame. The tests
 * cover timed waits, nesting, deactivation, explicit stops and exceptions.
 */
using System.Collections;
using Platform;

namespace Platform.Tests.Scenes;

public class RoutineTests
{
    /// <summary>
    /// A tenth of a second per frame makes a one second wait last ten frames.
    /// </summary>
    private readonly HeadlessHost host = new(frameSeconds: 0.1f);
    private readonly Scene scene;
    private readonly Probe hostComponent;

    public RoutineTests()
    {
        scene = host.CreateScene();
        hostComponent = scene.CreateObject("host").AddComponent<Probe>();
    }

    /// <summary>
    /// Yields a single time, so done is called exactly when the wait under test lets the routine
    /// resume.
    /// </summary>
    private static IEnumerator Wait(object? what, Action done)
    {
        yield return what;
        done();
    }

    /// <summary>
    /// Game time is scaled and real time is not: at scale 0.5 a frame adds 0.05 s of game time, so
    /// one second takes 20 frames, while the real wait still takes 10.
    /// </summary>
    public static TheoryData<string, float, int> Waits => new()
    {
        // wait kind, time scale, frames until done
        { "frame", 1f, 1 },
        { "game 1s", 1f, 10 },
        { "game 1s", 0.5f, 20 },
        { "real 1s", 0.5f, 10 },
        { "physics", 1f, 1 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Waits_end_after_the_right_number_of_frames(string kind, float timeScale, int frames)
    {
        host.Time.TimeScale = timeScale;
        object? what = kind switch
        {
            "frame" => null,
            "game 1s" => new WaitForSeconds(1f),
            "real 1s" => new WaitForSecondsRealtime(1f),
            _ => WaitForPhysicsStep.Instance,
        };
        bool done = false;
        hostComponent.StartRoutine(Wait(what, () => done = true));
        // Stopping one frame short catches a wait that ends early. For the one-frame kinds this
        // runs zero frames and shows that starting alone does not finish the routine.
        host.RunFrames(frames - 1);
        Assert.False(done);
        host.RunFrames(1);
        Assert.True(done);
    }

    [Fact]
    public void Wait_until_condition_and_nested_routines()
    {
        bool gate = false;
        var order = new List<string>();
        IEnumerator Inner()
        {
            order.Add("inner");
            yield return new WaitUntil(() => gate);
            order.Add("inner done");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            order.Add("outer done");
        }
        hostComponent.StartRoutine(Outer());
        host.RunFrames(5);
        Assert.Equal(new[] { "inner" }, order);
        gate = true;
        // A single frame must finish the inner routine and also resume the outer one; the nesting
        // costs no extra frame.
        host.RunFrames(1);
        Assert.Equal(new[] { "inner", "inner done", "outer done" }, order);
    }

    [Fact]
    public void Deactivating_the_host_ends_its_routines_but_disabling_the_component_does_not()
    {
        int ticks = 0;
        IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        hostComponent.StartRoutine(Count());
        hostComponent.Enabled = false;
        host.RunFrames(3);
        // One tick at the start plus three frames makes 4, although the component was disabled all
        // the while.
        Assert.Equal(4, ticks);
        hostComponent.SceneObject.SetActive(false);
        host.RunFrames(3);
        hostComponent.SceneObject.SetActive(true);
        host.RunFrames(3);
        // Reactivating the object does not revive the routine, so the count stays at 4.
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void Stop_one_or_all_routines_of_a_host()
    {
        int a = 0, b = 0;
        IEnumerator Tick(Action step)
        {
            while (true)
            {
                step();
                yield return null;
            }
        }
        var ra = hostComponent.StartRoutine(Tick(() => a++));
        hostComponent.StartRoutine(Tick(() => b++));
        hostComponent.StopRoutine(ra);
        host.RunFrames(2);
        // The first routine took its step inside StartRoutine before it was stopped, hence 1; the
        // second has that step plus two frames, hence 3.
        Assert.Equal((1, 3), (a, b));
        hostComponent.StopAllRoutines();
        host.RunFrames(2);
        Assert.Equal((1, 3), (a, b));
        Assert.Equal(0, scene.Routines.Count);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ended()
    {
        var sink = new MemoryLogSink();
        host.Log.AddSink(sink);
        IEnumerator Bad()
        {
            // Yielding first moves the exception into a frame, away from the StartRoutine call in
            // the test.
            yield return null;
            throw new InvalidOperationException("broken");
        }
        var r = hostComponent.StartRoutine(Bad());
        host.RunFrames(2);
        Assert.False(r.IsRunning);
        Assert.True(sink.Contains("failed and was ended", LogLevel.Error));
    }
}
