using Platform;

namespace TavrinGames;

/// <summary>The treadmill colours used when the content file is missing or broken: green to red by value.</summary>
public static class TreadmillColorPaletteDefaults
{
    public static TreadmillColorPalette Create()
    {
        var colors = new[] { "#6FD36F", "#C8DD5A", "#F5C542", "#F28A3C", "#E8504A" };
        var palette = new TreadmillColorPalette { palette = new ColorAndEmission[colors.Length] };
        for (int i = 0; i < colors.Length; i++)
        {
            Color.TryParseHex(colors[i], out var color);
            palette.palette[i] = new ColorAndEmission { color = color, emissonColor = (color * 0.25f).WithAlpha(1f) };
        }
        return palette;
    }
}
