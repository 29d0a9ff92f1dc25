/*
 * Projects world positions onto the 1080 by 1920 canvas and checks them against the interface and
 * against each other. The first test watches a real run frame by frame, turning points into window
 * pixels through the camera and then into canvas units through the mapping. Both steps must use
 * the same window size, so the screen, the camera's rectangle and the mapping are set up together
 * before play starts. The second test runs no game and works out from the camera constants what
 * the near plane cuts away.
 */
using System.Numerics;
using Game.Tests.Core;
using Platform;
using TavrinGames;

namespace Game.Tests.EndToEnd;

/// <summary>What the camera shows while the runner heads for a row of treadmills, in the windows the game is played in.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class FramingTests
{
    // The top of the canvas holds the level pill and the buttons; the bottom the banner.
    private const float HudBottom = 200f;
    private const float BannerTop = 1920f - 150f;

    /// <summary>
    /// Both windows have the canvas's own 9:16 shape, at scales of 1/2 and 2/3.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    public void The_runner_its_popup_and_the_next_row_of_boards_stay_in_view_and_apart_on_the_way_to_the_row(int width, int height)
    {
        var tiny = new TinyLevel(961).Platform(6, 10, 10, 10);
        using var game = new PlayedGame(levels: [tiny.End()]);
        var camera = game.Scene.MainCamera!;
        var mapping = CanvasMapping.ForWindow(width, height);
        game.Host.Screen.Set(width, height);
        camera.PixelRect = new ScreenRect(mapping.OffsetX, mapping.OffsetY, 1080 * mapping.Scale, 1920 * mapping.Scale);
        // The row on the runner's own track; the tracks beside it are farther out.
        var boards = game.Scene.FindObjectsOfType<Treadmill>()
            .Where(t => t.SceneObject.ActiveInHierarchy && MathF.Abs(t.Transform.Position.X) < 3f)
            .Select(t => t.BannerPivot!).ToList();
        Assert.Equal(3, boards.Count);
        var runner = game.Runner;
        game.TapToStart();

        int looked = 0;
        // The condition doubles as a probe: it checks the picture whenever the popup is shown, and
        // ends the wait once the runner is 0.75 short of the row.
        Assert.True(game.RunUntil(() =>
        {
            var popup = runner.ButtStateCurrentAnim;
            if (popup != null && popup.Enabled)
            {
                looked++;
                var label = Shrunk(popup.RectTransform!.GetCanvasRect(), popup);
                var body = OnCanvas(camera, mapping, runner.Transform.Position + new Vector3(0f, 1f, 0f));
                Assert.True(InView(body), $"the runner is out of view at {body}");
                Assert.True(label.Y >= HudBottom && label.Y + label.Height <= BannerTop, "the popup is out of view");
                foreach (var board in boards)
                {
                    var r = BoardOnCanvas(camera, mapping, board);
                    Assert.True(r.Y >= HudBottom, "the next row is out of view");
                    Assert.False(Overlap(label, r), $"the popup {label} covers a board {r}");
                }
            }
            return runner.Transform.Position.Z > tiny.TreadmillsZ - 0.75f;
        }, 60 * 20));
        // Without this, a popup that never appeared would skip the checks above and let the test
        // pass.
        Assert.True(looked > 30);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void What_the_runner_has_passed_is_cut_away_before_it_fills_the_view_and_the_track_never_is()
    {
        float near = GameSceneWorld.CameraNear;
        // Half the width of the view at the near plane. A slab 1.9 wide standing right there fills
        // 1.9 / (2 * halfWidth) of the view.
        float halfWidth = near * MathF.Tan(GameSceneWorld.HorizontalFieldOfView * 0.5f * MathUtil.Deg2Rad);
        // The widest thing standing beside the runner: a reward slab of the level-end run.
        Assert.True(1.9f / (2f * halfWidth) <= 0.45f);

        float vertical = GameSceneWorld.VerticalFieldOfView(GameSceneWorld.HorizontalFieldOfView, 1080f, 1920f);
        // The angle below the horizon of the ray through the bottom edge. Height over its sine is
        // the distance to the track along that ray, and the cosine turns this into depth along the
        // camera's axis, which is how the near plane is measured. With height 10, pitch 30 and a
        // vertical field of 60 degrees, the ray falls at 60, travels 11.55 and has a depth of 10.
        float bottomRay = (GameSceneWorld.CameraPitch + vertical * 0.5f) * MathUtil.Deg2Rad;
        float alongRay = GameSceneWorld.CameraOffset.Y / MathF.Sin(bottomRay);
        float depth = alongRay * MathF.Cos(vertical * 0.5f * MathUtil.Deg2Rad);
        Assert.True(depth > near + 0.5f, $"the track at the bottom of the view is {depth:0.00} away, the near plane {near}");
    }

    // The label's box is wider than its text; this is roughly the text itself.
    private static UiRect Shrunk(UiRect box, Text label)
    {
        // Four characters at size 50 and scale 1 come to 132 by 50. In a box 300 wide the text
        // then starts 84 in from the left, as it is taken to be centred.
        float scale = label.Transform.LocalScale.X;
        float width = MathF.Min(box.Width, label.Value.Length * label.FontSize * 0.66f * scale);
        float height = MathF.Min(box.Height, label.FontSize * scale);
        return new UiRect(box.X + (box.Width - width) / 2f, box.Y + (box.Height - height) / 2f, width, height);
    }

    private static Vector2 OnCanvas(Camera camera, CanvasMapping mapping, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return mapping.WindowToCanvas(new Vector2(p.X, p.Y));
    }

    private static UiRect BoardOnCanvas(Camera camera, CanvasMapping mapping, Transform pivot)
    {
        // The board's corners in its pivot's own space, 1.36 wide and 0.9 high. The smallest
        // upright rectangle around the projected corners covers the board even when perspective or
        // rotation skews it.
        var corners = new[] { new Vector3(-0.68f, 0f, 0f), new Vector3(0.68f, 0f, 0f), new Vector3(-0.68f, 0.9f, 0f), new Vector3(0.68f, 0.9f, 0f) }
            .Select(c => OnCanvas(camera, mapping, Vector3.Transform(c, pivot.LocalToWorld))).ToArray();
        float x = corners.Min(c => c.X), y = corners.Min(c => c.Y);
        return new UiRect(x, y, corners.Max(c => c.X) - x, corners.Max(c => c.Y) - y);
    }

    private static bool InView(Vector2 p) => p.X > 0f && p.X < 1080f && p.Y > HudBottom && p.Y < BannerTop;

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
