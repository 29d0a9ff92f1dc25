using System.Numerics;

namespace Platform;

/// <summary>One placement of a batch's mesh: its mesh-to-world matrix and the colour of its material.</summary>
public readonly struct DrawInstance
{
    public DrawInstance(in Matrix4x4 world, Color color)
    {
        World = world;
        Color = color;
    }

    public Matrix4x4 World { get; }
    public Color Color { get; }
}
