namespace Platform;

/// <summary>
/// What the renderer draws in one scene: renderers, lights and particle systems register while they are
/// active and enabled, so a frame walks short lists instead of the object tree.
/// </summary>
internal sealed class SceneRenderables
{
    public readonly List<Renderer> Renderers = new();
    public readonly List<Light> Lights = new();
    public readonly List<ParticleSystem> Particles = new();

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
