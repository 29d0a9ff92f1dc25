/*
 * Finds objects in a scene tree by a case-sensitive part of their name. Search stops at the first
 * match, while both SearchAll overloads leave the walk to Collect, which visits the whole tree and
 * appends to the caller's list.
 */
using Platform;

namespace StudioTavrin;

/// <summary>Name searches over an object and everything under it, inactive objects included, depth first.</summary>
public static class LevelEditorUtils
{
    public static SceneObject? Search(SceneObject? obj, string name)
    {
        if (obj == null)
        {
            return null;
        }
        // Part of a name is enough: "Wall" finds "Wall (2)" but not "wall".
        if (obj.Name.Contains(name, StringComparison.Ordinal))
        {
            return obj;
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = Search(children[i].SceneObject, name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public static List<SceneObject> SearchAll(SceneObject? obj, string name)
    {
        var results = new List<SceneObject>();
        if (obj != null)
        {
            Collect(obj, name, results);
        }
        return results;
    }

    /// <summary>As above, into <paramref name="results"/> (cleared first), so a level build allocates nothing.</summary>
    public static void SearchAll(SceneObject? obj, string name, List<SceneObject> results)
    {
        // Cleared before the null test, so a null root leaves an empty list and not the previous
        // search's results.
        results.Clear();
        if (obj != null)
        {
            Collect(obj, name, results);
        }
    }

    private static void Collect(SceneObject obj, string name, List<SceneObject> results)
    {
        if (obj.Name.Contains(name, StringComparison.Ordinal))
        {
            // No return here: matches nested under a match are listed too, after their ancestor.
            results.Add(obj);
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i].SceneObject, name, results);
        }
    }
}
