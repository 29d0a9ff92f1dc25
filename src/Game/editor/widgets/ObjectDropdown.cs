using Platform;
using TavrinGames;

namespace LevelEditor;

/// <summary>A drop-down of the object kinds, in table order; its value is the chosen kind.</summary>
public sealed class ObjectDropdown : Component
{
    public Dropdown? dropdown;

    public int Value => dropdown?.Value ?? 0;

    protected override void OnStart()
    {
        dropdown ??= GetComponent<Dropdown>();
        if (dropdown == null)
        {
            return;
        }
        dropdown.Options.Clear();
        foreach (var entry in SingletonDataAsset<LevelDataManager>.Instance?.objectEntries ?? [])
        {
            dropdown.Options.Add(entry.name);
        }
    }
}
