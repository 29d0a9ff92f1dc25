/*
 * Composes widgets in layers: the rect helpers create a child object and lay it out, the image and
 * text helpers add a graphic to such a child, and the widget helpers assemble these and add the
 * interactive component last, with its graphics already wired in. Each call adds new objects under
 * the given parent and returns the component the caller goes on to configure. Sizes of inner parts
 * are mostly derived from the widget's height, so a widget scales with the size passed in.
 */
using System.Numerics;

namespace Platform;

/// <summary>
/// Builds the usual widgets out of scene objects, each placed at an anchor of its parent with a position and a
/// size in canvas pixels (y down). Screens and the editor compose their layouts from these.
/// </summary>
public static class UiBuilder
{
    /// <summary>
    /// Used as an anchor, each of these is also the object's pivot, because Place sets both. An
    /// object at Bottom therefore has its bottom edge on the parent's, and needs a negative y to
    /// move up into it.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);

    public static Canvas CreateCanvas(Scene scene, string name, int sortOrder = 0, Transform? parent = null)
    {
        var o = scene.CreateObject(name, parent);
        var rect = o.AddComponent<RectTransform>();
        // Without a parent rect this fills the whole canvas of the scene.
        rect.Stretch();
        return o.AddComponent(new Canvas { SortOrder = sortOrder });
    }

    public static RectTransform CreateRect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = parent.CreateChild(name);
        var rect = o.AddComponent<RectTransform>();
        rect.Place(anchor, position, size);
        return rect;
    }

    /// <summary>A rect that fills its parent less an inset.</summary>
    public static RectTransform CreateStretched(SceneObject parent, string name, float inset = 0f)
    {
        var o = parent.CreateChild(name);
        var rect = o.AddComponent<RectTransform>();
        // The inset is taken from all four sides: 20 in a parent of 300 x 100 leaves 260 x 60.
        rect.Stretch(inset);
        return rect;
    }

    public static Image AddImage(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, UiSprite? sprite = null)
    {
        var rect = CreateRect(parent, name, anchor, position, size);
        return rect.SceneObject.AddComponent(new Image { Color = color, Sprite = sprite });
    }

    public static Text AddText(SceneObject parent, string name, string value, float fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 size, bool bold = true)
    {
        var rect = CreateRect(parent, name, anchor, position, size);
        return rect.SceneObject.AddComponent(new Text { Value = value, FontSize = fontSize, Color = color, Bold = bold });
    }

    /// <summary>A label filling its parent (less an inset).</summary>
    public static Text AddLabel(SceneObject parent, string value, float fontSize, Color color, float inset = 0f, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        // The child is named "Text" whatever the label says, so a caller that adds several labels
        // to one object has to rename them to tell them apart.
        var rect = CreateStretched(parent, "Text", inset);
        return rect.SceneObject.AddComponent(new Text { Value = value, FontSize = fontSize, Color = color, Bold = true, Alignment = alignment });
    }

    /// <summary>A rounded button with a centred label.</summary>
    public static Button AddButton(SceneObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Color color, float fontSize = 56f)
    {
        // The rounding follows the shorter side, so a 400 x 100 button gets 30.
        var image = AddImage(parent, name, anchor, position, size, color, UiSprite.Rounded(MathF.Min(size.X, size.Y) * 0.3f));
        var o = image.SceneObject;
        // An empty label creates no text object at all, which suits buttons that get an icon
        // instead.
        if (label.Length > 0)
        {
            AddLabel(o, label, fontSize, Color.White, 8f).OutlineWidth = 0f;
        }
        return o.AddComponent(new Button { TargetGraphic = image });
    }

    /// <summary>A horizontal slider: a rounded track, a fill and a round handle.</summary>
    public static Slider AddSlider(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float min, float max, float value, bool wholeNumbers = false)
    {
        var track = AddImage(parent, name, anchor, position, size, new Color(0.82f, 0.84f, 0.88f), UiSprite.Rounded(size.Y * 0.5f));
        var o = track.SceneObject;
        // The fill and the handle each get a full-size area as parent, because the slider places
        // them by anchors within their parent and measures the pointer against the handle's
        // parent.
        var fillArea = CreateStretched(o, "Fill Area");
        var fill = CreateStretched(fillArea.SceneObject, "Fill");
        fill.SceneObject.AddComponent(new Image { Color = new Color(0.25f, 0.6f, 1f), Sprite = UiSprite.Rounded(size.Y * 0.5f) });
        var handleArea = CreateStretched(o, "Handle Slide Area");
        var handle = CreateRect(handleArea.SceneObject, "Handle", Center, Vector2.Zero, new Vector2(size.Y * 1.8f, 0f));
        // The slider stretches the handle's anchors over the track's height, so the height here is
        // only the extra. For a track 40 high the handle is 72 wide and 40 + 32 = 72 high, which
        // keeps the circle round.
        handle.SizeDelta = new Vector2(size.Y * 1.8f, size.Y * 0.8f);
        var handleImage = handle.SceneObject.AddComponent(new Image { Color = Color.White, Sprite = UiSprite.Shape(UiShape.Circle) });
        // The handle is named as the target so that it takes the pressed tint; left unset, the
        // slider would pick the track image on its own object.
        var slider = o.AddComponent(new Slider { FillRect = fill, HandleRect = handle, TargetGraphic = handleImage });
        slider.SetValueWithoutNotify(0f);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = wholeNumbers;
        // The value comes last because each limit change clamps what is stored: 50 set while the
        // maximum was still the default 1 would be cut to 1. The limit setters do notify, but
        // nobody can have subscribed before the slider is returned.
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A check box with a label to its right.</summary>
    public static Toggle AddToggle(SceneObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, bool isOn, float fontSize = 44f)
    {
        var rect = CreateRect(parent, name, anchor, position, size);
        var o = rect.SceneObject;
        // The box is a square as high as the row, against its left edge. In a row of 400 x 50 it
        // takes 50, the check mark is 40 across, and the label starts at 65 with the remaining
        // 335.
        var box = AddImage(o, "Background", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(size.Y, size.Y), Color.White, UiSprite.Rounded(size.Y * 0.2f));
        var check = AddImage(box.SceneObject, "Checkmark", Center, Vector2.Zero, new Vector2(size.Y * 0.8f, size.Y * 0.8f), new Color(0.2f, 0.7f, 0.3f), UiSprite.Shape(UiShape.Check));
        // Presses pass through the check mark to the box beneath it.
        check.RaycastTarget = false;
        var text = AddText(o, "Label", label, fontSize, Color.White, new Vector2(0f, 0.5f), new Vector2(size.Y * 1.3f, 0f), new Vector2(size.X - size.Y * 1.3f, size.Y));
        text.Alignment = TextAlignment.MiddleLeft;
        var toggle = o.AddComponent(new Toggle { TargetGraphic = box, Checkmark = check });
        // Brings the check mark in line with the starting state, hiding it when off, without
        // raising the event.
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A text field with a placeholder.</summary>
    public static InputField AddInputField(SceneObject parent, string name, string placeholder, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 44f)
    {
        var background = AddImage(parent, name, anchor, position, size, Color.White, UiSprite.Rounded(16f));
        var o = background.SceneObject;
        // The hint and the typed text fill the same inset area, so they start at the same place.
        // AddLabel makes bold text, hence the switch back to regular for both.
        var hint = AddLabel(o, placeholder, fontSize, new Color(0.55f, 0.55f, 0.58f), 20f, TextAlignment.MiddleLeft);
        hint.Bold = false;
        hint.SceneObject.Name = "Placeholder";
        var text = AddLabel(o, "", fontSize, new Color(0.1f, 0.1f, 0.12f), 20f, TextAlignment.MiddleLeft);
        text.Bold = false;
        // Typed text stays on one line instead of breaking at spaces.
        text.WordWrap = false;
        return o.AddComponent(new InputField { TargetGraphic = background, TextComponent = text, Placeholder = hint });
    }

    /// <summary>A drop-down showing the chosen option and an arrow.</summary>
    public static Dropdown AddDropdown(SceneObject parent, string name, IEnumerable<string> options, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 44f)
    {
        var background = AddImage(parent, name, anchor, position, size, Color.White, UiSprite.Rounded(16f));
        var o = background.SceneObject;
        var caption = AddLabel(o, "", fontSize, new Color(0.1f, 0.1f, 0.12f), 20f, TextAlignment.MiddleLeft);
        caption.Bold = false;
        float arrowSize = size.Y * 0.45f;
        // The offset is that of the arrow's centre: in a field 100 high the arrow is 45 across,
        // its centre lies 42.5 from the right edge, and a gap of 20 remains.
        var arrow = AddImage(o, "Arrow", new Vector2(1f, 0.5f), new Vector2(-20f - arrowSize * 0.5f, 0f), new Vector2(arrowSize, arrowSize), new Color(0.35f, 0.35f, 0.4f), UiSprite.Shape(UiShape.Arrow));
        // AddImage left the pivot on the arrow's right edge. It has to be central for the offset
        // above to hold and for the turn below to spin the arrow in place.
        arrow.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        // A negative angle is clockwise on screen, so this is a quarter turn clockwise.
        arrow.SceneObject.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        arrow.RaycastTarget = false;
        // The options are copied into a new list, so later changes to the caller's collection do
        // not reach the drop-down.
        return o.AddComponent(new Dropdown { TargetGraphic = background, CaptionText = caption, Options = new List<string>(options) });
    }
}
