using Platform;
using TavrinGames;

namespace LevelEditor;

/// <summary>
/// The wrapper the editor makes for a new object: one instance of an object kind under it, marked with the kind.
/// Every frame the marks under it take the wrapper's kind.
/// </summary>
public sealed class LevelEditorObject : Component
{
    public int id;
    public List<LevelEditorObjectChild> children = new();

    private bool populated;

    /// <summary>Fills the wrapper with one new instance of kind <paramref name="kindId"/>; false when the table has no such kind.</summary>
    public bool Populate(int kindId)
    {
        id = kindId;
        populated = true;
        var template = SingletonDataAsset<LevelDataManager>.Instance?.GetEntry(kindId)?.Template;
        if (template == null || Scene == null)
        {
            Log.Error($"Object kind {kindId} has no template; the editor made an empty object.");
            return false;
        }
        var instance = Scene.Instantiate(template, Transform);
        instance.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        var mark = instance.GetComponent<LevelEditorObjectChild>() ?? instance.AddComponent<LevelEditorObjectChild>();
        mark.id = kindId;
        children.Add(mark);
        return true;
    }

    /// <summary>The placed instance, or null when the wrapper is empty.</summary>
    public SceneObject? Instance => children.Count > 0 && !children[0].IsDestroyed ? children[0].SceneObject : null;

    protected override void OnStart()
    {
        var marks = SceneObject.GetComponentsInChildren<LevelEditorObjectChild>();
        foreach (var mark in marks)
        {
            if (!children.Contains(mark))
            {
                children.Add(mark);
            }
        }
        if (children.Count > 0 && !populated)
        {
            id = KindFromName(Name);
        }
    }

    protected override void OnUpdate()
    {
        foreach (var mark in children)
        {
            mark.id = id;
        }
    }

    /// <summary>
    /// The kind a wrapper's name tells: the entry named exactly so, else the one with the longest name the wrapper's
    /// name contains (so "WallLong" is never taken for "Wall"), else kind 0.
    /// </summary>
    public static int KindFromName(string name)
    {
        var entries = SingletonDataAsset<LevelDataManager>.Instance?.objectEntries ?? [];
        int best = -1;
        for (int i = 0; i < entries.Length; i++)
        {
            var entryName = entries[i].name;
            if (string.Equals(entryName, name, StringComparison.Ordinal))
            {
                return i;
            }
            if (entryName.Length > 0 && name.Contains(entryName, StringComparison.Ordinal) && (best < 0 || entryName.Length > entries[best].name.Length))
            {
                best = i;
            }
        }
        return Math.Max(best, 0);
    }
}
