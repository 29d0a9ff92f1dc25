/*
 * Runs two editors one after the other on the same data folder: the first leaves unsaved edits
 * behind or none, and the second shows whether it offers them back. The autosave file is the only
 * link between the two. Disposing the first editor without Quit plays the part of a crash, while
 * Quit is an orderly close.
 */
using Game.Tests.Core;
using Game.Tests.EndToEnd;
using LevelEditor;
using TavrinGames;

namespace Game.Tests.Editor;

[Collection(GameStaticsCollection.Name)]
public sealed class EditorRecoveryTests : IDisposable
{
    private readonly TempDataFolder data = new();

    public void Dispose() => data.Dispose();

    private string Autosave => Path.Combine(data.Path, UserLevelFiles.FolderName, UserLevelFiles.AutosaveName);

    private static EditorRecovery Recovery(EditorFixture editor) => editor.Editor.GetComponent<EditorRecovery>()!;

    [Fact]
    public void Edits_are_copied_every_few_seconds_and_after_a_crash_the_next_editor_offers_them_back()
    {
        // Declared outside the block because it is compared after the first editor is gone.
        Level edited;
        using (var first = new EditorFixture(data.Path))
        {
            first.Open(EditorFixture.SmallLevel());
            first.Input.Click(first.Screen(0f, 8f, 1.52f));
            first.Play();
            first.Controller.MoveSelected(3);
            edited = first.Current;
            Assert.False(File.Exists(Autosave));
            // Half a second beyond the interval, so the timed copy is due; just before, no file
            // existed.
            first.Host.RunFor(EditorAutosave.IntervalSeconds + 0.5f);
            Assert.True(File.Exists(Autosave));
        }

        using var second = new EditorFixture(data.Path);
        Assert.True(Recovery(second).IsOffering);
        Assert.Contains("level 500", Recovery(second).Info!.Value);
        // An offer alone changes nothing: the editor stays empty until Recover is clicked.
        Assert.True(second.Editor.Current.platformDatas.Count == 0);
        second.ClickWidget(second.SceneButton("Recover"));
        Assert.True(EditorRecords.SameContent(edited, second.Current));
        Assert.True(second.Editor.HasUnsavedEdits);

        // Recovered edits still count as unsaved, and the copy is deleted only once they are
        // saved, here under another id.
        second.Editor.levelIdInput!.SetTextWithoutNotify("600");
        Assert.True(second.Editor.Save());
        Assert.False(File.Exists(Autosave));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Closing_the_editor_keeps_a_copy_only_of_unsaved_edits(bool edit, bool offered)
    {
        using (var first = new EditorFixture(data.Path))
        {
            first.Open(EditorFixture.SmallLevel(3));
            if (edit)
            {
                first.Editor.OnClick_AddPlatform();
            }
            // No autosave interval is waited for, so a file found afterwards was written by
            // closing.
            first.Quit();
        }
        Assert.Equal(offered, File.Exists(Autosave));

        using var second = new EditorFixture(data.Path);
        Assert.Equal(offered, Recovery(second).IsOffering);
        if (offered)
        {
            second.ClickWidget(second.SceneButton("Discard"));
            Assert.False(File.Exists(Autosave));
            Assert.Empty(second.Current.platformDatas);
        }
    }
}
