using Platform;

namespace TavrinGames.Tools;

/// <summary>
/// The themes a level may be painted in. Under the game's light (ambient about 0.6 and a soft sun from above)
/// a top face shows about its own colour, so the track tops are light but clearly coloured pastels, their sides
/// deeper; jelly is saturated and glows a little, so it reads as glossy candy; obstacles take a colour far from
/// both track and jelly; the fog is the sky's bottom colour, so the far track melts into the horizon.
/// </summary>
internal static class PaletteDesigns
{
    private sealed record Theme(string Name, string SkyTop, string SkyBottom, string Ambient, float Mult, float Power, string[] Sets);

    // Sets, in palette order, as "side/pair": obstacles (sides/top), balloons, statues, fog plane (from the sky),
    // jelly, platform (top/sides), treadmill doors, treadmill banners (the pair is the board under white digits),
    // fever colours.
    // Each theme pairs a track hue with a neighbouring background hue, so the track stands out from the sky.
    private static readonly Theme[] Themes =
    [
        new("candy_pink", "#C3A2FF", "#F2E8FF", "#A08F9C", 1f, 1.6f,
            ["#3D50E0/#7384FF", "#7FE0FF/#52C4F0", "#F79CC4/#E07AA8", "", "#A23BFF/#D9A6FF",
             "#FFB8D3/#E0649A", "#A6F0FF/#7ADCF2", "#FFFFFF/#FF3D7F", "#FF2E63/#FFB800"]),
        new("mint", "#79D2F7", "#E0F6FF", "#8F9E9A", 1f, 1.4f,
            ["#6A4FEA/#9A85FF", "#FFB3D1/#F58FB4", "#84D9BD/#5FC2A4", "", "#FF3F9A/#FFB0D4",
             "#A6EBD2/#38B08A", "#FFE9A0/#F5D06A", "#FFFFFF/#16A07A", "#FF3355/#FFC400"]),
        new("sunset", "#FF8FA6", "#FFE4DA", "#A3948C", 1.1f, 1.8f,
            ["#3550E6/#6C82FF", "#8FD0F0/#63B6E0", "#FFA985/#F08A63", "", "#E8175D/#FF8FB4",
             "#FFC8A3/#EA7E4A", "#C2EEFF/#92D8F2", "#FFFFFF/#7C4DFF", "#FF1744/#FFE000"]),
        new("ocean", "#5ED8D8", "#DDFAF6", "#8C9AA6", 1f, 1.5f,
            ["#FF6A3D/#FF9466", "#FFC2A8/#F5A283", "#86C8F0/#5EAEE3", "", "#FF2E93/#FF9CCB",
             "#A8D6FF/#3C8ADB", "#FFF0A0/#F2D870", "#FFFFFF/#2F5FE0", "#FF3B30/#FFD23F"]),
        new("lavender", "#FFB0D6", "#FDEAF4", "#9C93A6", 0.9f, 1.5f,
            ["#FF8A3D/#FFB070", "#FFD6A8/#F5B97F", "#BCA2FF/#A086F0", "", "#00C7A8/#8AF0DE",
             "#D2BDFF/#8C66E0", "#B8F5E6/#8ADFCB", "#FFFFFF/#6E4BDB", "#FF2D75/#FFE04A"]),
        new("lemon", "#8FD8FF", "#EEF9FF", "#A39F8E", 1f, 1.3f,
            ["#2F6FF0/#6696FF", "#A8D8FF/#7FC0F2", "#FFC857/#F2AE3A", "", "#FF3D7A/#FFA3C0",
             "#FFE88A/#E8AA2A", "#C2F5D4/#96E3B4", "#FFFFFF/#FF7A00", "#FF3D00/#FF1F8E"]),
    ];

    private const int FogSet = 3;

    // How much of its own colour each set glows with: jelly and the fever colours most, so they read as lit from within.
    private static readonly float[] Glow = [0.08f, 0.15f, 0.06f, 0f, 0.3f, 0.06f, 0.15f, 0.1f, 0.45f];

    public static IEnumerable<ColorPalette> All()
    {
        foreach (var theme in Themes)
        {
            var palette = new ColorPalette
            {
                name = theme.Name,
                SkyboxTopColor = Hex(theme.SkyTop),
                SkyboxBottomColor = Hex(theme.SkyBottom),
                FogColor = Hex(theme.SkyBottom),
                AmbientColor = Hex(theme.Ambient),
                mult = theme.Mult,
                pwer = theme.Power,
                SideObjectsColorData = new SideObjectsColorData[theme.Sets.Length],
            };
            for (int i = 0; i < theme.Sets.Length; i++)
            {
                var parts = i == FogSet ? [theme.SkyBottom, theme.SkyBottom] : theme.Sets[i].Split('/');
                var side = Hex(parts[0]);
                var pair = Hex(parts[1]);
                palette.SideObjectsColorData[i] = new SideObjectsColorData
                {
                    SideAlbedo = side,
                    SideEmission = Scaled(side, Glow[i]),
                    SidePairAlbedo = pair,
                    SidePairEmission = Scaled(pair, Glow[i]),
                };
            }
            yield return palette;
        }
    }

    public static TreadmillColorPalette TreadmillColors()
    {
        string[] areas = ["#7EE0A0", "#C9E66A", "#FFD35C", "#FF9F5C", "#FF6B6B"];
        var palette = new TreadmillColorPalette { palette = new ColorAndEmission[areas.Length] };
        for (int i = 0; i < areas.Length; i++)
        {
            var color = Hex(areas[i]);
            palette.palette[i] = new ColorAndEmission { color = color, emissonColor = Scaled(color, 0.2f) };
        }
        return palette;
    }

    private static Color Scaled(Color color, float amount) => Hex((color * amount).WithAlpha(1f).ToHex());

    private static Color Hex(string text) =>
        Color.TryParseHex(text, out var color) ? color : throw new ArgumentException($"bad colour {text}");
}
