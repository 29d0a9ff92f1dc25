namespace LevelEditor;

/// <summary>The undo key: undoes the newest edit.</summary>
public sealed class UndoObjectInput : KeyCommand
{
    public LevelEditorUI? levelEditor;

    public override void Execute() => levelEditor?.UndoObject();
}
