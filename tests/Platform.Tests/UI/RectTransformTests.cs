using System.Numerics;
using Platform;

namespace Platform.Tests.UI;

public class RectTransformTests
{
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
        var child = UiBuilder.CreateRect(parent.SceneObject, "Child", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        child.AnchorMin = new Vector2(layout[0], layout[1]);
        child.AnchorMax = new Vector2(layout[2], layout[3]);
        child.Pivot = new Vector2(layout[4], layout[5]);
        child.AnchoredPosition = new Vector2(layout[6], layout[7]);
        child.SizeDelta = new Vector2(layout[8], layout[9]);

        AssertRect(child.GetCanvasRect(), expected[0], expected[1], expected[2], expected[3]);
    }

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
        var bar = ui.Scene.CreateObject("Loose").AddComponent<RectTransform>();
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        bar.SizeDelta = new Vector2(0, 100);

        AssertRect(bar.GetCanvasRect(), 0, 1820, 1080, 100);
    }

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

    [Theory]
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(1920, 1080, 0.5625f, 656.25f, 0f)]
    [InlineData(1080, 2400, 1f, 0f, 240f)]
    public void Letterbox_mapping_fits_the_canvas_centred_and_round_trips(int w, int h, float scale, float ox, float oy)
    {
        var m = CanvasMapping.ForWindow(w, h);
        Assert.Equal(scale, m.Scale, 4);
        Assert.Equal(ox, m.OffsetX, 3);
        Assert.Equal(oy, m.OffsetY, 3);
        var canvasPoint = new Vector2(123.5f, 1777f);
        var back = m.WindowToCanvas(m.CanvasToWindow(canvasPoint));
        Assert.Equal(canvasPoint.X, back.X, 3);
        Assert.Equal(canvasPoint.Y, back.Y, 3);
        var corner = m.CanvasToWindow(new Vector2(1080, 1920));
        Assert.Equal(w - ox, corner.X, 3);
        Assert.Equal(h - oy, corner.Y, 3);
    }

    private static void AssertRect(UiRect r, float x, float y, float w, float h)
    {
        Assert.Equal(x, r.X, 3);
        Assert.Equal(y, r.Y, 3);
        Assert.Equal(w, r.Width, 3);
        Assert.Equal(h, r.Height, 3);
    }
}
