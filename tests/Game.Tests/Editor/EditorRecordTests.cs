/*
 * Follows a level record through loading, saving, trying and playing, mostly through the editor's
 * own fields and buttons. The editor works on a temporary data folder, where a saved level becomes
 * a JSON file named by its id, so tests can compare file text or start a game on the same folder
 * afterwards. Records are compared by content with EditorRecords.SameContent, or by their
 * serialized text where the exact file matters. Messages shown to the designer are checked along
 * with the results.
 */
using System.Numerics;
using System.Text.Json;
using Game.Tests.Core;
using Game.Tests.EndToEnd;
using LevelEditor;
using Platform;
using TavrinGames;

namespace Game.Tests.Editor;

[Collection(GameStaticsCollection.Name)]
public sealed class EditorRecordTests : IDisposable
{
    private readonly TempDataFolder data = new();
    /// <summary>
    /// Built in the constructor because it needs the folder's path, and a field initializer cannot
    /// read another instance field.
    /// </summary>
    private readonly EditorFixture editor;

    public EditorRecordTests() => editor = new EditorFixture(data.Path);

    public void Dispose()
    {
        // The editor closes first, while the folder it works on still exists.
        editor.Dispose();
        data.Dispose();
    }

    private string SavedFile(int id) => Path.Combine(data.Path, UserLevelFiles.FolderName, id + ".json");

    [Fact]
    public void Every_shipped_level_loads_into_the_editor_as_its_own_record_and_a_save_writes_the_same_record()
    {
        var shipped = editor.Host.Assets.All<Level>();
        // Guards the loop below, which would pass without checking anything if no levels were
        // found.
        Assert.True(shipped.Count > 30);
        foreach (var level in shipped)
        {
            editor.Type(editor.Editor.LoadInput!, level.LevelID.ToString());
            editor.ClickWidget(editor.SceneButton("Load"));
            Assert.False(editor.Editor.MessageIsProblem, editor.Editor.Message);
            Assert.True(EditorRecords.SameContent(level, editor.Current), $"level {level.LevelID} came back changed");
        }

        var largest = shipped.OrderByDescending(l => l.objectDatas.Count).First();
        // Serialized before the editor touches the level, so the expected text comes from the
        // shipped record alone.
        var expected = JsonSerializer.Serialize(largest, LevelJsonContext.Default.Level);
        // The editor gets a clone, which keeps its work away from the shared shipped asset.
        editor.Editor.LoadLevel(EditorRecords.Clone(largest));
        editor.ClickWidget(editor.SceneButton("Save"));
        Assert.False(editor.Editor.MessageIsProblem, editor.Editor.Message);
        Assert.Equal(expected, File.ReadAllText(SavedFile(largest.LevelID)));

        // Clearing first ensures that the record compared at the end really comes from the load.
        // The load box also takes an id with ".json" behind it.
        editor.Editor.Clear();
        editor.Type(editor.Editor.LoadInput!, largest.LevelID + ".json");
        editor.ClickWidget(editor.SceneButton("Load"));
        Assert.Equal(expected, JsonSerializer.Serialize(editor.Current, LevelJsonContext.Default.Level));
    }

    [Fact]
    public void Loading_a_level_frames_its_start_and_a_missing_id_is_answered_with_the_ids_there_are()
    {
        var start = editor.Camera.Transform.Position;
        Assert.Equal(EditorCamera.StartPosition(editor.Camera.Transform), start);
        // Saving under 777 gives the message at the end a saved id to list beside the shipped
        // ones.
        var saved = EditorFixture.SmallLevel(777);
        editor.Open(saved);
        Assert.True(editor.Editor.Save());
        // Moves the camera well away from the start, so the later equality holds only if loading
        // brings it back.
        editor.Camera.Transform.Position = start + new Vector3(0f, 6f, 120f);

        editor.Type(editor.Editor.LoadInput!, "1");
        editor.ClickWidget(editor.SceneButton("Load"));
        Assert.False(editor.Editor.MessageIsProblem, editor.Editor.Message);
        Assert.Equal(start, editor.Camera.Transform.Position);

        editor.Type(editor.Editor.LoadInput!, "12");
        editor.ClickWidget(editor.SceneButton("Load"));
        Assert.True(editor.Editor.MessageIsProblem);
        // The list is worked out from the shipped levels, so new ones do not break the expected
        // text, but a shipped level with id 12 would, since the test needs that id to be missing.
        var shipped = LevelIdList.Format(editor.Host.Assets.All<Level>().Select(l => l.LevelID));
        Assert.Equal($"No level has id 12. The levels are {shipped} (saved: 777).", editor.Editor.Message);
    }

    /// <summary>
    /// No ids give "none". Input may be unsorted and may repeat: 1, 2, 4, 4 lists 4 once and leaves
    /// the pair 1, 2 unshortened, while 7, 8, 9 and 10 join into 7-10.
    /// </summary>
    [Theory]
    [InlineData(new int[0], "none")]
    [InlineData(new[] { 3, 1, 2 }, "1-3")]
    [InlineData(new[] { 1, 2, 4, 4 }, "1, 2, 4")]
    [InlineData(new[] { 10, 5, 1, 2, 3, 7, 8, 9 }, "1-3, 5, 7-10")]
    public void Level_ids_are_listed_in_order_with_runs_of_three_or_more_shortened(int[] ids, string listed)
    {
        Assert.Equal(listed, LevelIdList.Format(ids));
    }

    [Fact]
    public void A_saved_level_is_played_in_place_of_the_shipped_one_with_its_id_and_a_new_id_joins_the_levels()
    {
        var level = EditorFixture.SmallLevel(3);
        editor.Open(level);
        Assert.True(editor.Editor.Save());
        editor.Type(editor.Editor.levelIdInput!, "0");
        // Save takes the id from the field's text, even when that text was set without a change
        // event. The same level is thus written a second time, as 777.
        editor.Editor.levelIdInput!.SetTextWithoutNotify("777");
        Assert.True(editor.Editor.Save());
        editor.Quit();

        // A separate game on the same folder, started after the editor has quit, so the levels can
        // reach it only through the saved files.
        using var game = new PlayedGame(data.Path);
        var played = game.Levels.GetLevel(3)!;
        Assert.True(EditorRecords.SameContent(level, played));
        Assert.NotNull(game.Levels.GetLevel(777));
        Assert.Contains(game.Lines.Lines, l => l.Message.Contains("replaces the shipped level 3"));
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("../../settings")]
    [InlineData("12.5")]
    [InlineData("")]
    public void A_level_id_that_is_not_a_whole_number_saves_nothing_and_tries_nothing(string id)
    {
        editor.Open(EditorFixture.SmallLevel());
        editor.Editor.levelIdInput!.SetTextWithoutNotify(id);
        Assert.False(editor.Editor.Save());
        Assert.True(editor.Editor.MessageIsProblem);
        Assert.False(editor.Editor.TryLevel());
        // Gives a wrongly started scene change time to show before the scene's name is checked.
        editor.Host.RunFrames(2);
        Assert.Equal(EditorScene.Name, editor.Scene.Name);
        // The folder may be absent or present without level files; its existence is tested first
        // because EnumerateFiles throws on a missing directory.
        Assert.False(Directory.Exists(Path.Combine(data.Path, UserLevelFiles.FolderName)) && Directory.EnumerateFiles(Path.Combine(data.Path, UserLevelFiles.FolderName), "*.json").Any());
    }

    [Fact]
    public void A_second_start_or_end_platform_is_refused_with_a_message_and_a_level_without_an_end_is_not_saved()
    {
        // The editor starts empty here, and these two clicks already include the start platform,
        // which is why asking for another is refused.
        editor.Editor.OnClick_AddPlatform();
        editor.Editor.OnClick_AddPlatform();
        var before = editor.Current;
        Assert.Null(editor.Editor.AddPlatform(PlatformType.START_PLATFORM));
        Assert.Contains("start platform", editor.Editor.Message);
        // A refusal leaves the very same record instance in place, not merely an equal one.
        Assert.Same(before, editor.Current);

        // The id is valid, so the missing end platform is what stops the save.
        editor.Editor.levelIdInput!.SetTextWithoutNotify("900");
        Assert.False(editor.Editor.Save());
        Assert.Contains("end platforms", editor.Editor.Message);
        Assert.False(File.Exists(SavedFile(900)));

        editor.Editor.OnClick_LevelEnd();
        Assert.Null(editor.Editor.AddPlatform(PlatformType.END_PLATFORM));
        Assert.Contains("end platform", editor.Editor.Message);
        // Two platforms and the end; the refused second end added nothing.
        Assert.Equal(3, editor.Current.platformDatas.Count);
    }

    [Fact]
    public void Trying_plays_the_tried_level_whatever_order_the_configuration_gives_and_Esc_comes_back_to_it_as_it_was()
    {
        editor.Open(EditorFixture.SmallLevel(3));
        editor.Input.Click(editor.Screen(0f, 8f, 1.52f));
        editor.Play();
        // One step of half a unit, from z 8 to 8.5, gives the try an unsaved edit to carry along
        // and an undo entry to keep.
        editor.Controller.MoveSelected(3);
        var edited = editor.Current;
        Assert.Equal(8.5f, edited.objectDatas[0].zPosition);
        editor.Editor.levelIdInput!.SetTextWithoutNotify("3");
        editor.ClickWidget(editor.SceneButton("Try"));
        Assert.Equal(GameScene.Name, editor.Scene.Name);
        editor.Host.RunFrames(5);

        var manager = LevelManager.Instance!;
        var played = manager.LastCreatedLevel!;
        Assert.Equal(3, played.LevelID);
        Assert.True(EditorRecords.SameContent(edited, played));
        // During a try the order names only the tried level, so the configured order cannot bring
        // up a different one.
        Assert.All(manager.LevelOrder, id => Assert.Equal(3, id));

        editor.Keys(Key.Escape);
        Assert.Equal(EditorScene.Name, editor.Scene.Name);
        editor.Host.RunFrames(3);
        // Content is compared instead of identity, as the editor scene has been left and entered
        // again.
        Assert.True(EditorRecords.SameContent(edited, editor.Current));
        Assert.Equal("3", editor.Editor.levelIdInput!.Text);
        Assert.True(editor.Editor.HasUnsavedEdits);
        // The session hands the level over once; after the return it no longer holds one.
        Assert.Null(EditorSession.Find(editor.Host)!.TriedLevel);

        // The edits before the try still undo after it.
        editor.Keys(Key.LeftControl, Key.Z);
        Assert.Equal(8f, editor.Current.objectDatas[0].zPosition);
        editor.Keys(Key.LeftControl, Key.Y);
        Assert.True(EditorRecords.SameContent(edited, editor.Current));
    }
}
