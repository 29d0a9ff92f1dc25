using Platform;

namespace Platform.Tests.Tweening;

/// <summary>
/// Killed tweens wait for the frame's pass to leave the running list; one made before that pass, when its pool is
/// empty, takes them back first (a level cleared and built in one frame restarts its loops on the same tweens),
/// but never while tween code runs, whose loops and callbacks still stand on them.
/// </summary>
public class TweenReuseTests
{
    private readonly TweenScene s = new();
    private float x;

    private Tween Loop() =>
        s.Tweens.To(this, static o => ((TweenReuseTests)o).x, static (o, v) => ((TweenReuseTests)o).x = v, 1f, 1f);

    [Fact]
    public void A_looping_sequence_killed_between_frames_is_made_again_from_the_same_tweens()
    {
        var tween = Loop();
        var sequence = s.Tweens.NewSequence().Append(tween).WithLoops(-1);
        s.Run(2);
        var cores = new object?[] { tween.Live, sequence.AsTween.Live };

        sequence.Kill();
        var again = Loop();
        var sequenceAgain = s.Tweens.NewSequence().Append(again).WithLoops(-1);

        Assert.Equal(cores, new object?[] { again.Live, sequenceAgain.AsTween.Live });
        Assert.False(tween.IsActive);
        Assert.False(sequence.IsActive);
        s.Run(2);
        Assert.True(sequenceAgain.IsPlaying);
        Assert.Equal(1, s.Tweens.ActiveCount);
    }

    [Fact]
    public void A_sequence_that_kills_itself_in_a_callback_and_starts_another_leaves_the_new_one_to_the_next_frame()
    {
        int calls = 0;
        double calledAt = -1;
        Sequence first = default;
        first = s.Tweens.NewSequence()
            .AppendCallback(() =>
            {
                first.Kill();
                s.Tweens.NewSequence()
                    .AppendCallback(() => { })
                    .AppendCallback(() =>
                    {
                        calls++;
                        calledAt = s.Host.Time.Time;
                    })
                    .AppendInterval(1f);
            })
            .AppendInterval(1f);

        s.Run(3);

        Assert.Equal(1, calls);
        Assert.Equal(2 * TweenScene.Frame, calledAt, 5);
    }
}
