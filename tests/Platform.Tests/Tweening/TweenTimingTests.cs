/*
 * Checks when tweens start, step, loop, complete and stop, counted in frames of an eighth of a
 * second. Most tests drive the shared field v through the Linear helper, so its value reads
 * directly as the share of time passed. Callbacks count or flag what happened, and the test
 * compares them after running a set number of frames. The later tests cover handles, targets,
 * order, failing callbacks and scene unloading.
 */
using Platform;

namespace Platform.Tests.Tweening;

public class TweenTimingTests
{
    private readonly TweenScene s = new();
    private float v;

    /// <summary>
    /// Linear easing makes the expected values plain fractions: from 0 to 1 in one second, each
    /// frame adds 0.125.
    /// </summary>
    private Tween Linear(float end = 1f, float duration = 1f) =>
        s.Tweens.To(() => v, x => v = x, end, duration).WithEase(Ease.Linear);

    [Fact]
    public void A_tween_reaches_its_end_on_the_frame_its_time_is_up_and_completes_once()
    {
        int completes = 0;
        var t = Linear().OnComplete(() => completes++);
        s.Run(7);
        Assert.Equal(0.875f, v, 5);
        Assert.True(t.IsActive);
        s.Run(1);
        // Compared exactly: the last step must land on the end value itself, not on a sum of
        // rounded steps.
        Assert.Equal(1f, v);
        Assert.False(t.IsActive);
        s.Run(3);
        Assert.Equal(1, completes);
    }

    /// <summary>
    /// A delay of 0.5 takes 4 frames. After frame 3 nothing has started, on frame 4 OnStart has run
    /// but the value is still 0, and frame 5 brings the first 0.125.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 1, 0.125f)]
    [InlineData(0.5f, 3, 0, 0f)]
    [InlineData(0.5f, 4, 1, 0f)]
    [InlineData(0.5f, 5, 1, 0.125f)]
    [InlineData(0.25f, 3, 1, 0.125f)]
    public void A_delay_holds_the_start(float delay, int frames, int starts, float expected)
    {
        int started = 0;
        Linear().WithDelay(delay).OnStart(() => started++);
        s.Run(frames);
        Assert.Equal(expected, v, 5);
        Assert.Equal(starts, started);
    }

    [Fact]
    public void A_delayed_tween_starts_from_the_value_it_finds_when_the_delay_ends()
    {
        Linear(2f).WithDelay(0.5f);
        s.Run(2);
        // Changed while the delay is still running. Four frames after the delay the tween is
        // halfway from 1 to 2, so 1.5; a start value read at creation would give 1.
        v = 1f;
        s.Run(2 + 4);
        Assert.Equal(1.5f, v, 5);
    }

    /// <summary>
    /// Lets a test make a tween from inside a component's update, as game code would.
    /// </summary>
    private sealed class Starter : Component
    {
        public Action? Make;

        protected internal override void OnUpdate()
        {
            Make?.Invoke();
            // Cleared after the first call, so later frames do not make further tweens.
            Make = null;
        }
    }

    [Fact]
    public void A_tween_made_in_a_frame_call_moves_that_frame_one_made_by_a_tween_callback_waits_a_frame()
    {
        float second = 0f;
        var starter = s.Scene.CreateObject("starter").AddComponent<Starter>();
        // The first tween is made during the update and already moves in that frame. Its
        // completion on frame 8 makes the second one while tweens are being advanced, so that one
        // first moves on frame 9.
        starter.Make = () => Linear().OnComplete(() => s.Tweens.To(() => second, x => second = x, 1f, 1f).WithEase(Ease.Linear));
        s.Run(1);
        Assert.Equal(0.125f, v, 5);
        s.Run(7);
        Assert.Equal(1f, v);
        Assert.Equal(0f, second);
        s.Run(1);
        Assert.Equal(0.125f, second, 5);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    [InlineData(-3f)]
    public void A_zero_or_broken_duration_completes_on_the_first_frame_at_the_end_value(float duration)
    {
        bool done = false;
        s.Tweens.To(() => v, x => v = x, 5f, duration).OnComplete(() => done = true);
        // No game time passes at scale 0, so completion cannot depend on a time step. Only NaN is
        // reported; 0 and -3 complete without that warning.
        s.Scene.Host.Time.TimeScale = 0f;
        s.Run(1);
        Assert.Equal(5f, v);
        Assert.True(done);
        Assert.Equal(float.IsNaN(duration), s.Lines.Contains("not a finite number", LogLevel.Warning));
    }

    /// <summary>
    /// A round takes 4 frames. Yoyo turns every second round back, so two rounds end at 0 and three
    /// end at 1, while Restart ends at 1 whatever the count.
    /// </summary>
    [Theory]
    [InlineData(LoopMode.Restart, 3, 5, 0.25f)]
    [InlineData(LoopMode.Restart, 3, 12, 1f)]
    [InlineData(LoopMode.Yoyo, 2, 6, 0.5f)]
    [InlineData(LoopMode.Yoyo, 2, 8, 0f)]
    [InlineData(LoopMode.Yoyo, 3, 12, 1f)]
    public void Loops_restart_or_come_back_and_end_on_the_last_round(LoopMode mode, int loops, int frames, float expected)
    {
        int steps = 0;
        int completes = 0;
        Linear(1f, 0.5f).WithLoops(loops, mode).OnStepComplete(() => steps++).OnComplete(() => completes++);
        s.Run(frames);
        Assert.Equal(expected, v, 5);
        bool over = frames * TweenScene.Frame >= loops * 0.5f;
        // Before the end, only whole rounds count: 5 frames are 0.625 seconds, or 1.25 rounds, so
        // one step.
        Assert.Equal(over ? loops : (int)(frames * TweenScene.Frame / 0.5f), steps);
        Assert.Equal(over ? 1 : 0, completes);
    }

    [Fact]
    public void Endless_loops_run_until_killed_and_never_complete()
    {
        int steps = 0;
        bool completed = false;
        bool killed = false;
        var t = Linear(1f, 0.5f).WithLoops(-1).OnStepComplete(() => steps++).OnComplete(() => completed = true).OnKill(() => killed = true);
        s.RunSeconds(10f);
        Assert.True(t.IsActive);
        Assert.Equal(20, steps);
        t.Kill();
        Assert.False(t.IsActive);
        // No frame runs between the kill and this check, so OnKill must be called inside Kill
        // itself.
        Assert.True(killed);
        Assert.False(completed);
        s.Run(4);
        Assert.Equal(20, steps);
    }

    [Fact]
    public void A_frame_longer_than_several_rounds_counts_every_round()
    {
        int steps = 0;
        // A round is a quarter of a frame, so each frame holds four. The third frame would reach
        // 12, but the count must stop at the 10 rounds asked for.
        Linear(1f, 0.125f / 4f).WithLoops(10).OnStepComplete(() => steps++);
        s.Run(1);
        Assert.Equal(4, steps);
        s.Run(2);
        Assert.Equal(10, steps);
        Assert.Equal(1f, v);
    }

    [Fact]
    public void Relative_goes_by_an_offset_and_from_starts_at_the_value_and_returns()
    {
        v = 2f;
        // The 3 becomes an offset from the 2 found at the start, so the end is 5.
        Linear(3f).Relative();
        s.RunSeconds(1f);
        Assert.Equal(5f, v);

        Linear(10f).From();
        s.Run(1);
        // From swaps the ends: the value starts at 10 and returns to the 5 it had before. After
        // one of eight frames it has covered 5 * 0.125, leaving 9.375.
        Assert.Equal(10f - 5f * 0.125f, v, 4);
        s.RunSeconds(1f);
        Assert.Equal(5f, v);
    }

    [Fact]
    public void Value_tween_hands_each_step_to_its_callback()
    {
        var seen = new List<float>();
        s.Tweens.Value(10f, 20f, 0.5f, seen.Add).WithEase(Ease.Linear);
        s.RunSeconds(1f);
        // Four frames make four calls, and the start value of 10 is not handed over by itself.
        Assert.Equal(new[] { 12.5f, 15f, 17.5f, 20f }, seen);
    }

    /// <summary>
    /// Half a second of frames at a scale of 0.2 is 0.1 seconds of game time, while the real-time
    /// tween still gets the full 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 0f)]
    [InlineData(0f, true, 0.5f)]
    [InlineData(0.2f, false, 0.1f)]
    [InlineData(0.2f, true, 0.5f)]
    [InlineData(1f, false, 0.5f)]
    public void Real_time_tweens_ignore_the_time_scale(float timeScale, bool realtime, float expected)
    {
        s.Host.Time.TimeScale = timeScale;
        Linear().IgnoreTimeScale(realtime);
        s.RunSeconds(0.5f);
        Assert.Equal(expected, v, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Delayed_calls_wait_game_or_real_time(bool realtime)
    {
        s.Host.Time.TimeScale = 0.2f;
        bool called = false;
        s.Tweens.DelayedCall(0.5f, () => called = true, realtime);
        s.RunSeconds(0.5f);
        Assert.Equal(realtime, called);
        // Brings the total to 2.5 real seconds, which at a scale of 0.2 is just the 0.5 seconds of
        // game time the call waits for.
        s.RunSeconds(2f);
        Assert.True(called);
    }

    [Theory]
    [InlineData(false, 0.25f, false)]
    [InlineData(true, 1f, true)]
    public void Kill_stops_where_it_is_or_completes_first(bool complete, float expected, bool completed)
    {
        bool done = false;
        bool killed = false;
        var t = Linear().OnComplete(() => done = true).OnKill(() => killed = true);
        s.Run(2);
        t.Kill(complete);
        s.Run(4);
        Assert.Equal(expected, v, 5);
        Assert.Equal(completed, done);
        Assert.True(killed);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void An_ended_handle_stays_harmless_even_after_its_tween_object_is_reused()
    {
        var old = Linear();
        old.Kill();
        // This frame clears the killed tween out, so the next one made may take over the same
        // object. The old handle has to notice that and leave the new tween alone.
        s.Run(1);
        float other = 0f;
        var fresh = s.Tweens.To(() => other, x => other = x, 1f, 1f);
        old.Kill(true);
        old.Complete();
        old.Pause();
        old.WithDelay(5f).WithLoops(3).OnComplete(() => throw new InvalidOperationException());
        Assert.False(old.IsActive);
        Assert.Equal(0f, old.Elapsed);
        s.Run(8);
        // Had the delay, the loops or the pause reached the new tween, it would not be at its end
        // after 8 frames.
        Assert.Equal(1f, other);
        Assert.False(fresh.IsActive);
        Assert.Equal(0, s.Lines.Count(LogLevel.Error));
    }

    [Fact]
    public void Pause_holds_and_play_resumes()
    {
        var t = Linear();
        s.Run(2);
        t.Pause();
        s.Run(4);
        Assert.Equal(0.25f, v, 5);
        Assert.False(t.IsPlaying);
        t.Play();
        s.Run(2);
        Assert.Equal(0.5f, v, 5);
        // The four paused frames do not count: elapsed time is the 2 frames before the pause plus
        // the 2 after it.
        Assert.Equal(0.5f, t.Elapsed, 5);
    }

    [Fact]
    public void Kill_target_ends_only_that_targets_tweens()
    {
        var a = new object();
        var b = new object();
        int completes = 0;
        var ta1 = Linear().WithTarget(a).OnComplete(() => completes++);
        var ta2 = s.Tweens.DelayedCall(1f, () => completes++).WithTarget(a);
        var tb = s.Tweens.DelayedCall(1f, () => { }).WithTarget(b);
        Assert.True(s.Tweens.IsTweening(a));
        Assert.Equal(2, s.Tweens.KillTarget(a, complete: true));
        // Completing a delayed call counts as well, so both tweens of the target have called back
        // by the time KillTarget returns.
        Assert.Equal(2, completes);
        Assert.False(ta1.IsActive || ta2.IsActive);
        Assert.True(tb.IsActive);
        Assert.False(s.Tweens.IsTweening(a));
    }

    [Fact]
    public void Tweens_advance_in_the_order_they_were_made()
    {
        var order = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // The loop variable is shared by the lambdas, which would then all add 3. A copy per
            // round keeps each number.
            int id = i;
            s.Tweens.DelayedCall(1f, () => { }).OnUpdate(() => order.Add(id));
        }
        s.Run(2);
        Assert.Equal(new[] { 0, 1, 2, 0, 1, 2 }, order);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_stops_only_its_tween()
    {
        float other = 0f;
        var bad = Linear().OnUpdate(() => throw new InvalidOperationException("boom"));
        var good = s.Tweens.To(() => other, x => other = x, 1f, 1f);
        s.Run(3);
        Assert.False(bad.IsActive);
        Assert.True(good.IsActive);
        // Three frames have run but there is one error, because the tween is stopped at its first
        // throw and its callback is not tried again.
        Assert.Equal(1, s.Lines.Count(LogLevel.Error));
        Assert.True(s.Lines.Contains("boom", LogLevel.Error));
    }

    [Fact]
    public void Unloading_the_scene_drops_every_tween_without_callbacks()
    {
        bool called = false;
        var t = Linear().OnKill(() => called = true).OnComplete(() => called = true);
        // Creating the next scene unloads the current one. Its tweens end without OnKill or
        // OnComplete, so no callback runs against a scene being taken down.
        s.Host.CreateScene("next");
        Assert.False(t.IsActive);
        Assert.False(called);
    }
}
