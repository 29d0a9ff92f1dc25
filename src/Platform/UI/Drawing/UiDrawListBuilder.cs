/*
 * Turns a scene's UI into a flat list of window-pixel draw items, ordered back to front. Build
 * resets the shared state, sends each active canvas through Visit, then appends the open
 * drop-down. Visit carries group alpha and interactability down the tree, records widget tints and
 * passes graphics to AddImage and AddText. One layout object serves labels, selection, caret and
 * drop-down rows and holds only the last text laid out, so its lines must be read before the next
 * Layout call. Build returns the same list instance each time, and the next call clears it.
 */
using System.Numerics;

namespace Platform;

/// <summary>
/// Decides how a scene's UI is painted, canvas by canvas in drawing order and each tree in hierarchy order:
/// images (plain, panel shapes, icons, pictures, fills), labels (wrapped, shrunk to fit, outlined), the tint each
/// widget's state puts on its graphic (pressed, or disabled by itself or a locking group), the caret of the
/// focused field and the open drop-down list on top. Nothing in the scene is written; one builder per window,
/// reused every frame. A window pixel is offset + canvas pixel * scale.
/// </summary>
public sealed class UiDrawListBuilder
{
    /// <summary>Copies of a label drawn around it, shifted by its outline width, to make its outline.</summary>
    public const int OutlineSteps = 8;

    private static readonly Color DropShadow = new(0f, 0f, 0f, 60f / 255f);

    private readonly IFontMetrics regular;
    private readonly IFontMetrics bold;
    private readonly UiTextLayout layout = new();
    /// <summary>
    /// Tints found during the current walk, keyed by object identity. Visit fills it from the
    /// Selectables it reaches; TintOf falls back to Graphic.Tint for a graphic without an entry.
    /// </summary>
    private readonly Dictionary<Graphic, Color> tints = new(ReferenceEqualityComparer.Instance);
    private readonly UiDrawList list = new();
    private Matrix3x2 window;
    private float windowScale;
    private Vector2 windowOffset;
    private double now;

    public UiDrawListBuilder(IFontMetrics regular, IFontMetrics bold)
    {
        this.regular = regular;
        this.bold = bold;
    }

    /// <summary>The list the last <see cref="Build"/> wrote.</summary>
    public UiDrawList List => list;

    public UiDrawList Build(Scene scene, float offsetX, float offsetY, float scale)
    {
        // Cleared before the early return, so a scene without a UiEventSystem gives an empty list
        // instead of the last frame's items.
        list.Clear();
        tints.Clear();
        var system = UiEventSystem.Find(scene);
        if (system == null)
        {
            return list;
        }
        // Scale comes first because Matrix3x2 transforms row vectors: with scale 0.5 and offset
        // 10, canvas x 100 lands at 100 * 0.5 + 10 = 60. The other order would scale the offset
        // too. ToWindow does the same mapping by hand, so the two must stay in step.
        window = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(offsetX, offsetY);
        windowScale = scale;
        windowOffset = new Vector2(offsetX, offsetY);
        // The same clock InputField stores in focusedAt, so IsCaretVisible can subtract the two to
        // get the blink phase.
        now = scene.Time.RealTimeSinceStartup;
        var canvases = system.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsActiveAndEnabled)
            {
                Visit(canvas.SceneObject, UiFrame.WholeCanvasOf(scene), 1f, true);
            }
        }
        // Added after the canvases so the list covers them. It is painted outside Visit, so no
        // CanvasGroup alpha reaches it.
        var open = system.OpenDropdown;
        if (open != null && open.IsActiveAndEnabled)
        {
            AddList(open);
        }
        return list;
    }

    /// <summary>The font size (in canvas pixels) a shrink-to-fit label is drawn at inside a box of the given size.</summary>
    public float FittedSize(Text text, float width, float height)
    {
        // While text, box and font size match exactly, the size stored on the label is reused,
        // which spares the repeated layouts below.
        if (text.FitValue != null && text.FitValue == text.Value && text.FitWidth == width && text.FitHeight == height && text.FitMaxSize == text.FontSize)
        {
            return text.FitSize;
        }
        var font = text.Bold ? bold : regular;
        float size = text.FontSize;
        // A minimum above the font size is lowered to it; the loop is then skipped and the label
        // keeps its font size.
        float min = MathF.Min(text.MinFontSize, size);
        while (size > min)
        {
            float h = layout.Layout(font, text.Value, size, width, text.WordWrap, text.LineSpacing);
            // Height alone is not enough: without wrapping, a long line stays one line high and
            // only Width shows that it overflows.
            if (h <= height && layout.Width <= width + 0.5f)
            {
                break;
            }
            // Each step takes off 5%, but at least 1 pixel, and stops at min: 40 goes to 38, then
            // 36.1, while 15 goes to 14. The minimum itself is returned unmeasured, so text at
            // that size can still overflow.
            size = MathF.Max(min, size - MathF.Max(1f, size * 0.05f));
        }
        text.FitValue = text.Value;
        text.FitWidth = width;
        text.FitHeight = height;
        text.FitMaxSize = text.FontSize;
        text.FitSize = size;
        return size;
    }

    /// <summary>
    /// Paints one object, then its children depth first, so children cover their parent. alpha and
    /// interactable are passed by value: a group changes them for its own object and its
    /// descendants, while siblings keep the parent's values.
    /// </summary>
    private void Visit(SceneObject o, in UiFrame parent, float alpha, bool interactable)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }
        var comps = o.Components;
        // Groups get a pass of their own because the tint pass below needs the final interactable
        // value, wherever the group sits among the components.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.Enabled)
            {
                alpha *= g.Alpha;
                interactable &= g.Interactable;
            }
        }
        // 0.002 * 255 is about 0.5, the point below which an opaque colour rounds to a zero alpha
        // byte. Returning here drops the whole subtree, with its tints and caret.
        if (alpha <= 0.002f)
        {
            return;
        }
        var frame = UiFrame.Of(o, parent);
        // Runs before painting, so a graphic on this object gets its tint even when its Selectable
        // comes later in the component list. Targets in child objects are painted later still and
        // find their entry too.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Selectable s && s.TargetGraphic is { } target && !target.IsDestroyed)
            {
                tints[target] = s.TintFor(interactable && s.Enabled);
            }
        }
        InputField? field = null;
        bool placed = false;
        UiPlacement place = default;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is InputField f && f.IsFocused)
            {
                field = f;
            }
            if (c is not Graphic graphic || !graphic.Enabled)
            {
                continue;
            }
            // Worked out once, at the first enabled graphic; objects without one skip the matrix
            // work.
            if (!placed)
            {
                place = UiPlacement.Of(frame, window);
                placed = true;
            }
            if (graphic is Image image)
            {
                AddImage(image, place, alpha);
            }
            else if (graphic is Text text)
            {
                AddText(text, place, alpha);
            }
        }
        // Comes after the field's own graphics and before its children, so a background on the
        // field stays below and a label in a child lands on top.
        if (field != null && field.AllSelected)
        {
            AddSelection(field, alpha);
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i].SceneObject, frame, alpha, interactable);
        }
        // Waits until the children are painted, so the caret is not hidden by the label or other
        // content of the field.
        if (field != null)
        {
            AddCaret(field, alpha);
        }
    }

    private Color TintOf(Graphic g) => tints.TryGetValue(g, out var t) ? t : g.Tint;

    private void AddImage(Image image, in UiPlacement place, float alpha)
    {
        var color = Final(image.Color * TintOf(image), alpha);
        var rect = place.Rect;
        if (Invisible(color) || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }
        bool filled = image.Type == ImageType.Filled;
        if (filled && image.FillAmount <= 0f)
        {
            return;
        }
        // A full radial fill counts as not radial and is painted whole, from 0 to 360. Below 1, a
        // quarter fill from the top runs from 270 to 360 degrees clockwise, or from 180 to 270 the
        // other way.
        bool radial = filled && image.FillMethod == FillMethod.Radial360 && image.FillAmount < 1f;
        var (start, end) = radial ? UiFill.RadialAngles(image) : (0f, 360f);
        var sprite = image.Sprite;
        if (sprite?.Pixels != null)
        {
            var source = new UiRect(0f, 0f, sprite.Width, sprite.Height);
            // Fitted before the crop, so the fill is a share of the picture as shown, not of the
            // box around it.
            if (image.PreserveAspect)
            {
                rect = FitAspect(rect, sprite.Width / (float)sprite.Height);
            }
            if (radial)
            {
                Add(place, new UiDrawItem { Kind = UiDrawKind.RadialSlice, Rect = rect, Color = color, Sprite = sprite, Source = source, StartAngle = start, EndAngle = end });
                return;
            }
            // Crop treats a method other than Horizontal as vertical, so a full radial fill is
            // kept out. It cuts rect and source by the same share, which trims the picture instead
            // of squeezing it.
            if (filled && image.FillMethod != FillMethod.Radial360)
            {
                UiFill.Crop(image, ref rect, ref source);
            }
            Add(place, new UiDrawItem { Kind = UiDrawKind.Picture, Rect = rect, Color = color, Sprite = sprite, Source = source });
            return;
        }
        var kind = sprite?.Kind ?? UiShape.Rect;
        if (filled && !radial && image.FillMethod != FillMethod.Radial360)
        {
            if (kind is UiShape.Rect or UiShape.RoundedRect)
            {
                // Crop also wants a source to cut; a plain shape has none, so a copy is passed and
                // its result dropped. Shrinking the rectangle itself leaves a partly filled
                // rounded bar with rounded corners at both ends.
                var unused = rect;
                UiFill.Crop(image, ref rect, ref unused);
            }
            else if (!place.Turned)
            {
                // Shrinking the rectangle would resize a circle, ring or icon, so the shape keeps
                // its full size under a clip: a 100 pixel circle filled 0.3 from the left shows
                // only its first 30 pixels. BeginClip and EndClip must stay paired around the
                // shape, or later items would be clipped as well.
                var clip = rect;
                var unused = rect;
                UiFill.Crop(image, ref clip, ref unused);
                Add(place, new UiDrawItem { Kind = UiDrawKind.BeginClip, Rect = clip });
                AddShape(place, kind, sprite, rect, color, 0f, 360f, false);
                Add(place, new UiDrawItem { Kind = UiDrawKind.EndClip });
                return;
            }
        }
        AddShape(place, kind, sprite, rect, color, start, end, radial);
    }

    private void AddShape(in UiPlacement place, UiShape kind, UiSprite? sprite, UiRect rect, Color color, float start, float end, bool radial)
    {
        float radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        switch (kind)
        {
            case UiShape.Rect:
            case UiShape.RoundedRect:
                if (radial)
                {
                    Add(place, new UiDrawItem { Kind = UiDrawKind.RadialSlice, Rect = rect, Color = color, StartAngle = start, EndAngle = end });
                }
                else if (kind == UiShape.Rect)
                {
                    Add(place, new UiDrawItem { Kind = UiDrawKind.Rect, Rect = rect, Color = color });
                }
                else
                {
                    Add(place, new UiDrawItem { Kind = UiDrawKind.RoundedRect, Rect = rect, Color = color, Radius = (sprite?.CornerRadius ?? 0f) * place.Scale });
                }
                break;
            case UiShape.Circle:
                Add(place, new UiDrawItem { Kind = UiDrawKind.Circle, Rect = rect, Color = color, StartAngle = start, EndAngle = end, Segments = Segments(radius, end - start) });
                break;
            case UiShape.Ring:
                {
                    // Thickness is a share of the outer radius, and Radius carries the inner one:
                    // outer 50 with the default 0.2 gives 40. A thickness of 1 gives 0, which
                    // leaves no hole.
                    float thickness = Math.Clamp(sprite?.Thickness ?? 0.2f, 0.01f, 1f);
                    Add(place, new UiDrawItem { Kind = UiDrawKind.Ring, Rect = rect, Color = color, Radius = radius * (1f - thickness), StartAngle = start, EndAngle = end, Segments = Segments(radius, end - start) });
                    break;
                }
            default:
                Add(place, new UiDrawItem { Kind = UiDrawKind.Icon, Rect = rect, Color = color, Shape = kind });
                break;
        }
    }

    /// <summary>
    /// Grows with the square root of the radius and in proportion to the sweep: radius 100 gives 40
    /// segments for a full circle and 10 for a quarter. The result stays within 8 to 96, and a full
    /// circle reaches the cap at radius 576.
    /// </summary>
    private static int Segments(float radius, float sweep) => Math.Clamp((int)(MathF.Sqrt(MathF.Max(radius, 1f)) * 4f * sweep / 360f), 8, 96);

    private void AddText(Text text, in UiPlacement place, float alpha)
    {
        var value = text.Value;
        if (value.Length == 0)
        {
            return;
        }
        var color = Final(text.Color * TintOf(text), alpha);
        if (Invisible(color))
        {
            return;
        }
        var rect = place.Rect;
        float scale = place.Scale;
        var font = text.Bold ? bold : regular;
        // The fit works in canvas pixels, so the window box is divided by the scale here and the
        // chosen size is multiplied back below.
        float size = text.AutoFit ? FittedSize(text, rect.Width / scale, rect.Height / scale) : text.FontSize;
        float px = size * scale;
        float spacing = text.LineSpacing;
        // Must follow FittedSize, which uses the same layout and can leave lines of another size
        // in it. The outline copies and the label all read this one result.
        float total = layout.Layout(font, value, px, rect.Width, text.WordWrap, spacing);
        if (text.OutlineWidth > 0f)
        {
            // Takes the label's own alpha as well as the group's, so the outline fades with its
            // text; the widget's tint is not applied to it.
            var outline = Final(text.OutlineColor, alpha * text.Color.A);
            float w = text.OutlineWidth * scale;
            for (int i = 0; i < OutlineSteps; i++)
            {
                // The copies sit 45 degrees apart: width 2 at scale 1.5 gives w = 3 and shifts of
                // (3, 0), (2.12, 2.12), (0, 3) and so on. They are added before the label, which
                // then covers their middle.
                float a = i * (MathF.PI * 2f / OutlineSteps);
                AddRuns(place, value, rect, text.Alignment, px, spacing, total, new Vector2(MathF.Cos(a) * w, MathF.Sin(a) * w), outline, text.Bold);
            }
        }
        AddRuns(place, value, rect, text.Alignment, px, spacing, total, Vector2.Zero, color, text.Bold);
    }

    /// <summary>
    /// Adds one item per line that layout holds, so the caller must just have laid out this same
    /// value at this px and spacing. Items point into value by start and length instead of carrying
    /// substrings.
    /// </summary>
    private void AddRuns(in UiPlacement place, string value, UiRect rect, TextAlignment alignment, float px, float spacing, float total, Vector2 shift, Color color, bool isBold)
    {
        for (int i = 0; i < layout.LineCount; i++)
        {
            var pen = layout.LinePen(i, rect, alignment, px, spacing, total) + shift;
            var (start, length) = layout.Line(i);
            Add(place, new UiDrawItem
            {
                Kind = UiDrawKind.Text,
                Rect = new UiRect(pen.X, pen.Y, layout.LineWidth(i), px),
                Color = color,
                Text = value,
                TextStart = start,
                TextLength = length,
                PixelSize = px,
                Bold = isBold,
            });
        }
    }

    // Behind the text, so the selected text stays readable on it.
    private void AddSelection(InputField field, float alpha)
    {
        var label = LayOutFirstLine(field, out var place, out var font, out float px, out var pen);
        if (label == null)
        {
            return;
        }
        var (start, length) = layout.Line(0);
        float width = UiTextLayout.Measure(font, label.Value, start, length, px);
        Add(place, new UiDrawItem { Kind = UiDrawKind.Rect, Rect = new UiRect(pen.X, pen.Y, width, px), Color = Final(field.SelectionColor, alpha) });
    }

    private void AddCaret(InputField field, float alpha)
    {
        if (!field.IsCaretVisible(now))
        {
            return;
        }
        var label = LayOutFirstLine(field, out var place, out var font, out float px, out var pen);
        if (label == null)
        {
            return;
        }
        var (start, length) = layout.Line(0);
        // The caret counts characters of the field's text, while the label may hold a shorter
        // string, so it is limited to the line being measured.
        int before = Math.Clamp(field.CaretPosition - start, 0, length);
        float x = pen.X + UiTextLayout.Measure(font, label.Value, start, before, px);
        // The caret is 7% of the text size wide but at least 2 pixels: size 20 would give 1.4 and
        // gets 2, size 40 gets 2.8.
        Add(place, new UiDrawItem { Kind = UiDrawKind.Rect, Rect = new UiRect(x, pen.Y, MathF.Max(2f, px * 0.07f), px), Color = Final(field.CaretColor, alpha) });
    }

    /// <summary>
    /// Lays out the first line of a field's label as the label is drawn, for the selection and the caret to be
    /// measured against (the layout holds it until the next text); null when the label is not shown.
    /// </summary>
    private Text? LayOutFirstLine(InputField field, out UiPlacement place, out IFontMetrics font, out float px, out Vector2 pen)
    {
        var label = field.TextComponent;
        if (label == null || label.IsDestroyed || !label.IsActiveAndEnabled)
        {
            place = default;
            font = regular;
            px = 0f;
            pen = default;
            return null;
        }
        place = UiPlacement.Of(UiFrame.Of(label.SceneObject), window);
        font = label.Bold ? bold : regular;
        px = label.FontSize * place.Scale;
        float total = layout.Layout(font, label.Value, px, float.MaxValue, false, label.LineSpacing);
        pen = layout.LinePen(0, place.Rect, label.Alignment, px, label.LineSpacing, total);
        return label;
    }

    private void AddList(Dropdown dropdown)
    {
        int count = dropdown.Options.Count;
        if (count == 0)
        {
            return;
        }
        float s = windowScale;
        // The drop-down reports canvas pixels; rectangles, paddings and font size are all scaled
        // to the window here, because these items do not pass through a UiPlacement.
        var listRect = ToWindow(dropdown.GetListRect());
        float radius = 14f * s;
        list.Add(new UiDrawItem { Kind = UiDrawKind.RoundedRect, Rect = new UiRect(listRect.X + 3f * s, listRect.Y + 6f * s, listRect.Width, listRect.Height), Radius = radius, Color = DropShadow });
        list.Add(new UiDrawItem { Kind = UiDrawKind.RoundedRect, Rect = listRect, Radius = radius, Color = Final(dropdown.ListColor, 1f) });
        float px = (dropdown.CaptionText?.FontSize ?? 40f) * s;
        var textColor = Final(dropdown.ItemTextColor, 1f);
        float pad = 20f * s;
        for (int i = 0; i < count; i++)
        {
            var item = ToWindow(dropdown.GetItemRect(i));
            if (i == dropdown.Value)
            {
                // Inset by 4 at each side and 2 at top and bottom, hence 8 off the width and 4 off
                // the height.
                var selected = new UiRect(item.X + 4f * s, item.Y + 2f * s, item.Width - 8f * s, item.Height - 4f * s);
                list.Add(new UiDrawItem { Kind = UiDrawKind.RoundedRect, Rect = selected, Radius = radius * 0.7f, Color = Final(dropdown.SelectedItemColor, 1f) });
            }
            var option = dropdown.Options[i] ?? "";
            var inner = new UiRect(item.X + pad, item.Y, item.Width - 2f * pad, item.Height);
            float total = layout.Layout(regular, option, px, inner.Width, false, 1f);
            // The default placement has Turned false, so Add leaves these items, already in window
            // pixels, as they are.
            AddRuns(default, option, inner, TextAlignment.MiddleLeft, px, 1f, total, Vector2.Zero, textColor, false);
        }
    }

    private void Add(in UiPlacement place, UiDrawItem item)
    {
        // A turned placement's Rect is relative to its pivot, so the item is only complete with
        // the pivot's window position and the angle.
        if (place.Turned)
        {
            item = item with { Turned = true, Origin = place.Origin, Degrees = place.Degrees };
        }
        list.Add(item);
    }

    private UiRect ToWindow(UiRect r) =>
        new(windowOffset.X + r.X * windowScale, windowOffset.Y + r.Y * windowScale, r.Width * windowScale, r.Height * windowScale);

    /// <summary>
    /// Centres the largest rectangle of the given width-to-height ratio: 200 x 100 with aspect 1
    /// becomes 100 x 100, moved 50 to the right. AddImage has already rejected a zero height, which
    /// would break the division.
    /// </summary>
    private static UiRect FitAspect(UiRect rect, float aspect)
    {
        if (rect.Width / rect.Height > aspect)
        {
            float w = rect.Height * aspect;
            return new UiRect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
        }
        float h = rect.Width / aspect;
        return new UiRect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
    }

    // A colour the window shows as fully clear once turned into bytes.
    private static bool Invisible(Color c) => c.A * 255f + 0.5f < 1f;

    /// <summary>
    /// Clamps after the tint and group alpha are multiplied in, so a factor above 1 can brighten a
    /// dark colour but not push a channel out of range.
    /// </summary>
    private static Color Final(Color c, float alpha) => new(
        Math.Clamp(c.R, 0f, 1f),
        Math.Clamp(c.G, 0f, 1f),
        Math.Clamp(c.B, 0f, 1f),
        Math.Clamp(c.A * alpha, 0f, 1f));
}
