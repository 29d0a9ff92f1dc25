using Platform;

namespace Game.Tests.Scenes;

/// <summary>
/// Every screen of a scene, one after the other, as the player could see it: each hidden object under a canvas that
/// holds a label (a screen, a panel, a state, a hint), shown with the chain above it for as long as it is judged.
/// </summary>
internal static class ScreenWalk
{
    /// <summary>The screens; each is shown while the caller judges it and hidden again before the next.</summary>
    public static IEnumerable<SceneObject> Screens(Scene scene)
    {
        var roots = scene.FindObjectsOfType<Canvas>(true).Select(c => c.SceneObject)
            .Where(o => o.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>(true) == null).ToList();
        foreach (var root in roots)
        {
            foreach (var screen in new[] { root }.Concat(Below(root).Where(o => !o.ActiveSelf && o.GetComponentsInChildren<Text>(true).Length > 0)))
            {
                var chain = ChainTo(screen);
                var was = chain.Select(o => o.ActiveSelf).ToArray();
                foreach (var o in chain)
                {
                    o.SetActive(true);
                }
                // A screen may clear its labels as it opens (a chest's coins, a gift's message).
                FillEmptyLabels(screen);
                yield return screen;
                for (int i = chain.Count - 1; i >= 0; i--)
                {
                    chain[i].SetActive(was[i]);
                }
            }
        }
    }

    /// <summary>Fills the labels that only get their text when their screen is used (a sponsor's name, a count) with a stand-in.</summary>
    public static void FillEmptyLabels(Scene scene, string standIn = StandIn)
    {
        foreach (var label in scene.FindObjectsOfType<Text>(true).Where(t => t.Value.Length == 0))
        {
            label.Value = standIn;
        }
    }

    private const string StandIn = "Sample 12";

    private static void FillEmptyLabels(SceneObject screen)
    {
        foreach (var label in screen.GetComponentsInChildren<Text>(true).Where(t => t.Value.Length == 0))
        {
            label.Value = StandIn;
        }
    }

    private static IEnumerable<SceneObject> Below(SceneObject o)
    {
        foreach (var child in o.Transform.Children.ToArray())
        {
            yield return child.SceneObject;
            foreach (var deeper in Below(child.SceneObject))
            {
                yield return deeper;
            }
        }
    }

    private static List<SceneObject> ChainTo(SceneObject o)
    {
        var chain = new List<SceneObject>();
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            chain.Insert(0, t.SceneObject);
        }
        return chain;
    }
}
