namespace Platform;

/// <summary>
/// What the renderer draws in one scene: renderers, lights, particle systems and line sets register while they are
/// active and enabled, so a frame walks short lists instead of the object tree.
/// </summary>
internal sealed class SceneRenderables
{
    public readonly List<Renderer> Renderers = new();
    public readonly List<Light> Lights = new();
    public readonly List<ParticleSystem> Particles = new();
    public readonly List<LineSet> Lines = new();
    private readonly Dictionary<(Texture2D Texture, float X, float Y, float W, float H, Color Tint), Material> spriteMaterials = new();

    /// <summary>The one material shared by every sprite of this texture, rectangle and colour in the scene.</summary>
    public Material SpriteMaterial(Sprite sprite, Color tint)
    {
        var key = (sprite.Texture, sprite.X, sprite.Y, sprite.Width, sprite.Height, tint);
        if (spriteMaterials.TryGetValue(key, out var m))
        {
            return m;
        }
        var t = sprite.Texture;
        m = new Material("Sprite " + sprite.Name, MaterialKind.Unlit)
        {
            MainTexture = t,
            Color = tint,
            TextureScale = new System.Numerics.Vector2(sprite.Width / t.Width, sprite.Height / t.Height),
            TextureOffset = new System.Numerics.Vector2(sprite.X / t.Width, sprite.Y / t.Height),
            DoubleSided = true,
            Transparent = tint.A < 1f || HasSeeThroughPixels(t),
        };
        spriteMaterials[key] = m;
        return m;
    }

    private static bool HasSeeThroughPixels(Texture2D t)
    {
        var p = t.Pixels;
        for (int i = 3; i < p.Length; i += 4)
        {
            if (p[i] < 255)
            {
                return true;
            }
        }
        return false;
    }

    public static void Add<T>(List<T> list, T item, ref int slot) where T : class
    {
        if (slot >= 0)
        {
            return;
        }
        slot = list.Count;
        list.Add(item);
    }

    /// <summary>Removes by swapping the last entry in; <paramref name="setSlot"/> tells the moved one its new place.</summary>
    public static void Remove<T>(List<T> list, ref int slot, Action<T, int> setSlot) where T : class
    {
        if (slot < 0 || slot >= list.Count)
        {
            slot = -1;
            return;
        }
        int last = list.Count - 1;
        if (slot != last)
        {
            var moved = list[last];
            list[slot] = moved;
            setSlot(moved, slot);
        }
        list.RemoveAt(last);
        slot = -1;
    }
}
