namespace Platform;

/// <summary>
/// A picture for an image: either RGBA pixels (uploaded once as a texture by the painter) or a shape drawn
/// procedurally: a panel (plain, rounded, circle, ring) or one of the built-in icons.
/// </summary>
public sealed class UiSprite
{
    private byte[]? pixels;

    public UiSprite(string name, UiShape kind = UiShape.Rect)
    {
        Name = name;
        Kind = kind;
    }

    public string Name { get; }

    /// <summary>What is drawn when the sprite has no pixels.</summary>
    public UiShape Kind { get; set; }

    /// <summary>Corner radius of a rounded panel in canvas pixels, before the image's own scale.</summary>
    public float CornerRadius { get; set; } = 24f;

    /// <summary>Width of a ring as a share of its outer radius, 0 to 1.</summary>
    public float Thickness { get; set; } = 0.2f;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>RGBA bytes, row by row from the top; null for a procedural shape.</summary>
    public byte[]? Pixels => pixels;

    /// <summary>Bumped whenever the pixels change, so the painter uploads them again.</summary>
    public int Version { get; private set; }

    public static UiSprite Shape(UiShape kind) => new(kind.ToString(), kind);

    public static UiSprite Rounded(float cornerRadius) => new("RoundedRect", UiShape.RoundedRect) { CornerRadius = cornerRadius };

    public static UiSprite Ring(float thickness) => new("Ring", UiShape.Ring) { Thickness = thickness };

    /// <summary>A sprite from RGBA pixels; a size that does not match the data gives an empty sprite that draws as a plain panel.</summary>
    public static UiSprite FromPixels(string name, int width, int height, byte[] rgba, Log? log = null)
    {
        var sprite = new UiSprite(name);
        sprite.SetPixels(width, height, rgba, log);
        return sprite;
    }

    public bool SetPixels(int width, int height, byte[]? rgba, Log? log = null)
    {
        if (rgba == null || width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            log?.Error($"The sprite '{Name}' got {rgba?.Length ?? 0} bytes for {width} x {height} pixels; it draws as a plain panel instead.");
            pixels = null;
            Width = Height = 0;
            Version++;
            return false;
        }
        pixels = rgba;
        Width = width;
        Height = height;
        Version++;
        return true;
    }
}
