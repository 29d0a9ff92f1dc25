/*
 * Hide saves each display's own active flag before switching it off, and Restore writes the saved
 * flags back, so a display that was already off stays off.
 */
using Platform;

namespace TavrinGames;

/// <summary>Displays over the game that a full screen covers: hidden while it is open and given back as they were.</summary>
public sealed class CoveredDisplays
{
    private readonly SceneObject[] displays;
    private readonly bool[] shown;
    private bool hidden;

    public CoveredDisplays(params SceneObject?[] displays)
    {
        var kept = new List<SceneObject>();
        foreach (var d in displays)
        {
            if (d != null)
            {
                kept.Add(d);
            }
        }
        this.displays = kept.ToArray();
        shown = new bool[this.displays.Length];
    }

    /// <summary>
    /// One instance shared by its users; with no displays, its hidden flag affects nothing visible.
    /// </summary>
    public static CoveredDisplays None { get; } = new();

    public void Hide()
    {
        // A second Hide would save the displays as off, and Restore would then leave them off.
        if (hidden)
        {
            return;
        }
        hidden = true;
        for (int i = 0; i < displays.Length; i++)
        {
            shown[i] = displays[i].ActiveSelf;
            displays[i].SetActive(false);
        }
    }

    public void Restore()
    {
        // Without a Hide first, the flags are still false or stale and would overwrite the current
        // state.
        if (!hidden)
        {
            return;
        }
        hidden = false;
        for (int i = 0; i < displays.Length; i++)
        {
            displays[i].SetActive(shown[i]);
        }
    }
}
