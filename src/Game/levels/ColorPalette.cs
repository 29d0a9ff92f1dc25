using Platform;

namespace TavrinGames;

/// <summary>
/// The colours of a level: sky, fog, ambient light and the colour sets of the level objects
/// (set 8 holds the fever colours, so a usable palette has at least 9 sets).
/// </summary>
public sealed class ColorPalette
{
    public const int RequiredColorSets = 9;
    public const int FeverColorSet = 8;

    /// <summary>The name levels use to refer to this palette; the file name when left empty.</summary>
    public string name = "";

    public Color SkyboxTopColor = Color.White;
    public Color SkyboxBottomColor = Color.White;
    public float mult = 1f;
    public float pwer = 1f;
    public Color AmbientColor = Color.Gray;
    public Color FogColor = Color.White;
    public SideObjectsColorData[] SideObjectsColorData = [];
}
