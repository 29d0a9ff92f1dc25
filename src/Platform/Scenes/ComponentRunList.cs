namespace Platform;

/// <summary>
/// The components that asked for one kind of call (frame, late frame, physics step), in the order they were
/// activated. Removal leaves a hole that is closed after the pass, so the list can change while it is walked.
/// </summary>
internal sealed class ComponentRunList
{
    private Component?[] items = new Component?[64];
    private int count;
    private int holes;

    public int Count => count;

    public Component? this[int index] => items[index];

    public void Add(Component c, ref int slot)
    {
        if (slot >= 0)
        {
            return;
        }
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        slot = count;
        items[count++] = c;
    }

    public void Remove(ref int slot)
    {
        if (slot < 0)
        {
            return;
        }
        items[slot] = null;
        slot = -1;
        holes++;
    }

    /// <summary>Closes the holes, keeping the order; each component's slot follows it.</summary>
    public void Compact(Func<Component, int> getSlot, SlotSetter setSlot)
    {
        if (holes == 0)
        {
            return;
        }
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var c = items[r];
            if (c == null)
            {
                continue;
            }
            items[w] = c;
            setSlot(c, w);
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    public delegate void SlotSetter(Component c, int slot);
}
