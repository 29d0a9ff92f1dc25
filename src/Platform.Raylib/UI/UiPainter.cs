using System.Numerics;
using Raylib_cs;
using R = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Platform.Raylib;

using Texture2D = Raylib_cs.Texture2D;
using TextureFilter = Raylib_cs.TextureFilter;
using Color = Raylib_cs.Color;

/// <summary>
/// Draws the UI of a scene into the window, canvas by canvas in drawing order, each tree in hierarchy order:
/// images (plain, panel shapes, icons, pictures, fills), labels, widget tints, the caret of the focused field and
/// the open drop-down list on top. Call it between BeginDrawing and EndDrawing, after the 3D pass; a window pixel
/// is offset + canvas pixel * scale.
/// </summary>
public sealed class UiPainter : IOverlayPainter, IDisposable
{
    private const float OutlineSteps = 8f;

    private readonly Log log;
    private readonly UiFont regular;
    private readonly UiFont bold;
    private readonly UiTextLayout layout = new();
    private readonly Dictionary<UiSprite, (Texture2D Texture, int Version)> textures = new(ReferenceEqualityComparer.Instance);
    private Matrix3x2 window;
    private float windowScale;
    private Vector2 windowOffset;
    private double now;
    private bool disposed;

    public UiPainter(string contentFolder, Log log)
    {
        this.log = log;
        var fonts = Path.Combine(contentFolder, "fonts");
        regular = new UiFont(Path.Combine(fonts, "DejaVuSans.ttf"), log);
        bold = new UiFont(Path.Combine(fonts, "DejaVuSans-Bold.ttf"), log);
    }

    public void Draw(Scene scene, float offsetX, float offsetY, float scale)
    {
        if (disposed)
        {
            return;
        }
        var system = UiEventSystem.Find(scene);
        if (system == null)
        {
            return;
        }
        window = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(offsetX, offsetY);
        windowScale = scale;
        windowOffset = new Vector2(offsetX, offsetY);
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
        var open = system.OpenDropdown;
        if (open != null && open.IsActiveAndEnabled)
        {
            DrawList(open);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        foreach (var t in textures.Values)
        {
            R.UnloadTexture(t.Texture);
        }
        textures.Clear();
        regular.Dispose();
        bold.Dispose();
    }

    private void Visit(SceneObject o, in UiFrame parent, float alpha, bool interactable)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.Enabled)
            {
                alpha *= g.Alpha;
                interactable &= g.Interactable;
            }
        }
        if (alpha <= 0.002f)
        {
            return;
        }
        var frame = UiFrame.Of(o, parent);
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Selectable s && s.TargetGraphic is { } target && !target.IsDestroyed)
            {
                target.Tint = s.TintFor(interactable && s.Enabled);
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
            if (!placed)
            {
                place = UiPlacement.Of(frame, window);
                placed = true;
            }
            place.Begin();
            if (graphic is Image image)
            {
                DrawImage(image, place.Rect, place.Scale, alpha, place.Turned);
            }
            else if (graphic is Text text)
            {
                DrawText(text, place.Rect, place.Scale, alpha);
            }
            place.End();
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i].SceneObject, frame, alpha, interactable);
        }
        if (field != null)
        {
            DrawCaret(field, alpha);
        }
    }

    private void DrawImage(Image image, Rectangle rect, float scale, float alpha, bool turned)
    {
        var color = ToColor(image.Color * image.Tint, alpha);
        if (color.A == 0 || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }
        bool filled = image.Type == ImageType.Filled;
        if (filled && image.FillAmount <= 0f)
        {
            return;
        }
        bool radial = filled && image.FillMethod == FillMethod.Radial360 && image.FillAmount < 1f;
        var (start, end) = radial ? UiFillPainter.RadialAngles(image) : (0f, 360f);
        var sprite = image.Sprite;
        if (sprite?.Pixels != null && TextureOf(sprite) is { } texture)
        {
            var source = new Rectangle(0, 0, texture.Width, texture.Height);
            if (image.PreserveAspect)
            {
                rect = FitAspect(rect, texture.Width / (float)texture.Height);
            }
            if (radial)
            {
                UiFillPainter.RadialRect(rect, start, end, texture, source, color);
                return;
            }
            if (filled && image.FillMethod != FillMethod.Radial360)
            {
                UiFillPainter.Crop(image, ref rect, ref source);
            }
            R.DrawTexturePro(texture, source, rect, Vector2.Zero, 0f, color);
            return;
        }
        var kind = sprite?.Kind ?? UiShape.Rect;
        if (filled && !radial && image.FillMethod != FillMethod.Radial360)
        {
            if (kind is UiShape.Rect or UiShape.RoundedRect)
            {
                var unused = rect;
                UiFillPainter.Crop(image, ref rect, ref unused);
            }
            else if (!turned)
            {
                var clip = rect;
                var unused = rect;
                UiFillPainter.Crop(image, ref clip, ref unused);
                R.BeginScissorMode((int)clip.X, (int)clip.Y, (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
                DrawShape(kind, sprite, rect, scale, color, 0f, 360f, false);
                R.EndScissorMode();
                return;
            }
        }
        DrawShape(kind, sprite, rect, scale, color, start, end, radial);
    }

    private static void DrawShape(UiShape kind, UiSprite? sprite, Rectangle rect, float scale, RColor color, float start, float end, bool radial)
    {
        var center = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        float radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        switch (kind)
        {
            case UiShape.Rect:
                if (radial)
                {
                    UiFillPainter.RadialRect(rect, start, end, null, default, color);
                }
                else
                {
                    R.DrawRectangleRec(rect, color);
                }
                break;
            case UiShape.RoundedRect:
                if (radial)
                {
                    UiFillPainter.RadialRect(rect, start, end, null, default, color);
                }
                else
                {
                    UiShapes.RoundedRect(rect, (sprite?.CornerRadius ?? 0f) * scale, color);
                }
                break;
            case UiShape.Circle:
                R.DrawCircleSector(center, radius, start, end, Segments(radius, end - start), color);
                break;
            case UiShape.Ring:
                {
                    float thickness = Math.Clamp(sprite?.Thickness ?? 0.2f, 0.01f, 1f);
                    R.DrawRing(center, radius * (1f - thickness), radius, start, end, Segments(radius, end - start), color);
                    break;
                }
            default:
                UiShapes.Icon(kind, rect, color);
                break;
        }
    }

    private static int Segments(float radius, float sweep) => Math.Clamp((int)(MathF.Sqrt(MathF.Max(radius, 1f)) * 4f * sweep / 360f), 8, 96);

    private void DrawText(Text text, Rectangle rect, float scale, float alpha)
    {
        var value = text.Value;
        if (value.Length == 0)
        {
            return;
        }
        var color = ToColor(text.Color * text.Tint, alpha);
        if (color.A == 0)
        {
            return;
        }
        var font = text.Bold ? bold : regular;
        float size = text.AutoFit ? FittedSize(text, font, rect.Width / scale, rect.Height / scale) : text.FontSize;
        float px = size * scale;
        float spacing = text.LineSpacing;
        float total = layout.Layout(font, value, px, rect.Width, text.WordWrap, spacing);
        if (text.OutlineWidth > 0f)
        {
            var outline = ToColor(text.OutlineColor, alpha * text.Color.A);
            float w = text.OutlineWidth * scale;
            for (int i = 0; i < OutlineSteps; i++)
            {
                float a = i * (MathF.PI * 2f / OutlineSteps);
                layout.Draw(font, value, rect, text.Alignment, px, spacing, total, new Vector2(MathF.Cos(a) * w, MathF.Sin(a) * w), outline);
            }
        }
        layout.Draw(font, value, rect, text.Alignment, px, spacing, total, Vector2.Zero, color);
    }

    private float FittedSize(Text text, UiFont font, float width, float height)
    {
        if (text.FitValue != null && text.FitValue == text.Value && text.FitWidth == width && text.FitHeight == height && text.FitMaxSize == text.FontSize)
        {
            return text.FitSize;
        }
        float size = text.FontSize;
        float min = MathF.Min(text.MinFontSize, size);
        while (size > min)
        {
            float h = layout.Layout(font, text.Value, size, width, text.WordWrap, text.LineSpacing);
            if (h <= height && layout.Width <= width + 0.5f)
            {
                break;
            }
            size = MathF.Max(min, size - MathF.Max(1f, size * 0.05f));
        }
        text.FitValue = text.Value;
        text.FitWidth = width;
        text.FitHeight = height;
        text.FitMaxSize = text.FontSize;
        text.FitSize = size;
        return size;
    }

    private void DrawCaret(InputField field, float alpha)
    {
        var label = field.TextComponent;
        if (label == null || label.IsDestroyed || !label.IsActiveAndEnabled || !field.IsCaretVisible(now))
        {
            return;
        }
        var place = UiPlacement.Of(UiFrame.Of(label.SceneObject), window);
        var font = label.Bold ? bold : regular;
        float px = label.FontSize * place.Scale;
        var value = label.Value;
        float total = layout.Layout(font, value, px, float.MaxValue, false, label.LineSpacing);
        var pen = layout.LinePen(0, place.Rect, label.Alignment, px, label.LineSpacing, total);
        var (start, length) = layout.Line(0);
        int before = Math.Clamp(field.CaretPosition - start, 0, length);
        float x = pen.X + font.Measure(value, start, before, px);
        place.Begin();
        R.DrawRectangleRec(new Rectangle(x, pen.Y, MathF.Max(2f, px * 0.07f), px), ToColor(field.CaretColor, alpha));
        place.End();
    }

    private void DrawList(Dropdown dropdown)
    {
        int count = dropdown.Options.Count;
        if (count == 0)
        {
            return;
        }
        var list = ToWindow(dropdown.GetListRect());
        float radius = 14f * windowScale;
        UiShapes.RoundedRect(new Rectangle(list.X + 3f * windowScale, list.Y + 6f * windowScale, list.Width, list.Height), radius, new RColor(0, 0, 0, 60));
        UiShapes.RoundedRect(list, radius, ToColor(dropdown.ListColor, 1f));
        float canvasSize = dropdown.CaptionText?.FontSize ?? 40f;
        float px = canvasSize * windowScale;
        var textColor = ToColor(dropdown.ItemTextColor, 1f);
        float pad = 20f * windowScale;
        for (int i = 0; i < count; i++)
        {
            var item = ToWindow(dropdown.GetItemRect(i));
            if (i == dropdown.Value)
            {
                UiShapes.RoundedRect(new Rectangle(item.X + 4f * windowScale, item.Y + 2f * windowScale, item.Width - 8f * windowScale, item.Height - 4f * windowScale), radius * 0.7f, ToColor(dropdown.SelectedItemColor, 1f));
            }
            var option = dropdown.Options[i] ?? "";
            var inner = new Rectangle(item.X + pad, item.Y, item.Width - 2f * pad, item.Height);
            float total = layout.Layout(regular, option, px, inner.Width, false, 1f);
            layout.Draw(regular, option, inner, TextAlignment.MiddleLeft, px, 1f, total, Vector2.Zero, textColor);
        }
    }

    private Texture2D? TextureOf(UiSprite sprite)
    {
        var pixels = sprite.Pixels;
        if (pixels == null)
        {
            return null;
        }
        if (textures.TryGetValue(sprite, out var entry))
        {
            if (entry.Version == sprite.Version)
            {
                return entry.Texture;
            }
            if (entry.Texture.Width == sprite.Width && entry.Texture.Height == sprite.Height)
            {
                R.UpdateTexture(entry.Texture, pixels);
                textures[sprite] = (entry.Texture, sprite.Version);
                return entry.Texture;
            }
            R.UnloadTexture(entry.Texture);
        }
        var blank = R.GenImageColor(sprite.Width, sprite.Height, new RColor(0, 0, 0, 0));
        var texture = R.LoadTextureFromImage(blank);
        R.UnloadImage(blank);
        if (texture.Id == 0)
        {
            log.Once(LogLevel.Error, "ui-sprite:" + sprite.Name, $"The sprite '{sprite.Name}' could not be uploaded; it is drawn as a plain panel.");
            return null;
        }
        R.UpdateTexture(texture, pixels);
        R.SetTextureFilter(texture, TextureFilter.Bilinear);
        textures[sprite] = (texture, sprite.Version);
        return texture;
    }

    private Rectangle ToWindow(UiRect r) =>
        new(windowOffset.X + r.X * windowScale, windowOffset.Y + r.Y * windowScale, r.Width * windowScale, r.Height * windowScale);

    private static Rectangle FitAspect(Rectangle rect, float aspect)
    {
        if (rect.Width / rect.Height > aspect)
        {
            float w = rect.Height * aspect;
            return new Rectangle(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
        }
        float h = rect.Width / aspect;
        return new Rectangle(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
    }

    private static RColor ToColor(Platform.Color c, float alpha) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A * alpha, 0f, 1f) * 255f + 0.5f));
}
