/*
 * Drives the level editor with pointer and key input and checks what ends up selected, moved,
 * placed or deleted. xUnit builds the class anew for each test, so each one starts from a freshly
 * opened small level. A test turns a track point into a pointer position with Screen, gives the
 * input, calls Play and then reads the level record in Current or the selection, which
 * GridMoveController keeps in static members. Because of that static state the class sits in a
 * shared xUnit collection, whose tests do not run in parallel.
 */
using System.Numerics;
using Game.Tests.Core;
using Game.Tests.EndToEnd;
using Platform;
using StudioTavrin;
using TavrinGames;

namespace Game.Tests.Editor;

[Collection(GameStaticsCollection.Name)]
public sealed class EditorMouseTests : IDisposable
{
    // Where a wall's icon lies: on its top, which is what a designer clicks in the view from above.
    private const float WallTop = 1.52f;

    private readonly EditorFixture editor = new();

    public EditorMouseTests() => editor.Open(EditorFixture.SmallLevel());

    public void Dispose() => editor.Dispose();

    [Fact]
    public void A_click_selects_the_object_under_it_then_the_platform_and_a_click_on_the_panel_or_the_sky_keeps_it()
    {
        var wall = editor.ObjectNear(0f, 8f);
        editor.Input.Click(editor.Screen(0f, 8f, WallTop));
        editor.Play();
        Assert.Same(wall, GridMoveController.SelectedGridObject?.SceneObject);
        Assert.True(editor.Editor.objectSettings!.ActiveSelf);

        // Neither point lies on the track, so the wall has to stay selected through both clicks.
        editor.Input.Click(new Vector2(150f, 620f));
        editor.Input.Click(new Vector2(700f, 40f));
        editor.Play();
        Assert.Same(wall, GridMoveController.SelectedGridObject?.SceneObject);

        // Without a height the point lies on the ground; no object stands here, so the click
        // reaches the platform itself.
        editor.Input.Click(editor.Screen(1.5f, 16f));
        editor.Play();
        Assert.Null(GridMoveController.SelectedGridObject);
        var platform = GridMoveController.SelectedLevelEditorPlatform;
        Assert.Equal(PlatformType.START_PLATFORM, platform?.platformType);
        Assert.True(editor.Editor.platformSettings!.ActiveSelf);
        Assert.Equal("5,5,5", editor.Editor.platformTreadmillValues!.Text);
    }

    [Fact]
    public void A_drag_moves_the_object_cell_by_cell_onto_the_grid_and_a_move_off_every_platform_goes_back()
    {
        // Held by its cell at (+0.25, +0.25) from its origin, the wall follows that cell onto the centre nearest the pointer.
        editor.Input.Drag(editor.Screen(0.25f, 8.25f, WallTop), editor.Screen(-1.2f, 13.3f), 12);
        editor.Play();
        var moved = editor.Current.objectDatas[0];
        // The wall was grabbed 0.25 from its origin on both axes. The pointer ends at (-1.2,
        // 13.3), the nearest cell centre is (-1.25, 13.25), and taking off the 0.25 puts the
        // origin at (-1.5, 13).
        Assert.Equal((-1.5f, 13f), (moved.xPosition, moved.zPosition));

        // Steps that end on a treadmill section take the wall off every platform's ground, so it goes back.
        editor.Input.Click(editor.Screen(-1.25f, 13.25f, WallTop));
        editor.Play();
        // A step is half a unit, so 40 steps from z 13 would end at z 33.
        editor.Controller.NumberedSnapField!.SetTextWithoutNotify("40");
        editor.Controller.MoveSelected(3);
        Assert.Equal((-1.5f, 13f), (editor.Current.objectDatas[0].xPosition, editor.Current.objectDatas[0].zPosition));
        // The record and the object in the scene are checked separately, since a refused move has
        // to restore both.
        Assert.Equal(new System.Numerics.Vector3(-1.5f, -1f, 13f), GridMoveController.SelectedGridObject!.Transform.Position);
        Assert.True(editor.Editor.MessageIsProblem);
        Assert.Contains("went back", editor.Editor.Message);
    }

    [Fact]
    public void A_placement_run_puts_an_object_at_each_release_drops_one_released_off_the_grid_and_ends_on_the_button()
    {
        var button = editor.KindButton(TinyLevel.Jelly);
        editor.ClickWidget(button);
        Assert.True(button.Selected);
        // The waiting jelly is held by its first cell, half a cell back and left of its origin.
        foreach (var z in new[] { 3f, 5f, 7f })
        {
            // For z 3 the click lands at (1.25, 2.75), and the jelly's origin comes to rest at
            // (1.5, 3).
            editor.Input.Click(editor.Screen(1.25f, z - 0.25f));
            editor.Play();
        }
        editor.Input.Click(new Vector2(700f, 30f));
        editor.Play();
        Assert.True(button.Selected);
        editor.ClickWidget(button);
        Assert.False(button.Selected);

        var jelly = editor.Current.objectDatas.Where(o => o.prefabId == TinyLevel.Jelly).Select(o => (o.xPosition, o.zPosition)).ToList();
        // The sort puts the jelly beyond z 10, which the opened level already had, before the
        // three new ones. A fourth new entry would mean that the release off the grid was kept.
        Assert.Equal(new[] { (-1.5f, 12f), (1.5f, 3f), (1.5f, 5f), (1.5f, 7f) }, jelly.OrderBy(j => j.zPosition > 10f ? 0 : 1).ThenBy(j => j.zPosition));
        Assert.Null(GridMoveController.WaitingObject);
    }

    [Fact]
    public void An_object_released_over_a_treadmill_section_is_dropped_and_the_run_goes_on()
    {
        var button = editor.KindButton(TinyLevel.Wall);
        editor.ClickWidget(button);
        editor.Input.Click(editor.Screen(0f, 30f));
        editor.Play();
        Assert.Contains("dropped", editor.Editor.Message);
        Assert.True(button.Selected);
        editor.Keys(Key.Escape);
        Assert.False(button.Selected);
        // Three is the number of objects the level was opened with, so the dropped wall left no
        // record behind.
        Assert.Equal(3, editor.Current.objectDatas.Count);
    }

    /// <summary>
    /// Directions 0 to 3 stand for minus x, plus x, minus z and plus z. Two steps of half a unit
    /// make one unit, so direction 3 takes the wall from z 8 to z 9.
    /// </summary>
    [Theory]
    [InlineData(0, -1f, 0f)]
    [InlineData(1, 1f, 0f)]
    [InlineData(2, 0f, -1f)]
    [InlineData(3, 0f, 1f)]
    public void A_step_moves_the_selected_object_by_the_steps_in_the_field(int direction, float dx, float dz)
    {
        editor.Input.Click(editor.Screen(0f, 8f, WallTop));
        editor.Play();
        editor.Controller.NumberedSnapField!.SetTextWithoutNotify("2");
        editor.Controller.MoveSelected(direction);
        var moved = editor.Current.objectDatas[0];
        Assert.Equal((dx, 8f + dz), (moved.xPosition, moved.zPosition));
    }

    [Fact]
    public void Deleting_a_platform_takes_its_objects_and_the_next_platform_closes_the_gap_with_its_own()
    {
        // The new middle platform is appended behind the end platform, which gives the deletion
        // several platforms to pull forward.
        editor.Editor.AddPlatform(PlatformType.MIDDLE_PLATFORM);
        editor.Input.Click(editor.Screen(1.5f, 16f));
        editor.Play();
        editor.Keys(Key.Delete);

        var level = editor.Current;
        Assert.Equal(new[] { PlatformType.MIDDLE_PLATFORM, PlatformType.END_PLATFORM, PlatformType.MIDDLE_PLATFORM }, level.platformDatas.Select(p => p.platformType));
        Assert.Equal(new[] { 0f, 35f, 145f }, level.platformDatas.Select(p => p.zPosition));
        var wall = Assert.Single(level.objectDatas);
        // This wall stood on the platform that followed the deleted one; it travelled back along z
        // with it and kept its x.
        Assert.Equal((1.5f, 8f), (wall.xPosition, wall.zPosition));
    }
}
