/*
 * Checks the tween shortcuts of Transform: moves, scales, rotations, punches and shakes, and how
 * their tweens stop when the target is destroyed or its tweens are killed. The tests share a box
 * under an offset parent, so a mix-up of world and local space shows in the numbers. Each makes
 * its tweens, runs TweenScene frames and reads the transform back.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Tweening;

public class TransformTweenTests
{
    private readonly TweenScene s = new();
    private readonly Transform t;

    public TransformTweenTests()
    {
        // With the parent at x = 10, the box starts at local 0 but world (10, 0, 0). Moving world
        // Y to 4 must then give (10, 4, 0), while moving local Y gives (0, 4, 0).
        var parent = s.Scene.CreateObject("parent").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        t = s.Scene.CreateObject("box", parent).Transform;
    }

    /// <summary>
    /// Only names are listed, because the data is static while the tweens need the box made by the
    /// constructor.
    /// </summary>
    public static TheoryData<string> Shortcuts() => new()
    {
        "MoveTo", "MoveXTo", "MoveYTo", "MoveZTo", "LocalMoveTo", "LocalMoveXTo", "LocalMoveYTo", "LocalMoveZTo",
        "ScaleTo uniform", "ScaleTo", "ScaleXTo", "ScaleYTo", "ScaleZTo",
    };

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void Each_shortcut_moves_its_own_value_to_the_end(string shortcut)
    {
        // Only the arm that matches runs, so one tween is made per case. The reader is a function
        // because the value has to be fetched after the frames have run.
        var (tween, read, expected) = shortcut switch
        {
            "MoveTo" => (t.MoveTo(new Vector3(1, 2, 3), 1f), (Func<Vector3>)(() => t.Position), new Vector3(1, 2, 3)),
            "MoveXTo" => (t.MoveXTo(4f, 1f), () => t.Position, new Vector3(4, 0, 0)),
            "MoveYTo" => (t.MoveYTo(4f, 1f), () => t.Position, new Vector3(10, 4, 0)),
            "MoveZTo" => (t.MoveZTo(4f, 1f), () => t.Position, new Vector3(10, 0, 4)),
            "LocalMoveTo" => (t.LocalMoveTo(new Vector3(1, 2, 3), 1f), () => t.LocalPosition, new Vector3(1, 2, 3)),
            "LocalMoveXTo" => (t.LocalMoveXTo(4f, 1f), () => t.LocalPosition, new Vector3(4, 0, 0)),
            "LocalMoveYTo" => (t.LocalMoveYTo(4f, 1f), () => t.LocalPosition, new Vector3(0, 4, 0)),
            "LocalMoveZTo" => (t.LocalMoveZTo(4f, 1f), () => t.LocalPosition, new Vector3(0, 0, 4)),
            "ScaleTo uniform" => (t.ScaleTo(0.189f, 1f), () => t.LocalScale, new Vector3(0.189f)),
            "ScaleTo" => (t.ScaleTo(new Vector3(1, 2, 3), 1f), () => t.LocalScale, new Vector3(1, 2, 3)),
            "ScaleXTo" => (t.ScaleXTo(2f, 1f), () => t.LocalScale, new Vector3(2, 1, 1)),
            "ScaleYTo" => (t.ScaleYTo(2f, 1f), () => t.LocalScale, new Vector3(1, 2, 1)),
            "ScaleZTo" => (t.ScaleZTo(2f, 1f), () => t.LocalScale, new Vector3(1, 1, 2)),
            _ => throw new ArgumentOutOfRangeException(nameof(shortcut)),
        };
        // The shortcut must set the transform as the tween's target, since KillTweens and
        // IsTweening find tweens by it.
        Assert.Same(t, tween.Target);
        s.RunSeconds(1f);
        AssertNear(expected, read());
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Full_angle_rotation_turns_a_whole_circle_where_the_shortest_turn_stays_still()
    {
        var other = s.Scene.CreateObject("ring").Transform;
        t.LocalRotateTo(new Vector3(0, 0, -360), 1f, RotationPath.FullAngles).WithEase(Ease.Linear);
        other.LocalRotateTo(new Vector3(0, 0, -360), 1f).WithEase(Ease.Linear);
        s.RunSeconds(0.5f);
        // Halfway through -360 degrees is -180, which reads back as 180. The default path compares
        // orientations, and -360 is the same orientation as 0, so the other transform has nothing
        // to turn.
        Assert.Equal(180f, t.LocalEulerAngles.Z, 2);
        Assert.Equal(0f, other.LocalEulerAngles.Z, 2);
        s.RunSeconds(0.5f);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped before comparing.
        Assert.True(MathF.Abs(Quaternion.Dot(t.LocalRotation, Quaternion.Identity)) > 0.9999f);
    }

    [Fact]
    public void Rotate_to_euler_reaches_the_world_rotation()
    {
        t.RotateTo(new Vector3(0, 90, 0), 1f);
        s.RunSeconds(1f);
        // A turn of 90 degrees about Y carries the forward axis from +Z to +X.
        AssertNear(Vector3.UnitX, t.Forward);
    }

    [Fact]
    public void Look_at_ends_facing_the_point()
    {
        // The point lies straight behind the box, so the turn is a half circle, the case in which
        // no single shortest way round exists.
        var point = t.Position + new Vector3(0, 0, -5);
        t.LookAtTo(point, 0.5f);
        s.RunSeconds(0.5f);
        AssertNear(-Vector3.UnitZ, t.Forward);
    }

    /// <summary>
    /// The last row asks for a vibrato of 0, which must still give a proper swing and a return to
    /// the start.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(10, 1f)]
    [InlineData(5, 0.5f)]
    [InlineData(0, 0f)]
    public void Punch_scale_swings_out_and_returns_exactly_to_the_start(int vibrato, float elasticity)
    {
        var start = new Vector3(1f, 2f, 0.5f);
        t.LocalScale = start;
        var amount = new Vector3(0.15f);
        // At 60 frames a second the half-second punch takes the 30 frames of the loop below. The
        // scene's usual 8 frames a second would sample it four times and could miss the peak.
        s.Host.FrameSeconds = 1f / 60f;
        t.PunchScale(amount, 0.5f, vibrato, elasticity);
        float highest = 0f;
        float lowest = 0f;
        for (int i = 0; i < 30; i++)
        {
            s.Run(1);
            float d = t.LocalScale.X - start.X;
            highest = MathF.Max(highest, d);
            lowest = MathF.Min(lowest, d);
        }
        // Compared without tolerance, because any small remainder would add up over repeated
        // punches.
        Assert.Equal(start, t.LocalScale);
        Assert.True(highest > 0.1f, "swings out by about the amount");
        Assert.True(highest <= 0.15f + 1e-5f);
        if (elasticity == 0f)
        {
            Assert.True(lowest >= -1e-6f, "with no elasticity it never goes back past the start");
        }
    }

    [Fact]
    public void Punch_killed_with_complete_also_lands_on_the_start()
    {
        t.LocalScale = Vector3.One;
        var p = t.PunchScale(new Vector3(0.75f), 0.5f, 1, 0f);
        s.Run(2);
        p.Kill(complete: true);
        // The end of a punch is its start value, so completing it after two of its four frames
        // gives back the original scale, not the punched one.
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Theory]
    [InlineData("position")]
    [InlineData("rotation")]
    [InlineData("scale")]
    public void Shakes_end_where_they_began(string what)
    {
        t.LocalPosition = new Vector3(1, 2, 3);
        var pose = (t.LocalPosition, t.LocalRotation, t.LocalScale);
        bool moved = false;
        var tween = what switch
        {
            "position" => t.ShakePosition(new Vector3(0.5f), 1f),
            "rotation" => t.ShakeRotation(new Vector3(20f), 1f),
            _ => t.ShakeScale(new Vector3(0.5f), 1f),
        };
        // Without this flag, a shake that does nothing would pass the checks on the end pose.
        tween.OnUpdate(() => moved |= (t.LocalPosition, t.LocalRotation, t.LocalScale) != pose);
        s.RunSeconds(1f);
        Assert.True(moved);
        Assert.Equal(pose.LocalPosition, t.LocalPosition);
        Assert.Equal(pose.LocalScale, t.LocalScale);
        Assert.True(MathF.Abs(Quaternion.Dot(pose.LocalRotation, t.LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void A_destroyed_target_stops_its_tweens_quietly_and_is_logged_once()
    {
        bool completed = false;
        var move = t.MoveXTo(100f, 1f).OnComplete(() => completed = true);
        var scale = t.ScaleTo(3f, 1f);
        // The third tween on the box sits inside a sequence and has not moved yet. It must stop
        // with the other two, and the log must still show a single line for all of them.
        s.Tweens.NewSequence().AppendInterval(0.25f).Append(t.LocalMoveZTo(5f, 1f));
        var other = s.Scene.CreateObject("other").Transform;
        var survivor = other.MoveXTo(1f, 1f);
        s.Run(2);
        t.SceneObject.Destroy();
        s.Run(1);
        // Read one frame after the destruction, so any later movement would come from a tween that
        // is still running.
        var frozen = t.LocalPosition;
        s.RunSeconds(2f);
        Assert.False(move.IsActive || scale.IsActive);
        Assert.False(completed);
        Assert.Equal(frozen, t.LocalPosition);
        Assert.Equal(1f, other.Position.X);
        Assert.False(survivor.IsActive);
        Assert.Equal(1, s.Lines.Count(LogLevel.Info));
        Assert.Equal(0, s.Lines.Count(LogLevel.Error) + s.Lines.Count(LogLevel.Warning));
    }

    /// <summary>
    /// An empty component, needed only as something a tween can be linked to.
    /// </summary>
    private sealed class Holder : Component
    {
    }

    [Fact]
    public void A_tween_linked_to_a_component_stops_when_the_component_is_destroyed()
    {
        float v = 0f;
        var holder = s.Scene.CreateObject("holder").AddComponent<Holder>();
        var tween = s.Tweens.To(() => v, x => v = x, 1f, 1f).LinkTo(holder);
        s.Run(1);
        // Only the component is destroyed while its scene object stays, so the link has to watch
        // the component itself.
        s.Scene.Destroy(holder);
        s.Run(1);
        float frozen = v;
        s.Run(4);
        Assert.False(tween.IsActive);
        Assert.Equal(frozen, v);
    }

    [Fact]
    public void Kill_tweens_of_a_transform_leaves_other_transforms_running()
    {
        var other = s.Scene.CreateObject("other").Transform;
        t.MoveXTo(5f, 1f);
        t.PunchScale(Vector3.One, 1f);
        var keeps = other.MoveXTo(5f, 1f);
        // The count covers the move and the punch. The tween on the other transform is not counted
        // and keeps running.
        Assert.Equal(2, t.KillTweens());
        Assert.True(keeps.IsActive);
        Assert.False(s.Tweens.IsTweening(t));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Rotations and parent offsets round in float, so nearness is enough here. Tests that need
        // an exact return compare with Equal instead.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
