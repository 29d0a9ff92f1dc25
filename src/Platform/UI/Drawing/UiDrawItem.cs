using System.Numerics;

namespace Platform;

/// <summary>
/// One thing the window paints for the UI, in window pixels, with every decision already taken: the final
/// colour (tints and group alpha included), the shape or picture, the fill's angles, the fitted text size.
/// A turned item's rectangle lies about <see cref="Origin"/> and is turned by <see cref="Degrees"/> there.
/// </summary>
public readonly struct UiDrawItem
{
    public UiDrawKind Kind { get; init; }
    public UiRect Rect { get; init; }
    public Color Color { get; init; }
    public bool Turned { get; init; }
    public Vector2 Origin { get; init; }
    public float Degrees { get; init; }

    /// <summary>The icon of an <see cref="UiDrawKind.Icon"/> item.</summary>
    public UiShape Shape { get; init; }

    /// <summary>The picture of a <see cref="UiDrawKind.Picture"/> or textured <see cref="UiDrawKind.RadialSlice"/>, and the part of its pixels shown.</summary>
    public UiSprite? Sprite { get; init; }
    public UiRect Source { get; init; }

    /// <summary>The corner radius of a rounded rectangle, or the inner radius of a ring, in window pixels.</summary>
    public float Radius { get; init; }

    /// <summary>Angles of a slice in degrees, 0 to the right and growing clockwise on the screen.</summary>
    public float StartAngle { get; init; }
    public float EndAngle { get; init; }

    /// <summary>Straight steps a circle or ring slice is drawn with.</summary>
    public int Segments { get; init; }

    public string? Text { get; init; }
    public int TextStart { get; init; }
    public int TextLength { get; init; }
    public float PixelSize { get; init; }
    public bool Bold { get; init; }

    /// <summary>The characters of a text item.</summary>
    public ReadOnlySpan<char> Characters => Text == null ? ReadOnlySpan<char>.Empty : Text.AsSpan(TextStart, TextLength);
}
