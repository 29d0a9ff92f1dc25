namespace Platform;

/// <summary>A rectangle of a texture in pixels (origin bottom left), drawn as an image.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, float x, float y, float width, float height, string name = "Sprite")
    {
        Texture = texture;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Name = name;
    }

    public string Name { get; set; }
    public Texture2D Texture { get; }
    public float X { get; }
    public float Y { get; }
    public float Width { get; }
    public float Height { get; }

    /// <summary>A sprite that shows the whole texture.</summary>
    public static Sprite Create(Texture2D texture, string? name = null) =>
        new(texture, 0, 0, texture.Width, texture.Height, name ?? texture.Name);
}
