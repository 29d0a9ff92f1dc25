/*
 * Keeps one GPU copy per engine texture, with the pixel version last sent and the frame of last
 * use. The owner sets Frame before drawing, Get uploads or refreshes on demand and stamps the
 * entry, and Sweep frees entries whose stamp is too old. Returned handles belong to the cache, so
 * callers must not unload them.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Platform.Raylib;

using Image = Raylib_cs.Image;

/// <summary>Uploads engine textures once and again when their pixels change; frees those not drawn for a while.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>
    /// Keyed by object identity: two textures with equal pixels get separate copies.
    /// </summary>
    private readonly Dictionary<Texture2D, (RlTexture Texture, int Version, int LastUsed)> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture2D> stale = new();

    public int Frame { get; set; }

    /// <summary>
    /// Stands in for a missing texture. It is raylib's own default texture and never enters the
    /// dictionary, so neither Sweep nor Dispose unloads it.
    /// </summary>
    public static RlTexture White => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public RlTexture Get(Texture2D? texture)
    {
        if (texture == null)
        {
            return White;
        }
        if (uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                // Pinned so the garbage collector cannot move the array during the copy. The GPU
                // texture keeps its id, size, wrap and filter.
                fixed (byte* p = texture.Pixels)
                {
                    RL.UpdateTexture(entry.Texture, p);
                }
            }
            // Further lookups in the same frame skip this write.
            if (entry.Version != texture.Version || entry.LastUsed != Frame)
            {
                uploaded[texture] = (entry.Texture, texture.Version, Frame);
            }
            return entry.Texture;
        }
        RlTexture t;
        fixed (byte* p = texture.Pixels)
        {
            // The image only borrows the pinned array, so it must not be unloaded through raylib.
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            t = RL.LoadTextureFromImage(image);
        }
        RL.SetTextureWrap(t, texture.Wrap == TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        RL.SetTextureFilter(t, texture.Filter == TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        uploaded[texture] = (t, texture.Version, Frame);
        return t;
    }

    public void Sweep(int frame, int unusedFrames)
    {
        stale.Clear();
        foreach (var kv in uploaded)
        {
            // With a limit of 600, an entry used in frame 100 survives a sweep at 700 and goes at
            // 701.
            if (frame - kv.Value.LastUsed > unusedFrames)
            {
                stale.Add(kv.Key);
            }
        }
        foreach (var t in stale)
        {
            // Unload first, as the handle is found through the entry.
            RL.UnloadTexture(uploaded[t].Texture);
            uploaded.Remove(t);
        }
    }

    public void Dispose()
    {
        foreach (var e in uploaded.Values)
        {
            RL.UnloadTexture(e.Texture);
        }
        uploaded.Clear();
    }
}
