/*
 * Checks the list of draw items that UiDrawListBuilder makes from a scene: their kind, order,
 * colour, text and place. Tests set up widgets in the shared fixture, at times with pointer or key
 * input, then call Build and search the returned items. xUnit creates a new instance of the class
 * for each test case, so the fixture and the builder start fresh every time. Items later in the
 * list are painted over earlier ones, which is why several asserts depend on positions in the
 * list.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.UI;

/// <summary>How the UI is painted, decided headless: widget tints, fitted and wrapped text, fills, the caret and the open list.</summary>
public class UiDrawListTests
{
    private readonly UiFixture ui = new();
    /// <summary>
    /// The two fonts have different widths, so text measured with the wrong one would miss the
    /// expected numbers. The widths worked out below use the first, at half the pixel size per
    /// character.
    /// </summary>
    private readonly UiDrawListBuilder builder = new(new EvenFont(0.5f), new EvenFont(0.6f));

    /// <summary>Every character as wide as a share of the pixel size, so widths are easy to work out.</summary>
    private sealed class EvenFont : IFontMetrics
    {
        private readonly float share;

        public EvenFont(float share) => this.share = share;

        public float Advance(char c, float pixelSize) => share * pixelSize;
    }

    /// <summary>
    /// With no offset and a scale of 1, window pixels equal canvas units, so tests can compare item
    /// rectangles with the layout numbers directly.
    /// </summary>
    private UiDrawList Build(float scale = 1f) => builder.Build(ui.Scene, 0f, 0f, scale);

    /// <summary>
    /// Throws when no item of the kind exists, so a widget that is not drawn fails the test here.
    /// </summary>
    private static UiDrawItem First(UiDrawList list, UiDrawKind kind) => list.Items.ToArray().First(i => i.Kind == kind);

    /// <summary>
    /// Gives one string per text run in paint order. A wrapped label yields a string for each line,
    /// and an outlined one would repeat its text for each outline copy.
    /// </summary>
    private static string[] Lines(UiDrawList list) =>
        list.Items.ToArray().Where(i => i.Kind == UiDrawKind.Text).Select(i => i.Characters.ToString()).ToArray();

    /// <summary>
    /// The last row holds the button down while its group is locked: the disabled tint must win
    /// over the pressed one.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, "normal")]
    [InlineData(true, false, true, "pressed")]
    [InlineData(false, true, true, "disabled")]
    [InlineData(true, false, false, "disabled")]
    public void A_button_is_tinted_by_its_state_and_by_groups_that_lock_it(bool press, bool disable, bool groupInteractable, string expected)
    {
        var panel = UiBuilder.CreateStretched(ui.Root, "Panel").SceneObject;
        var group = panel.AddComponent<CanvasGroup>();
        var button = UiBuilder.AddButton(panel, "Play", "", UiBuilder.TopLeft, new Vector2(100, 100), new Vector2(400, 200), new Color(0.2f, 0.6f, 1f));
        if (press)
        {
            // The point is the middle of the button. The press comes before the locks are set,
            // since a locked button might not take it.
            ui.Press(300, 200);
        }
        button.Interactable = !disable;
        group.Interactable = groupInteractable;

        var tint = expected switch
        {
            "pressed" => button.PressedColor,
            "disabled" => button.DisabledColor,
            _ => button.NormalColor,
        };
        var face = First(Build(), UiDrawKind.RoundedRect);
        // The drawn colour is the button's own colour multiplied by the state tint, channel by
        // channel.
        var want = new Color(0.2f, 0.6f, 1f) * tint;
        Assert.Equal(want.R, face.Color.R, 4);
        Assert.Equal(want.B, face.Color.B, 4);
        Assert.Equal(want.A, face.Color.A, 4);
        // Drawing writes nothing back: the widget's own tint knows nothing of the groups above it.
        Assert.Equal(button.TintFor(true), button.TargetGraphic!.Tint);
    }

    [Fact]
    public void A_group_fades_everything_below_it_and_hides_it_when_clear()
    {
        var panel = UiBuilder.CreateStretched(ui.Root, "Panel").SceneObject;
        var group = panel.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        ui.Box("Half", 0, 0, 100, 100, panel);
        // The group's alpha multiplies into the box's colour. At zero the box is left out of the
        // list instead of being added as an invisible item.
        Assert.Equal(0.5f, First(Build(), UiDrawKind.Rect).Color.A, 4);

        group.Alpha = 0f;
        Assert.Equal(0, Build().Count);
    }

    [Fact]
    public void Long_labels_wrap_at_spaces_and_shrink_to_fit_their_box()
    {
        var o = UiBuilder.CreateRect(ui.Root, "Label", UiBuilder.TopLeft, new Vector2(0, 0), new Vector2(500, 80)).SceneObject;
        var text = o.AddComponent(new Text { Value = "AAAA BBBB CCCC", FontSize = 50f, AutoFit = true, MinFontSize = 10f, LineSpacing = 1f });

        // At 50 px a letter is 25 px wide, so 14 of them fit on one line and the label keeps its size.
        var list = Build();
        Assert.Equal(new[] { "AAAA BBBB CCCC" }, Lines(list));
        float size = First(list, UiDrawKind.Text).PixelSize;
        Assert.Equal(50f, size);

        // Now 26 characters at 50 px need 650 px, and two lines would be 100 px high in a box of
        // 80. Two lines fit from 40 px down, while one line of 26 * 0.5 * size fits only from
        // about 38.5 px down, so a result that is both wrapped and fitting lies between the two.
        text.Value = "AAAAAAAA BBBBBBBB CCCCCCCC";
        list = Build();
        var lines = Lines(list);
        size = First(list, UiDrawKind.Text).PixelSize;
        Assert.True(size < 50f && size >= 10f, $"shrunk to {size}");
        Assert.True(lines.Length > 1, "wrapped");
        Assert.True(lines.Length * size <= 80f + 0.01f, $"{lines.Length} lines of {size} px fit the box");
        // The half pixel of slack absorbs rounding in the fitted size.
        Assert.All(lines, l => Assert.True(l.Length * 0.5f * size <= 500.5f, $"'{l}' fits the width"));
        // FittedSize must agree with the size that was drawn, or callers that measure a label
        // would get a different layout from the one on screen.
        Assert.Equal(size, builder.FittedSize(text, 500f, 80f));
    }

    [Fact]
    public void An_outlined_label_is_drawn_around_itself_before_it_is_drawn()
    {
        var label = UiBuilder.AddLabel(ui.Root, "GO", 40f, Color.White);
        label.OutlineWidth = 3f;
        label.OutlineColor = Color.Black;

        // The outline is made of OutlineSteps shifted copies of the text in the outline colour.
        // The label itself must be the last run, or the copies would cover it.
        var runs = Build().Items.ToArray().Where(i => i.Kind == UiDrawKind.Text).ToArray();
        Assert.Equal(UiDrawListBuilder.OutlineSteps + 1, runs.Length);
        Assert.All(runs[..^1], r => Assert.Equal(Color.Black, r.Color));
        Assert.Equal(Color.White, runs[^1].Color);
        // Each run has its own position, so the distance between a copy and the label is the
        // outline width.
        Assert.Equal(3f, Vector2.Distance(runs[0].Rect.Position, runs[^1].Rect.Position), 3);
        Assert.Equal(40f, runs[^1].PixelSize);
    }

    /// <summary>
    /// Half of the 100 x 100 box remains, against the side named by the origin. As y grows
    /// downwards, a fill from the bottom starts at y = 50 and one from the top at y = 0.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0f, 0f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 50f, 0f, 50f, 100f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0f, 50f, 100f, 50f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0f, 0f, 100f, 50f)]
    public void A_half_filled_bar_shows_half_its_rectangle_from_its_origin(FillMethod method, FillOrigin origin, float x, float y, float w, float h)
    {
        var bar = ui.Box("Bar", 0, 0, 100, 100);
        bar.Type = ImageType.Filled;
        bar.FillMethod = method;
        bar.FillOrigin = origin;
        bar.FillAmount = 0.5f;

        Assert.Equal(new UiRect(x, y, w, h), First(Build(), UiDrawKind.Rect).Rect);
    }

    [Fact]
    public void A_radial_fill_is_a_slice_from_its_origin_and_an_empty_one_draws_nothing()
    {
        var dial = ui.Box("Dial", 0, 0, 100, 100);
        dial.Type = ImageType.Filled;
        dial.FillMethod = FillMethod.Radial360;
        dial.FillOrigin = FillOrigin.Top;
        dial.FillAmount = 0.25f;
        var slice = First(Build(), UiDrawKind.RadialSlice);
        // A quarter of the circle is 0.25 * 360 = 90 degrees, here from 270 to 360.
        Assert.Equal((270f, 360f), (slice.StartAngle, slice.EndAngle));

        dial.FillAmount = 0f;
        Assert.Equal(0, Build().Count);
    }

    [Fact]
    public void The_focused_field_shows_its_caret_after_the_typed_text_and_the_open_list_lies_on_top()
    {
        var field = UiBuilder.AddInputField(ui.Root, "Name", "name", UiBuilder.TopLeft, new Vector2(100, 100), new Vector2(600, 100), 40f);
        var dropdown = UiBuilder.AddDropdown(ui.Root, "Kind", new[] { "Start", "End" }, UiBuilder.TopLeft, new Vector2(100, 400), new Vector2(400, 100));
        // The tap lands inside the field and gives it focus; without that the typed text would not
        // reach it.
        ui.Tap(400, 150);
        ui.Type("abc");
        var label = field.TextComponent!;
        var items = Build().Items.ToArray();
        var text = items.Last(i => i.Kind == UiDrawKind.Text && i.Characters.ToString() == "abc");
        // The caret has no kind of its own, so it is recognised as a plain rectangle exactly as
        // high as the font size.
        var caret = items.Last(i => i.Kind == UiDrawKind.Rect && i.Rect.Height == label.FontSize);
        // Three characters at half the font size each: at a size of 40 the caret stands 60 px
        // after the start of the text.
        Assert.Equal(text.Rect.X + 3 * 0.5f * label.FontSize, caret.Rect.X, 3);

        ui.Tap(300, 450);
        Assert.True(dropdown.IsOpen);
        var lines = Lines(Build());
        // The open list's entries must be the last two text runs, which puts them above the text
        // of the widgets in the scene.
        Assert.Equal(new[] { "Start", "End" }, lines[^2..]);
    }

    [Fact]
    public void A_field_with_its_whole_text_selected_shows_the_selection_behind_the_text()
    {
        var field = UiBuilder.AddInputField(ui.Root, "Name", "name", UiBuilder.TopLeft, new Vector2(100, 100), new Vector2(600, 100), 40f);
        field.Text = "abcd";
        ui.Tap(400, 150);
        // Control and A together select the whole text of the focused field.
        ui.KeyPress(Key.LeftControl, Key.A);
        var items = Build().Items.ToArray();
        int selection = Array.FindIndex(items, i => i.Kind == UiDrawKind.Rect && i.Color == field.SelectionColor);
        int text = Array.FindIndex(items, i => i.Kind == UiDrawKind.Text && i.Characters.ToString() == "abcd");
        // FindIndex returns -1 when nothing matches, so the lower bound of 0 also catches a
        // missing selection. The upper bound keeps the selection before the text, so it is painted
        // behind the letters.
        Assert.InRange(selection, 0, text - 1);
        Assert.Equal(items[text].Rect.X, items[selection].Rect.X, 3);
        Assert.Equal(4 * 0.5f * field.TextComponent!.FontSize, items[selection].Rect.Width, 3);
    }

    [Fact]
    public void Items_are_in_window_pixels_of_the_letterboxed_canvas()
    {
        ui.Box("Box", 100, 200, 300, 400);
        // Positions are scaled and then shifted, sizes are scaled only: 100 * 0.5 + 10 = 60 and
        // 200 * 0.5 + 20 = 120, with a size of 150 x 200.
        var box = builder.Build(ui.Scene, 10f, 20f, 0.5f).Items[0];
        Assert.Equal(new UiRect(60f, 120f, 150f, 200f), box.Rect);
    }

    /// <summary>
    /// The screen mixes a button, a shrinking outlined label, a toggle and a slider, so that
    /// fitting, outlines and several widget kinds are all covered by the measurement.
    /// </summary>
    [Fact]
    public void Building_the_list_of_a_steady_screen_allocates_nothing()
    {
        UiBuilder.AddButton(ui.Root, "Play", "PLAY", UiBuilder.TopLeft, new Vector2(100, 100), new Vector2(400, 200), Color.Red);
        var fit = UiBuilder.AddLabel(ui.Root, "A label that has to shrink to fit", 80f, Color.Black);
        fit.AutoFit = true;
        fit.OutlineWidth = 2f;
        UiBuilder.AddToggle(ui.Root, "Sound", "Sound", UiBuilder.TopLeft, new Vector2(100, 400), new Vector2(400, 100), true);
        UiBuilder.AddSlider(ui.Root, "Volume", UiBuilder.TopLeft, new Vector2(100, 600), new Vector2(400, 60), 0f, 1f, 0.5f);
        // What the first builds allocate once is spent here, before the count starts.
        for (int i = 0; i < 3; i++)
        {
            Build();
        }

        // A collection hands back what is left of this thread's allocation block: a background collection of the other
        // tests that retires it mid-way would otherwise count that rest as allocated here.
        GC.Collect(0);
        // The counter covers this thread alone, so tests running on other threads do not add to
        // it. Nothing on the screen changes between the builds, and a single allocation in a
        // hundred of them is enough to fail.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Build();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
