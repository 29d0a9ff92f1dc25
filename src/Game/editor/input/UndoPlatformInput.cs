namespace LevelEditor;

/// <summary>The second undo key: undoes the newest edit, as the edits form one line.</summary>
public sealed class UndoPlatformInput : KeyCommand
{
    public LevelEditorUI? levelEditor;

    public override void Execute() => levelEditor?.UndoPlatform();
}
