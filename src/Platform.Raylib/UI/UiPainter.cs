/*
 * Turns a scene into raylib calls once per frame. Draw has the builder make a flat list of items,
 * which measures text with the same two fonts that later draw it, then paints the items in list
 * order, so later ones cover earlier ones and clip items affect what follows them. Paint picks the
 * raylib call by item kind and hands rounded panels and icons to UiShapes. Sprite textures are
 * made on first use by TextureOf and kept until Dispose, which has to run while the window's
 * graphics context still exists.
 */
using System.Numerics;
using Raylib_cs;
using R = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Platform.Raylib;

using Texture2D = Raylib_cs.Texture2D;
using TextureFilter = Raylib_cs.TextureFilter;

/// <summary>
/// Paints the UI of a scene into the window as the platform's UI draw list decides it
/// (<see cref="UiDrawListBuilder"/>), with the game's fonts and the sprites' pictures uploaded once. Call it
/// between BeginDrawing and EndDrawing, after the 3D pass; a window pixel is offset + canvas pixel * scale.
/// </summary>
public sealed class UiPainter : IOverlayPainter, IDisposable
{
    private readonly Log log;
    private readonly UiFont regular;
    private readonly UiFont bold;
    private readonly UiDrawListBuilder builder;
    /// <summary>
    /// Keyed by reference, so two sprites with equal contents keep separate textures. Version is
    /// the sprite version last uploaded, and a mismatch triggers a new upload.
    /// </summary>
    private readonly Dictionary<UiSprite, (Texture2D Texture, int Version)> textures = new(ReferenceEqualityComparer.Instance);
    private bool disposed;

    public UiPainter(string contentFolder, Log log)
    {
        this.log = log;
        var fonts = Path.Combine(contentFolder, "fonts");
        regular = new UiFont(Path.Combine(fonts, "DejaVuSans.ttf"), log);
        bold = new UiFont(Path.Combine(fonts, "DejaVuSans-Bold.ttf"), log);
        builder = new UiDrawListBuilder(regular, bold);
    }

    public void Draw(Scene scene, float offsetX, float offsetY, float scale)
    {
        if (disposed)
        {
            return;
        }
        var items = builder.Build(scene, offsetX, offsetY, scale).Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Turned)
            {
                // The origin becomes the zero point and the turn is about it, so a turned item's
                // rectangle is read relative to Origin. The pop restores the matrix, otherwise the
                // turn would carry over to the items after it.
                Rlgl.PushMatrix();
                Rlgl.Translatef(item.Origin.X, item.Origin.Y, 0f);
                Rlgl.Rotatef(item.Degrees, 0f, 0f, 1f);
                Paint(item);
                Rlgl.PopMatrix();
            }
            else
            {
                Paint(item);
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        // Set before the release so that a later Draw returns early and a second Dispose does not
        // unload the same textures again.
        disposed = true;
        foreach (var t in textures.Values)
        {
            R.UnloadTexture(t.Texture);
        }
        textures.Clear();
        regular.Dispose();
        bold.Dispose();
    }

    private void Paint(in UiDrawItem item)
    {
        var rect = Rect(item.Rect);
        var color = ToColor(item.Color);
        switch (item.Kind)
        {
            case UiDrawKind.Rect:
                R.DrawRectangleRec(rect, color);
                break;
            case UiDrawKind.RoundedRect:
                UiShapes.RoundedRect(rect, item.Radius, color);
                break;
            case UiDrawKind.Circle:
                R.DrawCircleSector(Centre(rect), Radius(rect), item.StartAngle, item.EndAngle, item.Segments, color);
                break;
            case UiDrawKind.Ring:
                // For a ring, item.Radius is the inner radius and the rectangle gives the outer
                // one.
                R.DrawRing(Centre(rect), item.Radius, Radius(rect), item.StartAngle, item.EndAngle, item.Segments, color);
                break;
            case UiDrawKind.Icon:
                UiShapes.Icon(item.Shape, rect, color);
                break;
            case UiDrawKind.Picture:
                // Without a texture, because the sprite has no pixels or the upload failed, the
                // rectangle is filled with the item's colour instead.
                if (TextureOf(item.Sprite!) is { } texture)
                {
                    R.DrawTexturePro(texture, Rect(item.Source), rect, Vector2.Zero, 0f, color);
                }
                else
                {
                    R.DrawRectangleRec(rect, color);
                }
                break;
            case UiDrawKind.RadialSlice:
                UiFillPainter.RadialRect(rect, item.StartAngle, item.EndAngle, item.Sprite == null ? null : TextureOf(item.Sprite), Rect(item.Source), color);
                break;
            case UiDrawKind.Text:
                (item.Bold ? bold : regular).DrawRun(item.Text!, item.TextStart, item.TextLength, new Vector2(rect.X, rect.Y), item.PixelSize, color);
                break;
            case UiDrawKind.BeginClip:
                // Scissor takes whole pixels: the corner is truncated and the size rounded up, so
                // x 10.6 with width 20.2 becomes 10 and 21. Raylib does not stack scissor areas; a
                // second begin replaces the first, and an end lifts clipping altogether.
                R.BeginScissorMode((int)rect.X, (int)rect.Y, (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
                break;
            case UiDrawKind.EndClip:
                R.EndScissorMode();
                break;
        }
    }

    /// <summary>
    /// Returns the cached texture when its version matches, refreshes it when the sprite has
    /// changed, and creates it on first use. Null means there is nothing to draw from, and callers
    /// must handle it.
    /// </summary>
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
            // A texture cannot change size in place, so new pixels go into the old texture when
            // the size is equal; otherwise it is unloaded and a new one is made below.
            if (entry.Texture.Width == sprite.Width && entry.Texture.Height == sprite.Height)
            {
                R.UpdateTexture(entry.Texture, pixels);
                textures[sprite] = (entry.Texture, sprite.Version);
                return entry.Texture;
            }
            R.UnloadTexture(entry.Texture);
        }
        // The blank image serves to allocate a texture of the right size in 8-bit RGBA, the layout
        // the sprite's pixels must have. Its memory can be freed before the real pixels are
        // uploaded.
        var blank = R.GenImageColor(sprite.Width, sprite.Height, new RColor(0, 0, 0, 0));
        var texture = R.LoadTextureFromImage(blank);
        R.UnloadImage(blank);
        // Id 0 is raylib's sign of a failed load. Nothing is stored for the failure, so the next
        // draw tries again, while the log key keeps the message to one per sprite name.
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

    private static Rectangle Rect(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static Vector2 Centre(Rectangle r) => new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);

    private static float Radius(Rectangle r) => MathF.Min(r.Width, r.Height) * 0.5f;

    /// <summary>
    /// Adding 0.5 before the cast rounds to the nearest step: 0.5 gives 127.5 + 0.5 = 128, and 1
    /// gives 255. Channels are expected from 0 to 1, as nothing clamps them here.
    /// </summary>
    private static RColor ToColor(Platform.Color c) => new(
        (byte)(c.R * 255f + 0.5f),
        (byte)(c.G * 255f + 0.5f),
        (byte)(c.B * 255f + 0.5f),
        (byte)(c.A * 255f + 0.5f));
}
