namespace LevelEditor;

/// <summary>The redo key: does the newest undone edit again.</summary>
public sealed class RedoInput : KeyCommand
{
    public LevelEditorUI? levelEditor;

    public override void Execute() => levelEditor?.Redo();
}
