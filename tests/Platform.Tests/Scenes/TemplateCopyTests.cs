/*
 * Checks what Instantiate carries over from a template to its copy. References to objects inside
 * the template tree must point at their counterparts in the copy, while references to the outside
 * stay as they are. Other tests follow the calls a copy's components receive, and a second class
 * covers plain records marked with CopiedByValue. Templates themselves stay inactive in the scene
 * and get no calls, so a journal entry can come only from a copy.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Scenes;

public class TemplateCopyTests
{
    private readonly HeadlessHost host = new();
    private readonly Scene scene;

    public TemplateCopyTests()
    {
        scene = host.CreateScene();
    }

    [Fact]
    public void Copy_takes_current_template_state_and_remaps_references_inside_the_tree()
    {
        // Lies outside the template tree, so the copy must keep pointing at this same object.
        var outside = scene.CreateObject("manager");
        var template = scene.CreateTemplate("popup");
        template.Tag = "Collectable";
        template.Layer = 9;
        var label = template.CreateChild("label");
        label.Transform.LocalPosition = new Vector3(1, 2, 3);
        var probe = template.AddComponent<Probe>();
        var partner = label.AddComponent<Probe>();
        probe.Partner = partner;
        probe.Target = outside;
        probe.Targets.Add(label);
        probe.Label = "before";
        probe.Callback = () => { };

        // The game may change a template before copying it.
        probe.Label = "recoloured";
        // The copy is made from the state at this moment, so the later label wins over "before".
        var copy = scene.Instantiate(template);

        var copiedProbe = copy.GetComponent<Probe>()!;
        var copiedLabel = copy.Transform.Find("label")!.SceneObject;
        Assert.Equal("recoloured", copiedProbe.Label);
        Assert.Equal("Collectable", copy.Tag);
        Assert.Equal(9, copy.Layer);
        // The partner is found on the copied child and not on the template's child, which shows
        // the reference was remapped.
        Assert.Same(copiedLabel.GetComponent<Probe>(), copiedProbe.Partner);
        Assert.Same(outside, copiedProbe.Target);
        Assert.Same(copiedLabel, Assert.Single(copiedProbe.Targets));
        // The list itself must be a new one, or adding to the copy's targets would change the
        // template too.
        Assert.NotSame(probe.Targets, copiedProbe.Targets);
        // Delegates are not carried over; a copy starts without the template's callback.
        Assert.Null(copiedProbe.Callback);
        Assert.Equal(new Vector3(1, 2, 3), copiedLabel.Transform.LocalPosition);
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(template.ActiveInHierarchy);
    }

    [Fact]
    public void Template_gets_no_calls_and_copy_is_created_in_tree_order()
    {
        var journal = new Journal();
        var template = scene.CreateTemplate("t");
        template.AddComponent<Probe>(p => { p.Journal = journal; p.Label = "root"; });
        template.CreateChild("child").AddComponent<Probe>(p => { p.Journal = journal; p.Label = "child"; });
        // Frames are run to show that a template gets neither creation nor frame calls.
        host.RunFrames(2);
        Assert.Empty(journal);

        var parent = scene.CreateObject("parent");
        scene.Instantiate(template, parent.Transform);
        // The root is created and activated before the child is created, so a parent's component
        // is ready when its child's create call runs.
        Assert.Equal(new[] { "root.create", "root.activate", "child.create", "child.activate" }, journal);
    }

    [Fact]
    public void Inactive_template_copies_stay_inactive_until_activated()
    {
        var journal = new Journal();
        var template = scene.CreateTemplate("t");
        template.SetActive(false);
        template.AddComponent<Probe>(p => { p.Journal = journal; p.Label = "x"; });
        var copy = scene.Instantiate(template);
        // The template's own active flag is copied, and creation then waits for the first
        // activation.
        Assert.False(copy.ActiveSelf);
        Assert.Empty(journal);
        copy.SetActive(true);
        Assert.Equal(new[] { "x.create", "x.activate" }, journal);
    }
}

public class TemplateRecordCopyTests
{
    /// <summary>
    /// The attribute makes Instantiate duplicate such a record; Target inside it is remapped like a
    /// component's own reference.
    /// </summary>
    [CopiedByValue]
    public sealed class Move
    {
        public Transform? Target;
        public float Amount;
    }

    private sealed class Mover : Component
    {
        public List<Move> Moves = new();
        public Move? Single;
    }

    [Fact]
    public void Records_marked_copied_by_value_are_copied_by_value_with_references_remapped()
    {
        var scene = new HeadlessHost().CreateScene();
        var template = scene.CreateTemplate("hammer");
        var head = template.CreateChild("head");
        var mover = template.AddComponent<Mover>();
        mover.Moves.Add(new Move { Target = head.Transform, Amount = 2 });
        // The same record is reachable by two paths. The copy must hold one duplicate seen through
        // both, not two separate ones.
        mover.Single = mover.Moves[0];

        var copy = scene.Instantiate(template);
        var copied = copy.GetComponent<Mover>()!;
        var copiedHead = copy.Transform.Find("head")!;
        Assert.NotSame(mover.Moves[0], copied.Moves[0]);
        Assert.Same(copiedHead, copied.Moves[0].Target);
        Assert.Same(copied.Moves[0], copied.Single);
        // Remapping must write into the duplicate and leave the template's record pointing at its
        // own head.
        Assert.Same(head.Transform, mover.Moves[0].Target);
    }
}
