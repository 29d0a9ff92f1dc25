/*
 * Checks the values AnimationCurve.Evaluate gives at, between and beyond its keys, and then its
 * use as the easing of a tween. The curve tests are plain calls without a scene; the last test
 * runs a TweenScene, where half a second is four frames.
 */
using Platform;

namespace Platform.Tests.Tweening;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(0.5f, 3f)]
    [InlineData(1f, 4f)]
    [InlineData(9f, 4f)]
    public void A_linear_curve_is_a_straight_line_held_outside_its_keys(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0f, 2f, 1f, 4f).Evaluate(t), 5);

    [Fact]
    public void Ease_in_out_is_flat_at_both_ends_and_half_way_in_the_middle()
    {
        var c = AnimationCurve.EaseInOut(0f, 0f, 2f, 1f);
        Assert.Equal(0.5f, c.Evaluate(1f), 5);
        // Time 0.2 of 2 is s = 0.1, and with flat ends the segment is 3s^2 - 2s^3 = 0.028. Its
        // mirror at 1.8 gives 0.972.
        Assert.True(c.Evaluate(0.2f) < 0.05f, "starts slower than the straight line's 0.1");
        Assert.Equal(1f - c.Evaluate(0.2f), c.Evaluate(1.8f), 5);
    }

    [Fact]
    public void Tangents_shape_the_segment_as_a_cubic_hermite()
    {
        // Zero at both keys, slope 1 leaving and -1 arriving: the segment is s - s^2, a bump 0.25 high.
        var bump = new AnimationCurve(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(1f, 0f, -1f, 0f));
        Assert.Equal(0.25f, bump.Evaluate(0.5f), 5);
    }

    [Fact]
    public void Keys_are_kept_in_time_order_and_broken_keys_left_out()
    {
        // The keys with a NaN time and an infinite value are dropped, and the other two are sorted
        // to times 0 and 1. Past the last key the value holds at 10, and a curve without keys
        // gives 0.
        var c = new AnimationCurve(new Keyframe(1f, 10f), new Keyframe(float.NaN, 5f), new Keyframe(0f, 0f), new Keyframe(2f, float.PositiveInfinity));
        Assert.Equal(2, c.Length);
        Assert.Equal(0f, c.Keys[0].Time);
        Assert.Equal(0f, c.Evaluate(0f));
        Assert.Equal(10f, c.Evaluate(5f));
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
    }

    [Fact]
    public void An_infinite_tangent_holds_the_value_until_the_next_key()
    {
        var step = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        // An infinite slope put into the cubic would give no finite value, so the segment must be
        // handled as a step.
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(5f, step.Evaluate(1f));
    }

    [Fact]
    public void A_tween_eased_by_a_curve_reads_it_from_first_to_last_key()
    {
        var s = new TweenScene();
        float v = 0f;
        // The curve runs over 0..4 in its own time: at half the tween it is read at time 2.
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(2f, 0.1f), new Keyframe(4f, 1f));
        s.Tweens.To(() => v, x => v = x, 10f, 1f).WithEase(curve);
        s.RunSeconds(0.5f);
        // The curve gives 0.1 at its time 2, and 0.1 of the way from 0 to 10 is 1.
        Assert.Equal(1f, v, 4);
        s.RunSeconds(0.5f);
        Assert.Equal(10f, v);
    }
}
