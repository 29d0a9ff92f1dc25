using System.Text.Json;
using Platform;
using TavrinGames;

namespace LevelEditor;

/// <summary>
/// Keeps a recovery copy of the level under edit: every few seconds while it has unsaved edits, it is written
/// crash-safe to ".autosave.json" among the saved levels. Saving the level deletes the copy; closing the editor
/// deletes it when nothing is unsaved and writes it once more otherwise, so the next editor offers it back.
/// </summary>
public sealed class EditorAutosave : Component
{
    public const float IntervalSeconds = 4f;

    public LevelEditorUI? Editor;

    private Action? quitting;
    private float since;
    private int writtenVersion = -1;

    protected override void OnCreate() => SceneObject.Host.Quitting += quitting = OnQuit;

    protected override void OnDestroyed() => SceneObject.Host.Quitting -= quitting;

    protected override void OnUpdate()
    {
        since += Time.UnscaledDeltaTime;
        if (since < IntervalSeconds)
        {
            return;
        }
        since = 0f;
        WriteNow();
    }

    /// <summary>Writes the copy when the level has unsaved edits the copy does not hold yet.</summary>
    public void WriteNow()
    {
        if (Editor == null || !Editor.HasUnsavedEdits || Editor.History.Version == writtenVersion)
        {
            return;
        }
        var path = UserLevelFiles.AutosavePath(SceneObject.Host);
        if (path != null && SafeFile.WriteAllText(path, JsonSerializer.Serialize(Editor.Current, LevelJsonContext.Default.Level), Log))
        {
            writtenVersion = Editor.History.Version;
        }
    }

    /// <summary>Deletes the copy and its backup.</summary>
    public void Discard()
    {
        writtenVersion = -1;
        var path = UserLevelFiles.AutosavePath(SceneObject.Host);
        if (path == null)
        {
            return;
        }
        foreach (var file in new[] { path, path + SafeFile.BackupSuffix })
        {
            try
            {
                if (File.Exists(file))
                {
                    File.Delete(file);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The recovery copy {file} could not be deleted ({e.Message}); the next editor offers it again.");
            }
        }
    }

    /// <summary>The recovery copy an earlier editor left, or null when there is none or it cannot be read.</summary>
    public static Level? Pending(Host host)
    {
        var path = UserLevelFiles.AutosavePath(host);
        if (path == null || (!File.Exists(path) && !File.Exists(path + SafeFile.BackupSuffix)))
        {
            return null;
        }
        var text = SafeFile.ReadTextWithFallback(path, host.Log);
        if (text == null)
        {
            return null;
        }
        var problems = new List<LevelContentProblem>();
        new LevelContentLoader(host.Log).TryParse(text, path, LevelJsonContext.Default.Level, problems, out var level);
        return level;
    }

    private void OnQuit()
    {
        if (Editor != null && Editor.HasUnsavedEdits)
        {
            WriteNow();
        }
        else
        {
            Discard();
        }
    }
}
