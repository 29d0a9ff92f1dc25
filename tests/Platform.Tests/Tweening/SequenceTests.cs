/*
 * Checks where a sequence places tweens, intervals and callbacks on its timeline, and what loops,
 * nesting and kills do to them. Steps note the host time of their first start and end in a shared
 * dictionary, and SeenAt converts a timeline time to the end of the frame in which it is noticed.
 * xUnit makes a new instance for each case, so scene and notes start empty.
 */
using Platform;

namespace Platform.Tests.Tweening;

public class SequenceTests
{
    private readonly TweenScene s = new();
    private readonly Dictionary<string, double> seen = new();

    // The first frame covers sequence time (0, 0.125], so something at time t is seen at the end of frame ceil(t / 0.125).
    private static double SeenAt(double t) => Math.Max(1, Math.Ceiling(t / TweenScene.Frame - 1e-9)) * TweenScene.Frame;

    /// <summary>
    /// TryAdd keeps the first time noted under a name, so a later repeat cannot overwrite it.
    /// </summary>
    private void Mark(string what) => seen.TryAdd(what, s.Host.Time.Time);

    private Tween Step(string name, float duration)
    {
        // Each call captures its own variable, so steps that overlap in time do not disturb each
        // other's value.
        float x = 0f;
        return s.Tweens.To(() => x, v => x = v, 1f, duration).OnStart(() => Mark(name + " start")).OnComplete(() => Mark(name + " end"));
    }

    [Fact]
    public void Append_join_insert_and_callbacks_land_at_their_times()
    {
        // A runs 0 to 1 with B beside it, and C follows from 1 to 2. Insert puts D at 0.5 without
        // moving the end, so the appended callback lands at 2. Join goes by the tween placed last,
        // so E takes D's start of 0.5 plus its own delay of 0.5 and begins at 1.
        s.Tweens.NewSequence()
            .Append(Step("A", 1f))
            .Join(Step("B", 0.5f))
            .Append(Step("C", 1f))
            .Insert(0.5f, Step("D", 0.25f))
            .InsertCallback(0.25f, () => Mark("early call"))
            .AppendCallback(() => Mark("last call"))
            .Join(Step("E", 0.25f).WithDelay(0.5f)) // with D, the tween placed last
            .OnComplete(() => Mark("sequence end"));
        s.RunSeconds(3f);

        var expected = new (string What, double Time)[]
        {
            ("A start", 0), ("A end", 1), ("B start", 0), ("B end", 0.5), ("C start", 1), ("C end", 2),
            ("D start", 0.5), ("D end", 0.75), ("early call", 0.25), ("last call", 2),
            ("E start", 1.0), ("E end", 1.25), ("sequence end", 2),
        };
        foreach (var (what, time) in expected)
        {
            Assert.True(seen.ContainsKey(what), what);
            Assert.True(Math.Abs(SeenAt(time) - seen[what]) < 1e-5, $"{what} at {seen[what]}");
        }
    }

    [Fact]
    public void Intervals_stretch_the_timeline_and_a_prepended_one_moves_everything_later()
    {
        var seq = s.Tweens.NewSequence()
            .Append(Step("A", 0.5f))
            .AppendInterval(0.5f)
            .AppendCallback(() => Mark("call"))
            .PrependInterval(0.25f);
        // The steps take 0.5 + 0.5, and the prepended 0.25 brings the total to 1.25. It also moves
        // A from 0 to 0.25 and the callback from 1 to 1.25.
        Assert.Equal(1.25f, seq.Duration, 5);
        s.RunSeconds(2f);
        Assert.Equal(SeenAt(0.25), seen["A start"], 5);
        Assert.Equal(SeenAt(1.25), seen["call"], 5);
    }

    [Fact]
    public void Callbacks_at_time_zero_run_on_the_first_frame_and_on_each_restart()
    {
        int calls = 0;
        s.Tweens.NewSequence().AppendCallback(() => calls++).AppendInterval(0.5f).WithLoops(3);
        s.Run(1);
        Assert.Equal(1, calls);
        s.RunSeconds(2f);
        // The three rounds begin at 0, 0.5 and 1 second, with one call each. The end of the last
        // round must not add a fourth.
        Assert.Equal(3, calls);
    }

    /// <summary>
    /// A round lasts one second, or 8 frames. Frame 6 is halfway from 1 down to 0.5, giving 0.75.
    /// Frame 9 is one frame into round two, a quarter of the way from 0 to 1, giving 0.25; starting
    /// from 0.5 instead would give 0.625.
    /// </summary>
    [Theory]
    [InlineData(2, 0.5f)]
    [InlineData(6, 0.75f)]
    [InlineData(9, 0.25f)]
    [InlineData(24, 0.5f)]
    public void Each_restart_begins_again_from_the_values_read_at_the_first_start(int frames, float expected)
    {
        // Two steps on one value, 0 to 1 then 1 to 0.5; round two must start from 0 again, not from 0.5.
        float v = 0f;
        int rounds = 0;
        s.Tweens.NewSequence()
            .Append(s.Tweens.To(() => v, x => v = x, 1f, 0.5f).WithEase(Ease.Linear))
            .Append(s.Tweens.To(() => v, x => v = x, 0.5f, 0.5f).WithEase(Ease.Linear))
            .WithLoops(3)
            .OnStepComplete(() => rounds++);
        s.Run(frames);
        Assert.Equal(expected, v, 5);
        Assert.Equal(Math.Min(3, frames / 8), rounds);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_its_start()
    {
        float v = 0f;
        var seq = s.Tweens.NewSequence().Append(s.Tweens.To(() => v, x => v = x, 1f, 0.5f).WithEase(Ease.Linear)).WithLoops(2, LoopMode.Yoyo);
        // At 0.75 seconds the backward round is half done, so the value is 0.5 on its way down to
        // 0.
        s.RunSeconds(0.75f);
        Assert.Equal(0.5f, v, 5);
        s.RunSeconds(0.25f);
        Assert.Equal(0f, v);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void An_endless_real_time_sequence_of_a_delayed_call_keeps_ticking_while_the_game_is_paused()
    {
        int ticks = 0;
        s.Host.Time.TimeScale = 0f;
        var seq = s.Tweens.NewSequence().AppendInterval(0.25f).AppendCallback(() => ticks++).WithLoops(-1).IgnoreTimeScale();
        s.RunSeconds(1f);
        // With the time scale at 0 no game time passes, so the ticks come from real time: the
        // callback closes each round, at 0.25, 0.5, 0.75 and 1 second.
        Assert.Equal(4, ticks);
        seq.Kill();
        s.RunSeconds(1f);
        Assert.Equal(4, ticks);
    }

    [Theory]
    [InlineData(false, 0.5f, 0f, false)]
    [InlineData(true, 1f, 1f, true)]
    public void Killing_a_sequence_ends_its_tweens_and_complete_jumps_them_to_their_ends(bool complete, float first, float second, bool called)
    {
        float a = 0f;
        float b = 0f;
        bool calledBack = false;
        var ta = s.Tweens.To(() => a, x => a = x, 1f, 0.5f).WithEase(Ease.Linear);
        var seq = s.Tweens.NewSequence()
            .Append(ta)
            .Append(s.Tweens.To(() => b, x => b = x, 1f, 0.5f))
            .AppendCallback(() => calledBack = true);
        // Two frames are 0.25 seconds, so the first tween is half done and the second has not
        // begun. A plain kill leaves 0.5 and 0, while completing brings both to 1 and also runs
        // the callback that was still ahead.
        s.Run(2);
        seq.Kill(complete);
        s.Run(8);
        Assert.Equal(first, a, 5);
        Assert.Equal(second, b, 5);
        Assert.Equal(called, calledBack);
        Assert.False(ta.IsActive);
    }

    [Fact]
    public void A_tween_that_already_began_is_left_out_of_a_sequence()
    {
        float v = 0f;
        var running = s.Tweens.To(() => v, x => v = x, 1f, 1f);
        s.Run(1);
        var seq = s.Tweens.NewSequence().Append(running).AppendInterval(0.25f);
        // The running tween is refused, so only the interval counts towards the duration. The
        // tween goes on by itself and still reaches 1 below.
        Assert.Equal(0.25f, seq.Duration, 5);
        Assert.True(s.Lines.Contains("was placed in a sequence", LogLevel.Warning));
        s.RunSeconds(1f);
        Assert.Equal(1f, v);
    }

    [Fact]
    public void A_sequence_cannot_contain_itself()
    {
        var outer = s.Tweens.NewSequence().AppendInterval(0.5f);
        var inner = s.Tweens.NewSequence().AppendInterval(0.5f);
        outer.Append(inner);
        // The outer sequence already holds the inner one, so this call and the next would close a
        // circle. Ending within two seconds shows that neither made the timeline endless.
        inner.Append(outer);
        outer.Append(outer);
        s.RunSeconds(2f);
        Assert.False(outer.IsActive);
    }

    [Fact]
    public void Nested_sequences_run_on_the_outer_timeline()
    {
        // The inner sequence lasts 1 second and is placed at 0.5 on the outer one, so its steps
        // run from 0.5 to 1.5 and the step after it ends at 1.75.
        var inner = s.Tweens.NewSequence().Append(Step("inner A", 0.5f)).Append(Step("inner B", 0.5f));
        s.Tweens.NewSequence().AppendInterval(0.5f).Append(inner).Append(Step("after", 0.25f));
        s.RunSeconds(2f);
        Assert.Equal(SeenAt(0.5), seen["inner A start"], 5);
        Assert.Equal(SeenAt(1.5), seen["inner B end"], 5);
        Assert.Equal(SeenAt(1.75), seen["after end"], 5);
    }
}
