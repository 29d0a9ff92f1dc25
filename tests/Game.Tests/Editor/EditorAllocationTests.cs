using System.Numerics;
using Game.Tests.Core;
using TavrinGames;

namespace Game.Tests.Editor;

[Collection(GameStaticsCollection.Name)]
public sealed class EditorAllocationTests
{
    [Fact]
    public void Dragging_an_object_over_a_large_level_allocates_nothing_frame_after_frame()
    {
        using var editor = new EditorFixture();
        var largest = editor.Host.Assets.All<Level>().OrderByDescending(l => l.objectDatas.Count).First();
        editor.Open(LevelEditor.EditorRecords.Clone(largest));
        var wall = editor.Editor.PlacedObjects().First(o => o.GetComponent<LevelEditorObjectChild>()!.id != 0 && o.Transform.Position.Z > 4f);
        var icon = wall.GetComponent<StudioTavrin.GridObject>()!.gridIcon!.Transform.Position;
        var grab = editor.Screen(icon.X, icon.Z, icon.Y);
        editor.Input.Then(true, grab).Then(true, grab).Then(true, grab);
        editor.Host.RunFrames(3);
        var dragged = StudioTavrin.GridMoveController.SelectedGridObject!.Transform;
        for (int i = 0; i < 60; i++)
        {
            editor.Input.Then(true, editor.Screen(MathF.Sin(i / 9f) * 2f, icon.Z + MathF.Sin(i / 20f) * 4f));
            editor.Host.RunFrames(1);
        }
        const int frames = 200;
        for (int i = 0; i < frames; i++)
        {
            editor.Input.Then(true, editor.Screen(MathF.Sin(i / 9f) * 2f, icon.Z + MathF.Sin(i / 20f) * 4f));
        }
        var seen = new HashSet<Vector3>(frames);
        long worst = 0;
        // The measured stretch allocates nothing of the test's own, and a collection first hands back what is left
        // of this thread's allocation block: a background collection of the other tests that retired it mid-way
        // would otherwise count that rest as allocated here.
        GC.Collect(0);
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            editor.Host.RunFrames(1);
            worst = Math.Max(worst, GC.GetAllocatedBytesForCurrentThread() - before);
            seen.Add(dragged.Position);
        }
        Assert.True(seen.Count > 20, $"the dragged object stood on only {seen.Count} places");
        Assert.Equal(0, worst);
    }
}
