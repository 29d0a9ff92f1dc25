/*
 * Checks that the scene's lists of active components agree with a fresh search of the object tree,
 * and that services registered on a scene follow different rules. The first test drives one scene
 * through a chain of changes and compares both views after each. The other two cover lookup by
 * base type and interface, replaced and destroyed services, and what is left once another scene
 * takes over. The host and scene fields are shared by a test's steps, and destruction shows up
 * only after a frame has run.
 */
using Platform;

namespace Platform.Tests.Scenes;

public class ComponentRegistryTests
{
    private readonly HeadlessHost host = new(frameSeconds: 0.02f);
    private readonly Scene scene;

    public ComponentRegistryTests() => scene = host.CreateScene();

    private interface IMarked
    {
    }

    private class Marked : Component, IMarked
    {
    }

    private sealed class MarkedMore : Marked
    {
    }

    /// <summary>
    /// Hands back an object that is already off, so a test can move something under it and see the
    /// effect of the move alone.
    /// </summary>
    private SceneObject Inactive(string name)
    {
        var o = scene.CreateObject(name);
        o.SetActive(false);
        return o;
    }

    private static string[] Labels(ComponentList<Probe> list)
    {
        var labels = new List<string>();
        foreach (var p in list)
        {
            labels.Add(p.Label);
        }
        labels.Sort(StringComparer.Ordinal);
        return labels.ToArray();
    }

    /// <summary>
    /// The independent answer to compare with: a search of the tree, filtered because a disabled
    /// component can sit on an active object. Both this and Labels sort ordinally, so the
    /// registry's own order does not matter.
    /// </summary>
    private static string[] Walked(Scene scene) =>
        scene.FindObjectsOfType<Probe>().Where(p => p.IsActiveAndEnabled).Select(p => p.Label).Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void The_registry_holds_what_a_walk_of_the_tree_finds_through_every_kind_of_change()
    {
        var parent = scene.CreateObject("parent");
        var a = parent.AddComponent<Probe>(p => p.Label = "a");
        var childObject = parent.CreateChild("child");
        var b = childObject.AddComponent<Probe>(p => p.Label = "b");
        // Pins the starting content by name; the later comparison alone would also pass if both
        // sides were empty.
        Assert.Equal(["a", "b"], Labels(scene.ActiveComponents.Of<Probe>()));

        var template = scene.CreateTemplate("template");
        template.AddComponent<Probe>(p => p.Label = "copy");
        // The steps build on each other, so their order matters. The expected labels run: a b, a b
        // copy, a copy, a b copy, copy, copy, a b copy late, a copy late, copy late.
        var steps = new (string What, Action Change)[]
        {
            ("a template is not in the scene", () => { }),
            ("a copy of the template joins", () => scene.Instantiate(template)),
            ("a disabled component leaves", () => b.Enabled = false),
            ("and comes back when enabled", () => b.Enabled = true),
            ("a deactivated parent takes its children out", () => parent.SetActive(false)),
            ("an object added under an inactive parent waits", () => parent.CreateChild("late").AddComponent<Probe>(p => p.Label = "late")),
            ("reactivation brings them all back", () => parent.SetActive(true)),
            ("a child moved under an inactive object leaves", () => childObject.Transform.SetParent(Inactive("off").Transform)),
            ("destroyed at the end of the frame", () => { scene.Destroy(a); host.RunFrames(1); }),
        };
        foreach (var (what, change) in steps)
        {
            change();
            Assert.True(Walked(scene).SequenceEqual(Labels(scene.ActiveComponents.Of<Probe>())), what);
        }
    }

    [Fact]
    public void A_type_is_found_by_its_base_and_its_interfaces_and_the_lists_empty_when_the_scene_unloads()
    {
        var o = scene.CreateObject("o");
        o.AddComponent<Marked>();
        Assert.Equal(1, scene.ActiveComponents.Of<IMarked>().Count);
        var more = o.AddComponent<MarkedMore>();
        Assert.Equal(2, scene.ActiveComponents.Of<Marked>().Count);
        Assert.Equal(2, scene.ActiveComponents.Of<IMarked>().Count);
        Assert.Same(more, scene.ActiveComponents.First<MarkedMore>());

        // Creating another scene unloads the first one; the old scene is still asked, and must
        // answer with empty lists.
        host.CreateScene();
        Assert.Equal(0, scene.ActiveComponents.Of<IMarked>().Count);
        Assert.Null(scene.ActiveComponents.First<MarkedMore>());
    }

    [Fact]
    public void A_service_is_found_inactive_is_gone_once_destroyed_and_ends_with_its_scene()
    {
        var o = scene.CreateObject("service");
        var service = o.AddComponent<Marked>();
        scene.Services.Set(service);
        // Deactivation would take the component out of the active lists, but a service stays
        // registered.
        o.SetActive(false);
        Assert.Same(service, scene.Services.Get<Marked>());

        var newer = scene.CreateObject("newer").AddComponent<Marked>();
        scene.Services.Set(newer);
        // Removing a service that has already been replaced must leave its successor in place.
        scene.Services.Remove(service);
        Assert.Same(newer, scene.Services.Get<Marked>());

        scene.Destroy(newer.SceneObject);
        host.RunFrames(1);
        Assert.Null(scene.Services.Get<Marked>());

        // The first service was deactivated but not destroyed, so it can be registered again. The
        // scene change then has to clear it without passing it on to the next scene.
        scene.Services.Set(service);
        var next = host.CreateScene();
        Assert.Null(scene.Services.Get<Marked>());
        Assert.Null(next.Services.Get<Marked>());
    }
}
