using Platform;

namespace TavrinGames;

/// <summary>The game's textures, drawn in code: belt chevrons, soft tiles, the finish checker and the disco floor patterns.</summary>
public static class ProceduralTextures
{
    /// <summary>One chevron per texture, pointing towards +u, soft-edged, on a transparent-white ground.</summary>
    public static Texture2D Chevron(Color arrow, Color background, int size = 64)
    {
        var t = new Texture2D(size, size, "Chevron");
        for (int y = 0; y < size; y++)
        {
            float dy = MathF.Abs((y + 0.5f) / size - 0.5f);
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size;
                float d = (1f - u) - dy * 0.9f;
                float inside = Smooth(0.18f, 0.23f, d) * (1f - Smooth(0.5f, 0.55f, d)) * (1f - Smooth(0.4f, 0.45f, dy));
                t.SetPixel(x, y, Color.Lerp(background, arrow, inside));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>A tile that is light in the middle and a shade darker towards a thin border, for ground tops.</summary>
    public static Texture2D SoftTile(float border, int size = 64)
    {
        var t = new Texture2D(size, size, "SoftTile");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float ex = MathF.Min(x + 0.5f, size - x - 0.5f) / size;
                float ey = MathF.Min(y + 0.5f, size - y - 0.5f) / size;
                float edge = MathF.Min(ex, ey);
                float shade = 1f - 0.07f * (1f - Smooth(0f, border, edge));
                t.SetPixel(x, y, new Color(shade, shade, shade));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Even stripes across u.</summary>
    public static Texture2D Stripes(Color first, Color second, int count, int size = 64) =>
        Texture2D.Stripes(size, 8, first, second, count);

    public static Texture2D Checker(Color first, Color second, int cells, int size = 64)
    {
        var t = Texture2D.Checker(size, size, first, second, cells);
        t.Filter = TextureFilter.Point;
        return t;
    }

    /// <summary>
    /// The dance floor's light patterns: a grid of lit tiles whose colours move from pattern to pattern, so
    /// swapping them in turn looks like a disco floor.
    /// </summary>
    public static Texture2D[] DiscoFloor(int count, int cells = 6)
    {
        var colors = new[]
        {
            new Color(1f, 0.45f, 0.7f), new Color(0.5f, 0.8f, 1f), new Color(1f, 0.86f, 0.35f),
            new Color(0.6f, 1f, 0.7f), new Color(0.78f, 0.6f, 1f),
        };
        var textures = new Texture2D[count];
        int px = 8;
        for (int k = 0; k < count; k++)
        {
            var t = new Texture2D(cells * px, cells * px, "DiscoFloor" + k) { Filter = TextureFilter.Point };
            for (int cy = 0; cy < cells; cy++)
            {
                for (int cx = 0; cx < cells; cx++)
                {
                    var c = colors[(cx + cy * 2 + k) % colors.Length];
                    bool lit = (cx + cy + k) % 2 == 0;
                    var tile = lit ? c : Color.Lerp(c, Color.White, 0.65f);
                    for (int y = 0; y < px; y++)
                    {
                        for (int x = 0; x < px; x++)
                        {
                            bool grout = x == 0 || y == 0;
                            t.SetPixel(cx * px + x, cy * px + y, grout ? new Color(1f, 1f, 1f) : tile);
                        }
                    }
                }
            }
            t.Apply();
            textures[k] = t;
        }
        return textures;
    }

    private static float Smooth(float a, float b, float v)
    {
        float t = Math.Clamp((v - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
