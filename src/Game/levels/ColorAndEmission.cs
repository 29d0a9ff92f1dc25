using Platform;

namespace TavrinGames;

/// <summary>The body colour and emission of a treadmill in one value area.</summary>
public sealed class ColorAndEmission
{
    public Color color = Color.White;
    public Color emissonColor = Color.Black;
}
