/*
 * Holds one offered level until the user recovers or discards it, and both choices end in Close,
 * which clears the offer and hides the panel.
 */
using Platform;
using TavrinGames;

namespace LevelEditor;

/// <summary>Offers back the recovery copy an earlier editor left: recover it as the level under edit, or discard it.</summary>
public sealed class EditorRecovery : Component
{
    public LevelEditorUI? Editor;
    public EditorAutosave? Autosave;
    public SceneObject? Panel;
    public Text? Info;

    private Level? offered;

    public bool IsOffering => offered != null;

    public void Offer(Level level)
    {
        offered = level;
        if (Info != null)
        {
            Info.Value = $"The editor closed with level {level.LevelID} not saved ({level.platformDatas.Count} platforms, {level.objectDatas.Count} objects).";
        }
        Panel?.SetActive(true);
    }

    public void Recover()
    {
        if (offered == null || Editor == null)
        {
            return;
        }
        // Kept in a local because Close clears the field; a second call then finds no offer and
        // returns.
        var level = offered;
        Close();
        Editor.LoadLevel(level);
        // EditorAutosave deletes the recovery copy on quitting when the editor reports no unsaved
        // edits.
        Editor.MarkUnsaved();
        Editor.Show("The unsaved level is back; save it to keep it.", false);
    }

    public void Discard()
    {
        // Deletes the copy on disk, which Recover leaves in place.
        Autosave?.Discard();
        Close();
        Editor?.Show("The unsaved level was discarded.", false);
    }

    private void Close()
    {
        offered = null;
        Panel?.SetActive(false);
    }
}
