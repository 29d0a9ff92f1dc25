namespace TavrinGames;

/// <summary>Treadmill body colours, one per value area (values up to 4, 8, 12, 16 and 20).</summary>
public sealed class TreadmillColorPalette
{
    public const int AreaCount = 5;

    public ColorAndEmission[] palette = [];
}
