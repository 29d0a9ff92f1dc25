/*
 * Measures and draws single-line runs of text from prebuilt glyph atlases. The constructor loads
 * the atlases and Build copies their metrics; after that, Advance and DrawRun both go through Pick
 * and GlyphOf with the same scale, so measured widths match what is drawn. Callers need an open
 * raylib window before constructing, because the atlases are GPU textures.
 */
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Platform.Raylib;

using Color = Raylib_cs.Color;
using Texture2D = Raylib_cs.Texture2D;
using TextureFilter = Raylib_cs.TextureFilter;

/// <summary>
/// One weight of the game's typeface, loaded at a few pixel sizes so that any size draws from an atlas no more
/// than twice as large (bilinear filtering keeps it smooth). Glyph metrics are copied into managed tables once,
/// so measuring and drawing a text never allocate.
/// </summary>
internal sealed unsafe class UiFont : IFontMetrics, IDisposable
{
    /// <summary>
    /// Must stay in ascending order, because Pick takes the first one large enough.
    /// </summary>
    private static readonly int[] AtlasSizes = { 32, 64, 128 };

    private readonly Atlas[] atlases;
    /// <summary>
    /// False for raylib's built-in font, which raylib itself owns and frees.
    /// </summary>
    private readonly bool ownsFonts;

    private sealed class Atlas
    {
        public Font Font;
        public float BaseSize;
        public float Padding;
        /// <summary>
        /// Maps a codepoint to its position in the three parallel arrays below.
        /// </summary>
        public readonly Dictionary<int, int> Index = new();
        public Rectangle[] Recs = Array.Empty<Rectangle>();
        public Vector2[] Offsets = Array.Empty<Vector2>();
        public float[] Advances = Array.Empty<float>();
        public int Fallback;
    }

    public UiFont(string path, Log log)
    {
        var codepoints = Codepoints();
        if (File.Exists(path))
        {
            atlases = new Atlas[AtlasSizes.Length];
            for (int i = 0; i < AtlasSizes.Length; i++)
            {
                var font = Raylib_cs.Raylib.LoadFontEx(path, AtlasSizes[i], codepoints, codepoints.Length);
                Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                atlases[i] = Build(font);
            }
            ownsFonts = true;
        }
        else
        {
            log.Error($"The font file '{path}' is missing; the UI uses the built-in pixel font instead.");
            // A single atlas then serves every size.
            atlases = new[] { Build(Raylib_cs.Raylib.GetFontDefault()) };
        }
    }

    /// <summary>The atlas texture used for text at this pixel size.</summary>
    public Texture2D TextureFor(float pixelSize) => Pick(pixelSize).Font.Texture;

    public float Advance(char c, float pixelSize)
    {
        var a = Pick(pixelSize);
        // Metrics are in atlas pixels: an advance of 18 in a 32-pixel atlas becomes 9 at size 16.
        return a.Advances[GlyphOf(a, c)] * (pixelSize / a.BaseSize);
    }

    /// <summary>Draws a run of characters with its top-left corner at the pen.</summary>
    public void DrawRun(string text, int start, int length, Vector2 pen, float pixelSize, RColor color)
    {
        var a = Pick(pixelSize);
        float k = pixelSize / a.BaseSize;
        float pad = a.Padding;
        var texture = a.Font.Texture;
        for (int i = start; i < start + length; i++)
        {
            char c = text[i];
            int g = GlyphOf(a, c);
            // Blanks draw nothing but still move the pen.
            if (c != ' ' && c != '\t')
            {
                var rec = a.Recs[g];
                // Source and target grow by the padding on each side, so soft glyph edges are not
                // clipped and the glyph stays in place. With padding 4, scale 0.5, offset 2 and
                // width 10, the source is 18 wide and the target 9, starting 1 pixel left of the
                // pen.
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                var dst = new Rectangle(pen.X + (a.Offsets[g].X - pad) * k, pen.Y + (a.Offsets[g].Y - pad) * k, src.Width * k, src.Height * k);
                Raylib_cs.Raylib.DrawTexturePro(texture, src, dst, Vector2.Zero, 0f, color);
            }
            // The pen is a copy, so the caller's position does not move.
            pen.X += a.Advances[g] * k;
        }
    }

    public void Dispose()
    {
        if (!ownsFonts)
        {
            return;
        }
        foreach (var a in atlases)
        {
            Raylib_cs.Raylib.UnloadFont(a.Font);
        }
    }

    private Atlas Pick(float pixelSize)
    {
        for (int i = 0; i < atlases.Length; i++)
        {
            // The 5 percent tolerance accepts slight enlargement over jumping to the next atlas:
            // size 33 needs 31.35 and uses 32, while 34 needs 32.3 and uses 64.
            if (atlases[i].BaseSize >= pixelSize * 0.95f)
            {
                return atlases[i];
            }
        }
        // Beyond the largest atlas, text is scaled up: size 200 from 128 is about 1.56 times.
        return atlases[^1];
    }

    /// <summary>
    /// Looks up one UTF-16 unit, so each half of a surrogate pair shows the fallback glyph.
    /// </summary>
    private static int GlyphOf(Atlas a, char c) => a.Index.TryGetValue(c, out var i) ? i : a.Fallback;

    private static Atlas Build(Font font)
    {
        var a = new Atlas { Font = font, BaseSize = font.BaseSize, Padding = font.GlyphPadding };
        int n = font.GlyphCount;
        a.Recs = new Rectangle[n];
        a.Offsets = new Vector2[n];
        a.Advances = new float[n];
        for (int i = 0; i < n; i++)
        {
            var glyph = font.Glyphs[i];
            var rec = font.Recs[i];
            a.Recs[i] = rec;
            a.Offsets[i] = new Vector2(glyph.OffsetX, glyph.OffsetY);
            // A glyph that reports no advance uses its atlas width instead, so the characters do
            // not pile up.
            a.Advances[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
            a.Index[glyph.Value] = i;
        }
        a.Fallback = a.Index.TryGetValue('?', out var q) ? q : 0;
        return a;
    }

    /// <summary>
    /// Lists the glyphs to load: printable ASCII, accented Latin from 160 to 383, and 16 signs such
    /// as dashes, curly quotes, the euro and arrows, 335 in total. Any character outside it is
    /// drawn as the fallback, which needs '?' to stay in the first range.
    /// </summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (int c = 160; c < 384; c++)
        {
            list.Add(c);
        }
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715 });
        return list.ToArray();
    }
}
