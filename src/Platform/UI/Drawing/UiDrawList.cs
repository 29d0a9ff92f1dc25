namespace Platform;

/// <summary>The UI of a scene as the window paints it this frame: items in painting order, back to front. Rebuilt in place every frame.</summary>
public sealed class UiDrawList
{
    private UiDrawItem[] items = new UiDrawItem[256];

    public int Count { get; private set; }

    public ReadOnlySpan<UiDrawItem> Items => items.AsSpan(0, Count);

    internal void Clear()
    {
        for (int i = 0; i < Count; i++)
        {
            items[i] = default;
        }
        Count = 0;
    }

    internal void Add(in UiDrawItem item)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, Count * 2);
        }
        items[Count++] = item;
    }
}
