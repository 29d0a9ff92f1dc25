/*
 * Checks which graphic a pointer hits and when a press and a release become a button click. Each
 * test builds its own UiFixture and places widgets at fixed canvas positions, then asks ui.Events
 * directly or goes through the fixture's pointer helpers; the last one copies a button from a
 * template instead. Steps within a test share that fixture, so later asserts rely on the flags,
 * click counts and canvases that earlier steps left behind.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.UI;

public class EventSystemTests
{
    [Fact]
    public void The_top_most_graphic_wins_by_canvas_order_then_hierarchy_order()
    {
        var ui = new UiFixture();
        var back = ui.Box("Back", 0, 0, 500, 500);
        var front = ui.Box("Front", 100, 100, 100, 100);
        var child = ui.Box("Child", 0, 0, 50, 50, back.SceneObject);

        // Back and Front both cover (150, 150) and Front wins as the later sibling. At (20, 20)
        // Front is out of reach, so Child wins over its own parent.
        Assert.Same(front, ui.Events.Raycast(new Vector2(150, 150)));
        Assert.Same(child, ui.Events.Raycast(new Vector2(20, 20)));
        Assert.Same(back, ui.Events.Raycast(new Vector2(300, 300)));
        Assert.Null(ui.Events.Raycast(new Vector2(700, 700)));

        // Popup and Hidden both cover the whole 1080 x 1920 canvas. Under is created last yet
        // loses, which shows that sort order outranks creation order.
        var overlay = UiBuilder.CreateCanvas(ui.Scene, "Overlay", sortOrder: 5);
        var popup = ui.Box("Popup", 0, 0, 1080, 1920, overlay.SceneObject);
        var under = UiBuilder.CreateCanvas(ui.Scene, "Under", sortOrder: -1);
        ui.Box("Hidden", 0, 0, 1080, 1920, under.SceneObject);
        Assert.Same(popup, ui.Events.Raycast(new Vector2(150, 150)));

        // The order changes after a raycast has already run, so the next one must use the new
        // value. At -5 the overlay falls behind the fixture's canvas and Front is hit again.
        overlay.SortOrder = -5;
        Assert.Same(front, ui.Events.Raycast(new Vector2(150, 150)));
    }

    [Fact]
    public void Inactive_disabled_non_target_and_group_blocked_graphics_are_not_hit()
    {
        var ui = new UiFixture();
        var back = ui.Box("Back", 0, 0, 500, 500);
        var front = ui.Box("Front", 0, 0, 500, 500);
        var p = new Vector2(100, 100);

        // Front covers Back exactly, so a hit on Back means that Front was skipped. Each switch is
        // put back before the next is tried, which leaves one cause per assert.
        front.SceneObject.SetActive(false);
        Assert.Same(back, ui.Events.Raycast(p));
        front.SceneObject.SetActive(true);
        front.Enabled = false;
        Assert.Same(back, ui.Events.Raycast(p));
        front.Enabled = true;
        front.RaycastTarget = false;
        Assert.Same(back, ui.Events.Raycast(p));
        front.RaycastTarget = true;
        var group = front.SceneObject.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        Assert.Same(back, ui.Events.Raycast(p));
        // A disabled group no longer blocks, although BlocksRaycasts is still false.
        group.Enabled = false;
        Assert.Same(front, ui.Events.Raycast(p));
    }

    [Fact]
    public void Pointer_over_widget_is_true_over_any_ray_cast_target_and_the_open_list()
    {
        var ui = new UiFixture();
        ui.Box("Panel", 0, 0, 300, 300);
        var label = UiBuilder.AddText(ui.Root, "Label", "hi", 40, Color.White, UiBuilder.TopLeft, new Vector2(500, 0), new Vector2(300, 300));

        ui.Move(100, 100);
        Assert.True(ui.Events.IsPointerOverWidget());
        // The label spans x 500 to 800, so the pointer is over its box, but a text made by AddText
        // is not a raycast target until the flag is set below.
        ui.Move(600, 100);
        Assert.False(ui.Events.IsPointerOverWidget());
        label.RaycastTarget = true;
        ui.Move(601, 100);
        Assert.True(ui.Events.IsPointerOverWidget());

        var dropdown = UiBuilder.AddDropdown(ui.Root, "Choice", new[] { "a", "b" }, UiBuilder.TopLeft, new Vector2(0, 1000), new Vector2(400, 100));
        dropdown.Show();
        // The closed dropdown ends at y = 1000 + 100 = 1100, so y = 1150 lies over the opened list
        // and not over the dropdown's own box.
        ui.Move(200, 1150);
        Assert.True(ui.Events.IsPointerOverWidget());
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_interactable_button()
    {
        var ui = new UiFixture();
        var a = UiBuilder.AddButton(ui.Root, "A", "A", UiBuilder.TopLeft, new Vector2(0, 0), new Vector2(200, 100), Color.Blue);
        var b = UiBuilder.AddButton(ui.Root, "B", "B", UiBuilder.TopLeft, new Vector2(300, 0), new Vector2(200, 100), Color.Blue);
        int clicksA = 0, clicksB = 0;
        a.OnClick.AddListener(() => clicksA++);
        b.OnClick.AddListener(() => clicksB++);

        // A spans x 0 to 200 and B spans 300 to 500, so x = 50 is on A and x = 350 is on B. The
        // press alone must not count as a click.
        ui.Press(50, 50);
        Assert.True(a.IsPressed);
        Assert.Equal(0, clicksA);
        ui.Release(50, 50);
        Assert.Equal(1, clicksA);
        Assert.False(a.IsPressed);

        // Press on one button and release on the other, in both directions: neither gets a click,
        // so the counts stay at (1, 0).
        ui.Press(50, 50);
        ui.Release(350, 50);
        ui.Press(350, 50);
        ui.Release(50, 50);
        Assert.Equal((1, 0), (clicksA, clicksB));

        ui.QuickTap(350, 50);
        Assert.Equal((1, 1), (clicksA, clicksB));
        Assert.False(b.IsPressed);

        // Two separate locks are tried: the button's own flag, then a group on the same object
        // once the flag is back on. The group stays in place for the Click calls below.
        a.Interactable = false;
        ui.Tap(50, 50);
        a.Interactable = true;
        a.SceneObject.AddComponent(new CanvasGroup { Interactable = false });
        ui.Tap(50, 50);
        Assert.Equal(1, clicksA);

        // Click reports whether the click went through. It adds one to B, while A is still locked
        // by its group and returns false without running its listener.
        Assert.True(ui.Events.Click(b));
        Assert.False(ui.Events.Click(a));
        Assert.Equal((1, 2), (clicksA, clicksB));
    }

    [Fact]
    public void Clicks_land_through_the_letterbox_mapping_of_the_window()
    {
        var ui = new UiFixture();
        ui.Host.Screen.Set(1920, 1080);
        var button = UiBuilder.AddButton(ui.Root, "B", "", UiBuilder.TopLeft, new Vector2(0, 0), new Vector2(200, 200), Color.Blue);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The canvas is 1080 x 1440 at 0.75 here, from x = 555.
        ui.Tap(530, 50);
        // x = 530 is 25 px left of the canvas edge at 555, so the tap misses. The next one, 50 px
        // inside, maps to 50 / 0.75 = 66.7 canvas units, well within the 200 unit button.
        Assert.Equal(0, clicks);
        ui.Tap(555f + 50, 50);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_other_listeners_still_run()
    {
        var ui = new UiFixture();
        var sink = new MemoryLogSink();
        ui.Host.Log.AddSink(sink);
        var button = UiBuilder.AddButton(ui.Root, "B", "", UiBuilder.TopLeft, Vector2.Zero, new Vector2(200, 200), Color.Blue);
        int later = 0;
        // The throwing listener is added first, so the counter below can rise only if the
        // exception does not end the round of calls. The button must also come out of its pressed
        // state.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => later++);

        ui.Tap(50, 50);

        Assert.Equal(1, later);
        Assert.Equal(1, ui.Host.Log.ErrorCount);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_copied_button_has_no_listeners_and_tints_its_own_image()
    {
        var ui = new UiFixture();
        var template = ui.Scene.CreateTemplate("ButtonTemplate");
        var image = template.AddComponent(new Image());
        var button = template.AddComponent(new Button { TargetGraphic = image });
        button.OnClick.AddListener(() => { });

        // Instantiate has to point TargetGraphic at the copy's own Image; if it kept the
        // template's, the copy would tint the wrong object. The listener stays with the template.
        var copy = ui.Scene.Instantiate(template, ui.Root.Transform).GetComponent<Button>()!;

        Assert.Equal(0, copy.OnClick.ListenerCount);
        Assert.Equal(1, button.OnClick.ListenerCount);
        Assert.Same(copy.SceneObject.GetComponent<Image>(), copy.TargetGraphic);
    }
}
