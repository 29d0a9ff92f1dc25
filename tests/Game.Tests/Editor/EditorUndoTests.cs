/*
 * Makes edits the way a designer does and checks that undo and redo return to the right level
 * record. The constructor adds two objects to the small level so that edits of a time offset and
 * of a corridor's size have a target. The theory takes its names from Edits and hands each to Do,
 * which performs the gesture through SelectPlatform, SelectAt or the widgets. A second test covers
 * how typing merges into one edit and how far back the history reaches.
 */
using System.Numerics;
using Game.Tests.Core;
using Game.Tests.EndToEnd;
using LevelEditor;
using Platform;
using StudioTavrin;
using TavrinGames;

namespace Game.Tests.Editor;

[Collection(GameStaticsCollection.Name)]
public sealed class EditorUndoTests : IDisposable
{
    private const int SlidingBlock = 5;
    private const float WallTop = 1.52f;

    private readonly EditorFixture editor = new();

    public EditorUndoTests()
    {
        var level = EditorFixture.SmallLevel();
        level.objectDatas.Add(new Level.LevelCreatorObjectData { prefabId = SlidingBlock, xPosition = 0f, zPosition = 16f, timeOffset = 0.5f });
        level.objectDatas.Add(new Level.LevelCreatorObjectData { prefabId = TinyLevel.Corridor, xPosition = 0f, zPosition = 44f, Size = 2 });
        editor.Open(level);
    }

    public void Dispose() => editor.Dispose();

    /// <summary>
    /// Each name needs a case in Do. One without a case would do nothing and fail at the check that
    /// the edit changed the level.
    /// </summary>
    public static TheoryData<string> Edits => new()
    {
        "add platform", "add object", "delete platform", "delete object", "move object",
        "platform length", "treadmill values", "time offset", "corridor size", "load", "clear",
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Ctrl_Z_undoes_each_kind_of_edit_and_Ctrl_Y_does_it_again(string edit)
    {
        // Relies on an edit giving Current a new record: if the old one were changed in place,
        // before and after would be the same object and could not differ.
        var before = editor.Current;
        Do(edit);
        var after = editor.Current;
        Assert.False(EditorRecords.SameContent(before, after), $"{edit} changed nothing");

        editor.Keys(Key.LeftControl, Key.Z);
        Assert.True(EditorRecords.SameContent(before, editor.Current), $"{edit} was not undone");
        // Capture is checked as well as Current, since both have to be back at the state before
        // the edit.
        Assert.True(EditorRecords.SameContent(before, editor.Editor.Capture()));
        editor.Keys(Key.LeftControl, Key.Y);
        Assert.True(EditorRecords.SameContent(after, editor.Current), $"{edit} was not done again");
        // Ctrl+Shift+Z also means redo. Ctrl+Y has already restored the newest edit, so nothing is
        // left to redo and the level has to stay as it is.
        editor.Keys(Key.LeftControl, Key.LeftShift, Key.Z);
        Assert.True(EditorRecords.SameContent(after, editor.Current), "Ctrl+Shift+Z redid past the newest edit");
        editor.Keys(Key.U);
        Assert.True(EditorRecords.SameContent(before, editor.Current), "the undo key did not undo");
    }

    [Fact]
    public void Typing_a_value_is_one_edit_and_a_hundred_edits_undo_in_order()
    {
        SelectPlatform();
        int before = editor.Editor.History.UndoCount;
        // The text goes in as typing, yet the count below rises by one only, because the changes
        // merge into a single edit.
        editor.Type(editor.Editor.platformTreadmillValues!, "12,3,7");
        Assert.Equal(before + 1, editor.Editor.History.UndoCount);
        Assert.Equal(new[] { 12, 3, 7 }, editor.Current.platformDatas[0].platformTreadmillValues);

        var field = editor.Editor.platformTreadmillValues!;
        for (int i = 0; i < 150; i++)
        {
            // Every value within the treadmills' 0 to 20, every edit different from the one before.
            field.Text = $"{i % 21},{i / 21},0";
            // Ends the merging after each value; otherwise the 150 values could run together into
            // one undo entry.
            editor.Editor.EndMerge();
        }
        for (int i = 0; i < 100; i++)
        {
            editor.Editor.Undo();
        }
        // After edits 0 to 149, a hundred undos lead back to edit 49, whose values are 7, 2, 0.
        // One redo then gives edit 50, which is 8, 2, 0.
        Assert.Equal(new[] { 49 % 21, 49 / 21, 0 }, editor.Current.platformDatas[0].platformTreadmillValues);
        editor.Editor.Redo();
        Assert.Equal(new[] { 50 % 21, 50 / 21, 0 }, editor.Current.platformDatas[0].platformTreadmillValues);
    }

    private void Do(string edit)
    {
        switch (edit)
        {
            case "add platform":
                editor.ClickWidget(editor.SceneButton("AddPlatform"));
                break;
            case "add object":
                editor.ClickWidget(editor.KindButton(TinyLevel.Jelly));
                editor.Input.Click(editor.Screen(1.25f, 4.75f));
                editor.Play();
                // Ends the placement run, so that the undo keys that follow meet no waiting
                // object.
                editor.Keys(Key.Escape);
                break;
            case "delete platform":
                SelectPlatform();
                // The platform goes by the button and the object below by the Delete key, so both
                // ways of deleting are covered.
                editor.ClickWidget(editor.Editor.DeleteButton!);
                break;
            case "delete object":
                editor.Input.Click(editor.Screen(0f, 8f, WallTop));
                editor.Play();
                editor.Keys(Key.Delete);
                break;
            case "move object":
                // Held 0.25 from its origin, the wall follows the pointer to the cell centre
                // (1.25, 10.25), so its origin moves from (0, 8) to (1, 10).
                editor.Input.Drag(editor.Screen(0.25f, 8.25f, WallTop), editor.Screen(1.3f, 10.3f), 8);
                editor.Play();
                break;
            case "platform length":
                SelectPlatform();
                editor.Editor.platformLengthSlider!.Value = 32f;
                editor.Play();
                break;
            case "treadmill values":
                SelectPlatform();
                editor.Type(editor.Editor.platformTreadmillValues!, "1,2,3");
                break;
            case "time offset":
                SelectAt(0f, 16f);
                // The block starts with an offset of 0.5, so 1.75 is a real change; likewise the
                // corridor below goes from size 2 to 4.
                editor.Type(editor.Editor.TimeOffsetField!, "1.75");
                break;
            case "load":
                editor.Type(editor.Editor.LoadInput!, "1");
                editor.ClickWidget(editor.SceneButton("Load"));
                break;
            case "clear":
                editor.ClickWidget(editor.SceneButton("Clear"));
                break;
            case "corridor size":
                SelectAt(0f, 44f);
                editor.Type(editor.Editor.CorridorSizeInputField!, "4");
                break;
        }
    }

    private void SelectPlatform()
    {
        // A spot on the first platform away from the objects, including the block added at z 16,
        // as a click on one of them would select it instead.
        editor.Input.Click(editor.Screen(1.5f, 3f));
        editor.Play();
        Assert.NotNull(GridMoveController.SelectedLevelEditorPlatform);
    }

    // Selects the object standing at a point by clicking its icon, wherever on it the icon lies.
    private void SelectAt(float x, float z)
    {
        var target = editor.ObjectNear(x, z).GetComponent<GridObject>()!;
        var icon = target.gridIcon!.Transform.Position;
        // Screen takes x, z and then the height, hence the order X, Z, Y.
        editor.Input.Click(editor.Screen(icon.X, icon.Z, icon.Y));
        editor.Play();
        // A missed click fails here, instead of later as a puzzling edit that changed nothing.
        Assert.Same(target, GridMoveController.SelectedGridObject);
    }
}
