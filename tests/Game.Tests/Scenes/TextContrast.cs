using System.Globalization;
using System.Numerics;
using Platform;

namespace Game.Tests.Scenes;

/// <summary>
/// Reads a painted UI as a player's eye does: for every label, the colour of what stands behind its middle and
/// its two sides (every fill painted before it there, over the 3D view) and the contrast of the label against it.
/// A label may instead read against its own outline. The 3D view behind the UI is taken as both black and white,
/// so a label straight over the game needs an outline or a backing of its own.
/// </summary>
internal static class TextContrast
{
    public const double Normal = 4.5;
    public const double LargeBold = 3.0;

    // Large text as the web's guidelines count it, in window pixels: 18.66 bold, 24 regular.
    private const float LargeBoldPixels = 18.66f;
    private const float LargePixels = 24f;

    /// <summary>One line of each label that does not read (at least <paramref name="floor"/>:1 when given), with what it stands on.</summary>
    public static IEnumerable<string> Failures(UiDrawList list, double floor = 0)
    {
        var items = list.Items.ToArray();
        var copies = new HashSet<int>();
        for (int t = 0; t < items.Length; t++)
        {
            if (items[t].Kind == UiDrawKind.Text && OutlineCopies(items, t) is int n && n > 0)
            {
                copies.UnionWith(Enumerable.Range(t - n, n));
            }
        }
        for (int t = 0; t < items.Length; t++)
        {
            var text = items[t];
            if (text.Kind != UiDrawKind.Text || copies.Contains(t) || text.Color.A < 0.05f || text.Characters.Trim().IsEmpty)
            {
                continue;
            }
            // The outline copies come first; the label's own run is the last of its group.
            int outlines = OutlineCopies(items, t);
            double needed = Math.Max(floor, text.Bold && text.PixelSize >= LargeBoldPixels || text.PixelSize >= LargePixels ? LargeBold : Normal);
            double worst = double.MaxValue;
            Color worstBehind = default;
            foreach (var world in new[] { Color.Black, Color.White })
            {
                foreach (var p in SamplePoints(text))
                {
                    var behind = Behind(items, t - outlines, p, world);
                    var shown = Over(text.Color, behind);
                    double ratio = Ratio(shown, behind);
                    if (outlines > 0)
                    {
                        var outline = Over(items[t - 1].Color, behind);
                        ratio = Math.Max(ratio, Ratio(shown, outline));
                    }
                    if (ratio < worst)
                    {
                        worst = ratio;
                        worstBehind = behind;
                    }
                }
            }
            if (worst < needed)
            {
                yield return string.Create(CultureInfo.InvariantCulture,
                    $"\"{text.Characters}\" {worst:0.00}:1 (needs {needed:0.0}) in {Hex(text.Color)} on {Hex(worstBehind)}");
            }
        }
    }

    // Outline copies are runs of the same characters painted just before the label, in one colour.
    /// <summary>The items that are labels' own runs, one per line of each label, without their outline copies.</summary>
    public static IEnumerable<int> LabelRuns(UiDrawItem[] items)
    {
        var copies = new HashSet<int>();
        for (int t = 0; t < items.Length; t++)
        {
            if (items[t].Kind == UiDrawKind.Text && OutlineCopies(items, t) is int n && n > 0)
            {
                copies.UnionWith(Enumerable.Range(t - n, n));
            }
        }
        for (int t = 0; t < items.Length; t++)
        {
            if (items[t].Kind == UiDrawKind.Text && !copies.Contains(t) && items[t].Color.A >= 0.05f && !items[t].Characters.Trim().IsEmpty)
            {
                yield return t;
            }
        }
    }

    /// <summary>
    /// Each label that a nearly opaque panel painted after it covers: such a panel is meant to hide what is under
    /// it, yet leaves a ghost of the label showing through.
    /// </summary>
    public static IEnumerable<string> ShowingThrough(UiDrawList list)
    {
        var items = list.Items.ToArray();
        foreach (int t in LabelRuns(items))
        {
            var r = items[t].Rect;
            var middle = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.55f);
            for (int i = t + 1; i < items.Length; i++)
            {
                var item = items[i];
                if (item.Kind is not (UiDrawKind.Text or UiDrawKind.BeginClip or UiDrawKind.EndClip or UiDrawKind.Picture or UiDrawKind.Icon)
                    && item.Color.A is >= 0.9f and < 1f && Covers(item, item.Turned ? Unturn(item, middle) : middle))
                {
                    yield return string.Create(CultureInfo.InvariantCulture, $"\"{items[t].Characters}\" shows through a panel of alpha {item.Color.A:0.00}");
                    break;
                }
            }
        }
    }

    private static int OutlineCopies(UiDrawItem[] items, int t)
    {
        int n = 0;
        var chars = items[t].Characters;
        while (t - n - 1 >= 0 && n < UiDrawListBuilder.OutlineSteps)
        {
            var before = items[t - n - 1];
            if (before.Kind != UiDrawKind.Text || !before.Characters.SequenceEqual(chars) || before.Color.Equals(items[t].Color))
            {
                break;
            }
            n++;
        }
        return n == UiDrawListBuilder.OutlineSteps ? n : 0;
    }

    private static IEnumerable<Vector2> SamplePoints(UiDrawItem text)
    {
        var r = text.Rect;
        float y = r.Y + r.Height * 0.55f;
        yield return new Vector2(r.X + r.Width * 0.5f, y);
        yield return new Vector2(r.X + r.Width * 0.15f, y);
        yield return new Vector2(r.X + r.Width * 0.85f, y);
    }

    private static Color Behind(UiDrawItem[] items, int before, Vector2 p, Color world)
    {
        var c = world;
        for (int i = 0; i < before; i++)
        {
            var item = items[i];
            if (item.Kind is UiDrawKind.Text or UiDrawKind.BeginClip or UiDrawKind.EndClip or UiDrawKind.Picture)
            {
                continue;
            }
            if (Covers(item, item.Turned ? Unturn(item, p) : p))
            {
                c = Over(item.Color, c);
            }
        }
        return c;
    }

    private static Vector2 Unturn(UiDrawItem item, Vector2 p)
    {
        float a = -item.Degrees * MathF.PI / 180f;
        var d = p - item.Origin;
        return item.Origin + new Vector2(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
    }

    private static bool Covers(UiDrawItem item, Vector2 p)
    {
        var r = item.Rect;
        if (p.X < r.X || p.X > r.Right || p.Y < r.Y || p.Y > r.Bottom)
        {
            return false;
        }
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        float radius = MathF.Min(r.Width, r.Height) / 2f;
        float d = Vector2.Distance(p, centre);
        return item.Kind switch
        {
            UiDrawKind.Circle => d <= radius && InSlice(item, p - centre),
            UiDrawKind.Ring => d <= radius && d >= item.Radius && InSlice(item, p - centre),
            UiDrawKind.Icon => d <= radius * 0.45f,
            UiDrawKind.RadialSlice => InSlice(item, p - centre),
            _ => true,
        };
    }

    private static bool InSlice(UiDrawItem item, Vector2 d)
    {
        float sweep = item.EndAngle - item.StartAngle;
        if (sweep >= 359.9f)
        {
            return true;
        }
        float angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        float from = ((angle - item.StartAngle) % 360f + 360f) % 360f;
        return from <= sweep;
    }

    private static Color Over(Color top, Color under) => new(
        top.R * top.A + under.R * (1f - top.A),
        top.G * top.A + under.G * (1f - top.A),
        top.B * top.A + under.B * (1f - top.A));

    public static double Ratio(Color a, Color b)
    {
        double la = Luminance(a);
        double lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);

    private static string Hex(Color c) => string.Create(CultureInfo.InvariantCulture,
        $"#{(int)MathF.Round(Math.Clamp(c.R, 0f, 1f) * 255):X2}{(int)MathF.Round(Math.Clamp(c.G, 0f, 1f) * 255):X2}{(int)MathF.Round(Math.Clamp(c.B, 0f, 1f) * 255):X2}");
}
