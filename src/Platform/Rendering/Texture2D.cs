namespace Platform;

/// <summary>
/// An RGBA image with 8 bits per channel, rows from the bottom up as texture coordinates run. Change pixels
/// with <see cref="SetPixel"/> or <see cref="Pixels"/> and call <see cref="Apply"/> so the renderer re-uploads it.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, string name = "Texture")
    {
        Width = Math.Clamp(width, 1, 8192);
        Height = Math.Clamp(height, 1, 8192);
        Name = name;
        Pixels = new byte[Width * Height * 4];
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>R, G, B, A bytes per pixel, row by row starting at texture coordinate v = 0.</summary>
    public byte[] Pixels { get; }

    public int Version { get; private set; }
    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>Marks the pixels changed.</summary>
    public void Apply() => Version++;

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }
        int i = (y * Width + x) * 4;
        Pixels[i] = Color.ChannelToByte(c.R);
        Pixels[i + 1] = Color.ChannelToByte(c.G);
        Pixels[i + 2] = Color.ChannelToByte(c.B);
        Pixels[i + 3] = Color.ChannelToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    public Texture2D Fill(Color c)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                SetPixel(x, y, c);
            }
        }
        Apply();
        return this;
    }

    public static Texture2D Solid(Color c, int size = 4) => new Texture2D(size, size, "Solid").Fill(c);

    /// <summary>Stripes across u: <paramref name="count"/> pairs of bands, first colour then second.</summary>
    public static Texture2D Stripes(int width, int height, Color first, Color second, int count)
    {
        var t = new Texture2D(width, height, "Stripes");
        count = Math.Max(1, count);
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                t.SetPixel(x, y, (x * count * 2 / t.Width) % 2 == 0 ? first : second);
            }
        }
        t.Apply();
        return t;
    }

    public static Texture2D Checker(int width, int height, Color first, Color second, int cells)
    {
        var t = new Texture2D(width, height, "Checker");
        cells = Math.Max(1, cells);
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                bool odd = ((x * cells / t.Width) + (y * cells / t.Height)) % 2 == 1;
                t.SetPixel(x, y, odd ? second : first);
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Chevrons pointing towards -u, as on a belt that carries things back; <paramref name="count"/> across.</summary>
    public static Texture2D Chevrons(int width, int height, Color arrow, Color background, int count)
    {
        var t = new Texture2D(width, height, "Chevrons");
        count = Math.Max(1, count);
        float period = (float)t.Width / count;
        for (int y = 0; y < t.Height; y++)
        {
            float dy = MathF.Abs((y + 0.5f) / t.Height - 0.5f);
            for (int x = 0; x < t.Width; x++)
            {
                float u = ((x + 0.5f) % period) / period;
                float d = u - dy * 0.8f;
                t.SetPixel(x, y, d > 0.25f && d < 0.55f ? arrow : background);
            }
        }
        t.Apply();
        return t;
    }
}
