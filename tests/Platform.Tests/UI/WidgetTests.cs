/*
 * Drives the slider, input field, dropdown and toggle widgets with simulated pointer and keyboard
 * input, then checks their state and the events they raise. A test builds its own UiFixture, so
 * nothing is shared between tests. Fixture calls such as Press, Type and KeyPress run frames
 * before they return, so an assertion on the next line already sees the widget's reaction.
 * Coordinates are window pixels matched by hand to the rectangle given to UiBuilder, so moving a
 * widget means moving its taps too.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// The track runs from x = 100 to x = 600 for values 0 to 10, so 350 gives (350 - 100) / 500 *
    /// 10 = 5 and 900 is held at 10. With whole numbers 240 gives 2.8, expected as 3, while 225
    /// gives 2.5 and 275 gives 3.5, expected as 2 and 4, which fits rounding halves to the even
    /// number.
    /// </summary>
    [Theory]
    [InlineData(false, 100f, 0f)]
    [InlineData(false, 350f, 5f)]
    [InlineData(false, 900f, 10f)]
    [InlineData(true, 225f, 2f)]
    [InlineData(true, 240f, 3f)]
    [InlineData(true, 275f, 4f)]
    public void Pressing_and_dragging_along_a_slider_sets_its_value(bool wholeNumbers, float dragTo, float expected)
    {
        var ui = new UiFixture();
        var slider = UiBuilder.AddSlider(ui.Root, "Length", UiBuilder.TopLeft, new Vector2(100, 500), new Vector2(500, 40), 0f, 10f, 0f, wholeNumbers);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        ui.Press(600, 520);
        Assert.Equal(10f, slider.Value);
        // The pointer is still down from the first press, so this second call is a drag. Its y of
        // 700 lies below the slider, which ends at 540, so the slider has to keep following a
        // pointer that has left it.
        ui.Press(dragTo, 700);
        ui.Release(dragTo, 700);

        Assert.Equal(expected, slider.Value, 3);
        Assert.Equal(expected, seen[^1], 3);
        Assert.Equal(slider.NormalizedValue, slider.FillRect!.AnchorMax.X, 4);
    }

    [Fact]
    public void Typing_edits_the_field_at_the_caret_and_enter_ends_the_edit()
    {
        var ui = new UiFixture();
        var field = UiBuilder.AddInputField(ui.Root, "Id", "level id", UiBuilder.TopLeft, new Vector2(0, 0), new Vector2(400, 100));
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);

        // Nothing has focus yet, so these characters must not reach the field.
        ui.Type("ab");
        Assert.Equal("", field.Text);

        ui.Tap(50, 50);
        Assert.True(field.IsFocused);
        Assert.Same(field, ui.Events.FocusedWidget);
        // Left moves the caret from the end of "helo" to before the "o", so the "l" makes "hello";
        // End then puts the "!" last.
        ui.Type("helo");
        ui.KeyPress(Key.Left);
        ui.Type("l");
        ui.KeyPress(Key.End);
        ui.Type("!");
        Assert.Equal("hello!", field.Text);
        // Backspace takes the "!" before the caret, and Delete at the start takes the "h" after
        // it, which leaves "ello".
        ui.KeyPress(Key.Backspace);
        ui.KeyPress(Key.Home);
        ui.KeyPress(Key.Delete);
        Assert.Equal("ello", field.Text);
        Assert.Equal("ello", field.TextComponent!.Value);
        Assert.False(field.Placeholder!.Enabled);

        ui.KeyPress(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "ello" }, ended);
        ui.Type("zz");
        Assert.Equal("ello", field.Text);
    }

    [Fact]
    public void Ctrl_A_selects_the_whole_text_which_the_next_character_or_Backspace_replaces_and_a_caret_move_keeps()
    {
        var ui = new UiFixture();
        var field = UiBuilder.AddInputField(ui.Root, "Values", "", UiBuilder.TopLeft, Vector2.Zero, new Vector2(400, 100));
        field.Text = "10,10,10";
        ui.Tap(50, 50);
        ui.KeyPress(Key.LeftControl, Key.A);
        Assert.True(field.AllSelected);
        ui.Type("5,");
        Assert.Equal("5,", field.Text);
        Assert.False(field.AllSelected);

        ui.KeyPress(Key.RightControl, Key.A);
        ui.KeyPress(Key.Backspace);
        Assert.Equal("", field.Text);

        field.Text = "abc";
        ui.KeyPress(Key.LeftControl, Key.A);
        // Select-all leaves the caret moving from the end, so Left goes from 3 to 2 and drops the
        // selection without deleting, and "x" lands between "b" and "c".
        ui.KeyPress(Key.Left);
        ui.Type("x");
        Assert.Equal("abxc", field.Text);
    }

    [Fact]
    public void Integer_fields_refuse_letters_and_a_late_minus_and_keep_the_character_limit()
    {
        var ui = new UiFixture();
        var field = UiBuilder.AddInputField(ui.Root, "Size", "", UiBuilder.TopLeft, Vector2.Zero, new Vector2(400, 100));
        field.ContentType = InputContentType.Integer;
        field.CharacterLimit = 4;

        ui.Tap(50, 50);
        // The first minus, 1, 2 and 3 are kept and fill the limit of 4. The letters and the second
        // minus, which is not at the start, are refused, and the 4 no longer fits.
        ui.Type("-1a2-b34");
        Assert.Equal("-123", field.Text);

        // Text set from code passes the same kind of filter as typed text: the "x" is dropped
        // here, and the second point of "1.2.5" below.
        field.Text = "7x8";
        Assert.Equal("78", field.Text);
        field.ContentType = InputContentType.Decimal;
        field.Text = "1.2.5";
        Assert.Equal("1.25", field.Text);
    }

    [Fact]
    public void Escape_puts_back_the_text_and_a_press_elsewhere_ends_the_edit()
    {
        var ui = new UiFixture();
        var field = UiBuilder.AddInputField(ui.Root, "Name", "", UiBuilder.TopLeft, Vector2.Zero, new Vector2(400, 100));
        field.Text = "keep";
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);

        ui.Tap(50, 50);
        ui.Type("xyz");
        ui.KeyPress(Key.Escape);
        Assert.Equal("keep", field.Text);

        // Escape has already ended the first edit and reported "keep", so a new tap is needed.
        // This second edit ends by losing focus and reports the changed text.
        ui.Tap(50, 50);
        ui.Type("s");
        ui.Tap(800, 800);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "keep", "keeps" }, ended);
    }

    [Fact]
    public void A_dropdown_opens_on_click_and_a_click_on_an_option_chooses_it()
    {
        var ui = new UiFixture();
        var dropdown = UiBuilder.AddDropdown(ui.Root, "Kind", new[] { "Start", "Middle", "End" }, UiBuilder.TopLeft, new Vector2(100, 100), new Vector2(400, 100));
        var behind = UiBuilder.AddButton(ui.Root, "Behind", "", UiBuilder.TopLeft, new Vector2(100, 200), new Vector2(400, 400), Color.Red);
        int behindClicks = 0;
        behind.OnClick.AddListener(() => behindClicks++);
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);

        ui.Tap(300, 150);
        Assert.True(dropdown.IsOpen);
        // The third option is under y = 450, and so is the button behind, which spans 200 to 600.
        // Its click count of 0 shows that the open list takes the tap.
        ui.Tap(300, 450);
        Assert.False(dropdown.IsOpen);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("End", dropdown.CaptionText!.Value);
        Assert.Equal(new[] { 2 }, chosen);
        Assert.Equal(0, behindClicks);

        ui.Tap(300, 150);
        // A tap outside the list closes it and leaves the earlier choice in place.
        ui.Tap(900, 1500);
        Assert.False(dropdown.IsOpen);
        Assert.Equal(2, dropdown.Value);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_checkmark_while_on()
    {
        var ui = new UiFixture();
        var toggle = UiBuilder.AddToggle(ui.Root, "Rotation", "Play motions", UiBuilder.TopLeft, Vector2.Zero, new Vector2(500, 80), isOn: false);
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        Assert.False(toggle.Checkmark!.Enabled);

        ui.Tap(40, 40);
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Checkmark.Enabled);
        ui.Tap(40, 40);
        Assert.False(toggle.IsOn);
        Assert.Equal(new[] { true, false }, seen);
    }
}
