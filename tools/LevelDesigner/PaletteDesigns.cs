using Platform;

namespace TavrinGames.Tools;

/// <summary>The pastel themes a level may be painted in.</summary>
internal static class PaletteDesigns
{
    private sealed record Theme(
        string Name, string SkyTop, string SkyBottom, string Fog, string Ambient, float Mult, float Power,
        string[] Sets);

    // Sets, in palette order, as "side/pair": obstacles, balloons, statues, fog plane, jelly, platform,
    // treadmill doors, treadmill banners, fever colours.
    private static readonly Theme[] Themes =
    [
        new("candy_pink", "#FFC7DE", "#FFF1F6", "#FFDCEB", "#E9C9D6", 1f, 1.6f,
            ["#FF6FA3/#C2457A", "#8FD6FF/#5BB8F0", "#FFE3A3/#F0C36B", "#FFDCEB/#FFDCEB", "#FF9FCB/#FFD1E6",
             "#FFF4F8/#F7B8D2", "#B9F3FF/#8FE3F5", "#FFF0F5/#FF5E8E", "#FFD23F/#FF3D7F"]),
        new("mint", "#BFF5E3", "#F0FFF9", "#D4F7EA", "#C6E6DA", 1f, 1.4f,
            ["#3FBF9A/#2A8F72", "#FFB3C7/#F58FAA", "#E6F7B0/#C9E38A", "#D4F7EA/#D4F7EA", "#7FE6C4/#C2F7E6",
             "#F4FFFB/#9FE3CC", "#FFE9A8/#F5D27A", "#F0FFF9/#2FA889", "#FF7AC6/#8A5CFF"]),
        new("sunset", "#FFB38A", "#FFE6C7", "#FFD1B0", "#E8C3A8", 1.1f, 1.8f,
            ["#FF7B54/#C9503A", "#9AD0EC/#6FB5DB", "#FFE08A/#F2C45C", "#FFD1B0/#FFD1B0", "#FFB86B/#FFE0B8",
             "#FFF3E6/#F5A97F", "#C7F0FF/#9FDDF2", "#FFF6EC/#F25F5C", "#7C4DFF/#00D1C1"]),
        new("ocean", "#9FD8FF", "#E6F6FF", "#BFE5FA", "#B8D3E6", 1f, 1.5f,
            ["#3D8BFF/#2A5FB8", "#FFC2A8/#F5A283", "#B8F0E6/#8ADBCB", "#BFE5FA/#BFE5FA", "#6FD3FF/#BDEBFF",
             "#F2FAFF/#94C9F0", "#FFF0A8/#F2DA7A", "#EEF8FF/#2F6FE0", "#FF5FA2/#FFD23F"]),
        new("lavender", "#D9C7FF", "#F6F0FF", "#E6DBFF", "#D3C8E8", 0.9f, 1.5f,
            ["#9B7BFF/#6A4FC2", "#FFD6A8/#F5B97F", "#C7F0D8/#9FDDB8", "#E6DBFF/#E6DBFF", "#C7A8FF/#E6D9FF",
             "#FBF8FF/#C9B6F5", "#B8F5E6/#8ADFCB", "#F8F3FF/#7E5CE6", "#FF6B9E/#FFE04A"]),
        new("lemon", "#FFF0A3", "#FFFBE6", "#FFF4C2", "#E8E0B8", 1f, 1.3f,
            ["#F5B700/#C28E00", "#A8D8FF/#7FC0F2", "#FFC7A8/#F2A47F", "#FFF4C2/#FFF4C2", "#FFE36B/#FFF2B0",
             "#FFFEF5/#F2DC8A", "#C7F5D8/#9FE3B8", "#FFFCEB/#F29E00", "#FF4F8B/#4FD1FF"]),
    ];

    public static IEnumerable<ColorPalette> All()
    {
        foreach (var theme in Themes)
        {
            var palette = new ColorPalette
            {
                name = theme.Name,
                SkyboxTopColor = Hex(theme.SkyTop),
                SkyboxBottomColor = Hex(theme.SkyBottom),
                FogColor = Hex(theme.Fog),
                AmbientColor = Hex(theme.Ambient),
                mult = theme.Mult,
                pwer = theme.Power,
                SideObjectsColorData = new SideObjectsColorData[theme.Sets.Length],
            };
            for (int i = 0; i < theme.Sets.Length; i++)
            {
                var parts = theme.Sets[i].Split('/');
                var side = Hex(parts[0]);
                var pair = Hex(parts[1]);
                float glow = i == ColorPalette.FeverColorSet ? 0.5f : i == 4 ? 0.35f : 0.15f;
                palette.SideObjectsColorData[i] = new SideObjectsColorData
                {
                    SideAlbedo = side,
                    SideEmission = i == 3 ? Color.Black : Glow(side, glow),
                    SidePairAlbedo = pair,
                    SidePairEmission = i == 3 ? Color.Black : Glow(pair, glow),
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
            palette.palette[i] = new ColorAndEmission { color = color, emissonColor = Glow(color, 0.3f) };
        }
        return palette;
    }

    private static Color Glow(Color color, float amount) => Hex((color * amount).WithAlpha(1f).ToHex());

    private static Color Hex(string text) =>
        Color.TryParseHex(text, out var color) ? color : throw new ArgumentException($"bad colour {text}");
}
