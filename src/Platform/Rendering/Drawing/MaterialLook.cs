using System.Numerics;

namespace Platform;

/// <summary>
/// Everything of a material the shader reads except its colour, which travels with each instance: materials
/// that differ only in colour (the per-renderer copies a game tints) draw together in one call.
/// </summary>
public readonly struct MaterialLook : IEquatable<MaterialLook>
{
    public MaterialLook(Material m)
    {
        Texture = m.MainTexture;
        Scale = m.TextureScale;
        Offset = m.TextureOffset;
        Unlit = m.Kind != MaterialKind.Lit;
        Emission = Unlit ? Color.Black : m.EmissionColor;
        DoubleSided = m.DoubleSided;
    }

    public Texture2D? Texture { get; }
    public Vector2 Scale { get; }
    public Vector2 Offset { get; }
    public Color Emission { get; }
    public bool Unlit { get; }
    public bool DoubleSided { get; }

    public bool Equals(MaterialLook other) => ReferenceEquals(Texture, other.Texture) && Scale == other.Scale && Offset == other.Offset
        && Emission == other.Emission && Unlit == other.Unlit && DoubleSided == other.DoubleSided;

    public override bool Equals(object? obj) => obj is MaterialLook l && Equals(l);

    public override int GetHashCode() => HashCode.Combine(
        Texture == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Texture), Scale, Offset, Emission.GetHashCode(), Unlit, DoubleSided);

    public static bool operator ==(MaterialLook a, MaterialLook b) => a.Equals(b);

    public static bool operator !=(MaterialLook a, MaterialLook b) => !a.Equals(b);
}
