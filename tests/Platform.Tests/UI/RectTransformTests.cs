/*
 * Checks how anchors, pivots, scale, rotation and the window size turn into canvas rectangles and
 * window pixels. The layout tests build small trees of rects in a fresh UiFixture and compare
 * GetCanvasRect with numbers worked out by hand, where y grows downwards. The mapping test needs
 * no scene and calls CanvasMapping.ForWindow directly, while the play view test joins the two by
 * carrying a laid-out rect through the mapping. The fixture's canvas measures 1080 x 1920 unless a
 * test sets another screen size.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Size is the anchor span times the parent size plus the size delta. The pivot point sits at
    /// its share of the anchor span plus the position, and the corner is that point minus pivot
    /// times size. Fifth row: the width is 400 + 0 and the height 0 + 80; the pivot lies on the
    /// parent's bottom edge at y = 800, so the top is 800 - 80 = 720.
    /// </summary>
    public static TheoryData<float[], float[]> Layouts => new()
    {
        // anchorMin x,y, anchorMax x,y, pivot x,y, position x,y, size x,y  ->  x, y, w, h (parent 100,200 400x600)
        { new float[] { 0, 0, 0, 0, 0, 0, 10, 20, 50, 60 }, new float[] { 110, 220, 50, 60 } },
        { new float[] { 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50 }, new float[] { 250, 475, 100, 50 } },
        { new float[] { 1, 1, 1, 1, 1, 1, -10, -10, 40, 40 }, new float[] { 450, 750, 40, 40 } },
        { new float[] { 0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -40 }, new float[] { 110, 220, 380, 560 } },
        { new float[] { 0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 80 }, new float[] { 100, 720, 400, 80 } },
        { new float[] { 0.25f, 0, 0.75f, 0.5f, 0, 0, 5, 0, 0, 0 }, new float[] { 205, 200, 200, 300 } },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Canvas_rect_follows_anchors_pivot_position_and_size(float[] layout, float[] expected)
    {
        var ui = new UiFixture();
        var parent = UiBuilder.CreateRect(ui.Root, "Parent", UiBuilder.TopLeft, new Vector2(100, 200), new Vector2(400, 600));
        // The zeros are placeholders: the lines below overwrite anchors, pivot, position and size
        // from the row.
        var child = UiBuilder.CreateRect(parent.SceneObject, "Child", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        child.AnchorMin = new Vector2(layout[0], layout[1]);
        child.AnchorMax = new Vector2(layout[2], layout[3]);
        child.Pivot = new Vector2(layout[4], layout[5]);
        child.AnchoredPosition = new Vector2(layout[6], layout[7]);
        child.SizeDelta = new Vector2(layout[8], layout[9]);

        AssertRect(child.GetCanvasRect(), expected[0], expected[1], expected[2], expected[3]);
    }

    /// <summary>
    /// The panel doubles about its centre (540, 960) to 400 x 200, which puts its corner at (340,
    /// 860). Plain has no rect, so Leaf lays out against the panel, and its offset and size double
    /// too: 340 + 2 * 10 = 360 and 2 * 20 = 40.
    /// </summary>
    [Fact]
    public void Objects_without_a_rect_pass_their_parent_through_and_scale_applies_about_the_pivot_down_the_tree()
    {
        var ui = new UiFixture();
        var panel = UiBuilder.CreateRect(ui.Root, "Panel", UiBuilder.Center, Vector2.Zero, new Vector2(200, 100));
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        var plain = panel.SceneObject.CreateChild("Plain");
        var leaf = UiBuilder.CreateRect(plain, "Leaf", UiBuilder.TopLeft, new Vector2(10, 10), new Vector2(20, 20));

        AssertRect(panel.GetCanvasRect(), 340, 860, 400, 200);
        AssertRect(leaf.GetCanvasRect(), 360, 880, 40, 40);
    }

    [Fact]
    public void A_rect_at_the_canvas_root_lays_out_against_the_whole_reference_canvas()
    {
        var ui = new UiFixture();
        // The object is created in the scene itself, not under ui.Root, so it has no parent rect
        // and falls back to the canvas: 1920 - 100 = 1820 for a bar along the bottom.
        var bar = ui.Scene.CreateObject("Loose").AddComponent<RectTransform>();
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        bar.SizeDelta = new Vector2(0, 100);

        AssertRect(bar.GetCanvasRect(), 0, 1820, 1080, 100);
    }

    /// <summary>
    /// Turned by 90 degrees, the 400 x 40 bar stands upright and covers x 520 to 560 and y 760 to
    /// 1160. The first point is inside that shape; the second would be inside the unturned bar,
    /// which reached from x 340 to 740. GetCanvasRect returns the bounds of the turned shape.
    /// </summary>
    [Fact]
    public void A_turned_rect_is_hit_inside_its_turned_shape_only()
    {
        var ui = new UiFixture();
        var bar = UiBuilder.CreateRect(ui.Root, "Bar", UiBuilder.Center, Vector2.Zero, new Vector2(400, 40));
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        Assert.True(bar.ContainsCanvasPoint(new Vector2(540, 960 - 150)));
        Assert.False(bar.ContainsCanvasPoint(new Vector2(540 + 150, 960)));
        AssertRect(bar.GetCanvasRect(), 520, 760, 40, 400);
    }

    // A portrait window fits the canvas; a wider one gets a shorter canvas (down to 3:4) at a larger scale, with the
    // play view (the 9:16 reference fitted to the window) centred on it.
    [Theory]
    [InlineData(1080, 1920, 1f, 0f, 0f, 1920f, 0f, 1f)]
    [InlineData(540, 960, 0.5f, 0f, 0f, 1920f, 0f, 1f)]
    [InlineData(1080, 2400, 1f, 0f, 240f, 1920f, 0f, 1f)]
    [InlineData(900, 1280, 0.8333f, 0f, 0f, 1536f, 108f, 0.8f)]
    [InlineData(1280, 720, 0.5f, 370f, 0f, 1440f, 135f, 0.75f)]
    [InlineData(1920, 1080, 0.75f, 555f, 0f, 1440f, 135f, 0.75f)]
    [InlineData(800, 800, 0.5556f, 100f, 0f, 1440f, 135f, 0.75f)]
    public void The_canvas_fits_a_portrait_window_and_gets_shorter_and_larger_in_a_wider_one(int w, int h, float scale, float ox, float oy, float height, float viewX, float viewScale)
    {
        // The scale is the smaller of w / 1080 and h / 1440, and the canvas height is h / scale,
        // capped at 1920. For 900 x 1280 that gives 0.8333 and 1536; the play view then shrinks to
        // 1536 / 1920 = 0.8 and starts at (1080 - 864) / 2 = 108. For 1280 x 720 the height
        // decides: scale 0.5, canvas 540 px wide, margin (1280 - 540) / 2 = 370.
        var m = CanvasMapping.ForWindow(w, h);
        Assert.Equal(scale, m.Scale, 4);
        Assert.Equal(ox, m.OffsetX, 1);
        Assert.Equal(oy, m.OffsetY, 3);
        Assert.Equal(new Vector2(1080f, height), m.Size);
        AssertRect(m.View, viewX, 0f, 1080f * viewScale, 1920f * viewScale);
        // An arbitrary point must survive the trip to window pixels and back, so the two
        // conversions have to stay exact inverses.
        var canvasPoint = new Vector2(123.5f, 1377f);
        var back = m.WindowToCanvas(m.CanvasToWindow(canvasPoint));
        Assert.Equal(canvasPoint.X, back.X, 3);
        Assert.Equal(canvasPoint.Y, back.Y, 3);
        // The far corner lies one offset short of the window's far corner, so the margins on
        // opposite sides are equal.
        var corner = m.CanvasToWindow(m.Size);
        Assert.Equal(w - ox, corner.X, 1);
        Assert.Equal(h - oy, corner.Y, 1);
        // The play view's middle is the window's middle, and its reference corners land on its canvas corners.
        Assert.Equal(new Vector2(w * 0.5f, h * 0.5f), m.CanvasToWindow(m.ViewToCanvas(new Vector2(540f, 960f))));
        Assert.Equal(new Vector2(m.View.Right, m.View.Bottom), m.ViewToCanvas(new Vector2(1080f, 1920f)));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void A_frame_over_the_play_view_puts_a_point_of_the_view_where_the_view_shows_it(int w, int h)
    {
        var ui = new UiFixture();
        ui.Host.Screen.Set(w, h);
        var screen = UiBuilder.CreateStretched(ui.Root, "Screen");
        // The parent is shifted by 300 units, and the expected values below leave that shift out:
        // a frame with OverPlayView follows the play view, not its parent's position.
        screen.AnchoredPosition = new Vector2(300f, 0f);
        var stage = UiBuilder.CreateRect(ui.Root, "Stage", UiBuilder.TopLeft, Vector2.Zero, Vector2.Zero);
        stage.SceneObject.Transform.SetParent(screen.Transform, false);
        stage.OverPlayView = true;
        var marker = UiBuilder.CreateRect(stage.SceneObject, "Marker", UiBuilder.TopLeft, new Vector2(270f, 1440f), new Vector2(100f, 100f));
        // With the pivot in the middle, the position (270, 1440) names the marker's centre, which
        // is the point measured below.
        marker.Pivot = new Vector2(0.5f, 0.5f);

        // Three quarters down and a quarter across the 9:16 view, in window pixels, whatever the canvas.
        float viewScale = MathF.Min(w / 1080f, h / 1920f);
        // The view is worked out here without CanvasMapping, as an independent check. At 1280 x
        // 720 the view scale is 0.375 and the view starts at x = 437.5, so the marker's centre is
        // due at (538.75, 540) and its width at 37.5 px.
        var view = new Vector2((w - 1080f * viewScale) * 0.5f, (h - 1920f * viewScale) * 0.5f);
        var mapping = CanvasMapping.ForWindow(w, h);
        var r = marker.GetCanvasRect();
        var middle = mapping.CanvasToWindow(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f));
        Assert.Equal(view.X + 270f * viewScale, middle.X, 2);
        Assert.Equal(view.Y + 1440f * viewScale, middle.Y, 2);
        Assert.Equal(100f * viewScale, r.Width * mapping.Scale, 2);
    }

    /// <summary>
    /// Big needs the smaller of 400 / 600 and 300 / 600, so it halves to 300 x 300 about its top
    /// centre at x = 300 and starts at x = 150. Small already fits; its factor would be above 1,
    /// and it keeps its size.
    /// </summary>
    [Fact]
    public void A_fitting_object_shrinks_into_its_parent_about_its_pivot_and_never_grows()
    {
        var ui = new UiFixture();
        var area = UiBuilder.CreateRect(ui.Root, "Area", UiBuilder.TopLeft, new Vector2(100f, 100f), new Vector2(400f, 300f));
        var big = UiBuilder.CreateRect(area.SceneObject, "Big", UiBuilder.Top, Vector2.Zero, new Vector2(600f, 600f));
        var small = UiBuilder.CreateRect(area.SceneObject, "Small", UiBuilder.Top, Vector2.Zero, new Vector2(100f, 100f));
        big.FitInParent = true;
        small.FitInParent = true;

        AssertRect(big.GetCanvasRect(), 150f, 100f, 300f, 300f);
        AssertRect(small.GetCanvasRect(), 250f, 100f, 100f, 100f);
    }

    /// <summary>
    /// Compares to three decimals, because the layout sums are done in floats and need not be
    /// exact.
    /// </summary>
    private static void AssertRect(UiRect r, float x, float y, float w, float h)
    {
        Assert.Equal(x, r.X, 3);
        Assert.Equal(y, r.Y, 3);
        Assert.Equal(w, r.Width, 3);
        Assert.Equal(h, r.Height, 3);
    }
}
