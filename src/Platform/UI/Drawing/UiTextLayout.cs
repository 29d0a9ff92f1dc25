/*
 * Splits text at line breaks, then greedily at spaces, and keeps the resulting lines for its
 * readers. Layout rebuilds the list; Width, LinePen, Line and LineWidth describe only that last
 * call, so it must come first. Lines are index ranges into the string passed to Layout, which the
 * caller has to keep.
 */
using System.Numerics;

namespace Platform;

/// <summary>Breaks a label into lines that fit its width and places them by its alignment; the line list is reused.</summary>
public sealed class UiTextLayout
{
    private readonly List<(int Start, int Length, float Width)> lines = new();

    public int LineCount => lines.Count;

    /// <summary>The widest line of the last layout.</summary>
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

    /// <summary>Width in pixels of a run of characters at a pixel size.</summary>
    public static float Measure(IFontMetrics font, string text, int start, int length, float pixelSize)
    {
        float w = 0f;
        for (int i = start; i < start + length; i++)
        {
            w += font.Advance(text[i], pixelSize);
        }
        return w;
    }

    /// <summary>Lays the text out at a pixel size; returns the total height.</summary>
    public float Layout(IFontMetrics font, string text, float pixelSize, float maxWidth, bool wrap, float lineSpacing)
    {
        lines.Clear();
        int lineStart = 0;
        int i = 0;
        // Runs one step past the end so the last line is added too. Empty text therefore gives one
        // empty line, and "a\n" gives (0, 1) and (2, 0).
        while (i <= text.Length)
        {
            if (i == text.Length || text[i] == '\n')
            {
                AddWrapped(font, text, lineStart, i - lineStart, pixelSize, maxWidth, wrap);
                lineStart = i + 1;
            }
            i++;
        }
        // The first line counts one pixelSize and each further one pixelSize * lineSpacing: three
        // lines at 20 with spacing 1.2 give 68.
        return lines.Count == 0 ? 0f : pixelSize * (1f + (lines.Count - 1) * lineSpacing);
    }

    /// <summary>The left end of line i inside a rectangle, by alignment.</summary>
    public Vector2 LinePen(int i, UiRect rect, TextAlignment alignment, float pixelSize, float lineSpacing, float totalHeight)
    {
        var line = lines[i];
        // Relies on TextAlignment running left to right, top row first: value 5 gives column 2
        // (right) and row 1 (middle).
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

    public float LineWidth(int i) => lines[i].Width;

    private void AddWrapped(IFontMetrics font, string text, int start, int length, float pixelSize, float maxWidth, bool wrap)
    {
        if (!wrap || Measure(font, text, start, length, pixelSize) <= maxWidth)
        {
            lines.Add((start, length, Measure(font, text, start, length, pixelSize)));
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
            // The i > lineStart test keeps at least one character on each line, so a width
            // narrower than a single character cannot produce empty lines.
            if (width + adv > maxWidth && i > lineStart)
            {
                // Cuts at the last space, or inside the word when there is none. With 10 pixel
                // characters and a limit of 50, "ab cde f" overflows at 'e' and is cut at index 2,
                // giving "ab" and "cde f".
                int cut = lastBreak > lineStart ? lastBreak : i;
                lines.Add((lineStart, cut - lineStart, Measure(font, text, lineStart, cut - lineStart, pixelSize)));
                // The space at the cut belongs to neither line, so the next line does not start
                // indented.
                lineStart = cut < end && text[cut] == ' ' ? cut + 1 : cut;
                lastBreak = -1;
                // Characters between the cut and i have moved to the new line, so its width is
                // measured again, with i included; that is why the loop skips adding adv.
                width = Measure(font, text, lineStart, i + 1 - lineStart, pixelSize);
                continue;
            }
            width += adv;
        }
        lines.Add((lineStart, end - lineStart, Measure(font, text, lineStart, end - lineStart, pixelSize)));
    }
}
