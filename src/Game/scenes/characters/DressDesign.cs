using Platform;

namespace TavrinGames;

/// <summary>One dress for one body kind: the colour the body's clothing takes and the extra parts worn over it.</summary>
internal sealed class DressDesign
{
    public DressDesign(string name, Color color, params DressPart[] parts)
    {
        Name = name;
        Color = color;
        Parts = parts;
    }

    public string Name { get; }
    public Color Color { get; }
    public DressPart[] Parts { get; }
}
