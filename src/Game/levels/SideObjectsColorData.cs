using Platform;

namespace TavrinGames;

/// <summary>One colour set of a palette: base and emission colours of an object's first and paired second material.</summary>
public sealed class SideObjectsColorData
{
    public Color SideAlbedo = Color.White;
    public Color SideEmission = Color.Black;
    public Color SidePairAlbedo = Color.White;
    public Color SidePairEmission = Color.Black;
}
