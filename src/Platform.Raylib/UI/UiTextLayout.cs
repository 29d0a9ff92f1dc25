/*
 * Splits text into lines and computes where they go. Layout must run first: it refills the shared
 * line list, which Width, LinePen, Line and Draw then read. The list holds offsets into the text
 * rather than copies, so Draw needs the same string, and the same font and pixel size for the
 * stored widths to hold. The height returned by Layout is passed back in as totalHeight for
 * vertical alignment.
 */
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Platform.Raylib;

using Texture2D = Raylib_cs.Texture2D;
using TextureFilter = Raylib_cs.TextureFilter;
using Color = Raylib_cs.Color;

/// <summary>Breaks a label into lines that fit its width and places them by its alignment; the line list is reused.</summary>
internal sealed class UiTextLayout
{
    private readonly List<(int Start, int Length, float Width)> lines = new();

    public int LineCount => lines.Count;

    /// <summary>Lays the text out at a pixel size; returns the total height.</summary>
    public float Layout(UiFont font, string text, float pixelSize, float maxWidth, bool wrap, float lineSpacing)
    {
        lines.Clear();
        int lineStart = 0;
        int i = 0;
        // Runs one step past the last character so that the final line is added too. Empty text
        // therefore gives one empty line, and a trailing newline adds another.
        while (i <= text.Length)
        {
            if (i == text.Length || text[i] == '\n')
            {
                AddWrapped(font, text, lineStart, i - lineStart, pixelSize, maxWidth, wrap);
                lineStart = i + 1;
            }
            i++;
        }
        // The first line counts as one pixel size and each further one as a pixel size times the
        // spacing: three lines at 20 with spacing 1.2 give 20 * 3.4 = 68.
        return lines.Count == 0 ? 0f : pixelSize * (1f + (lines.Count - 1) * lineSpacing);
    }

    public float Width
    {
        get
        {
            float w = 0f;
            foreach (var l in lines)
            {
                w = MathF.Max(w, l.Width);
            }
            return w;
        }
    }

    /// <summary>The left end of line i inside a rectangle, by alignment.</summary>
    public Vector2 LinePen(int i, Rectangle rect, TextAlignment alignment, float pixelSize, float lineSpacing, float totalHeight)
    {
        var line = lines[i];
        // Relies on the enum's numeric order, three columns to a row: value 5 gives column 2
        // (right) and row 1 (middle). Reordering its members would move the text.
        int column = (int)alignment % 3;
        int row = (int)alignment / 3;
        float x = column switch
        {
            0 => rect.X,
            1 => rect.X + (rect.Width - line.Width) * 0.5f,
            _ => rect.X + rect.Width - line.Width,
        };
        float top = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - totalHeight) * 0.5f,
            _ => rect.Y + rect.Height - totalHeight,
        };
        return new Vector2(x, top + i * pixelSize * lineSpacing);
    }

    public (int Start, int Length) Line(int i) => (lines[i].Start, lines[i].Length);

    public void Draw(UiFont font, string text, Rectangle rect, TextAlignment alignment, float pixelSize, float lineSpacing, float totalHeight, Vector2 shift, RColor color)
    {
        for (int i = 0; i < lines.Count; i++)
        {
            var pen = LinePen(i, rect, alignment, pixelSize, lineSpacing, totalHeight) + shift;
            font.DrawRun(text, lines[i].Start, lines[i].Length, pen, pixelSize, color);
        }
    }

    private void AddWrapped(UiFont font, string text, int start, int length, float pixelSize, float maxWidth, bool wrap)
    {
        // Without wrapping the line is kept whole, even when it is wider than maxWidth.
        if (!wrap || font.Measure(text, start, length, pixelSize) <= maxWidth)
        {
            lines.Add((start, length, font.Measure(text, start, length, pixelSize)));
            return;
        }
        int end = start + length;
        int lineStart = start;
        int lastBreak = -1;
        float width = 0f;
        for (int i = start; i < end; i++)
        {
            char c = text[i];
            if (c == ' ')
            {
                lastBreak = i;
            }
            float adv = font.Advance(c, pixelSize);
            // The second condition puts at least one character on every line, so a character wider
            // than maxWidth cannot stall the split.
            if (width + adv > maxWidth && i > lineStart)
            {
                // Cuts at the last space, or inside the word when the line has none. With 10
                // pixels per character and a limit of 50, "aaa bbb" overflows at index 5, is cut
                // at 3 and goes on at 4; the space belongs to neither line.
                int cut = lastBreak > lineStart ? lastBreak : i;
                lines.Add((lineStart, cut - lineStart, font.Measure(text, lineStart, cut - lineStart, pixelSize)));
                lineStart = cut < end && text[cut] == ' ' ? cut + 1 : cut;
                lastBreak = -1;
                // Measures what has moved to the new line, including the current character, hence
                // the continue that skips adding its advance again. The length is zero when the
                // overflowing character was the space cut at.
                width = font.Measure(text, lineStart, i + 1 - lineStart, pixelSize);
                continue;
            }
            width += adv;
        }
        lines.Add((lineStart, end - lineStart, font.Measure(text, lineStart, end - lineStart, pixelSize)));
    }
}
