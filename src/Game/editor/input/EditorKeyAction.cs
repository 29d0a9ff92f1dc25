namespace LevelEditor;

/// <summary>A key bound to one editor action given as a delegate: delete, a step of the selected object, ending a placement run.</summary>
public sealed class EditorKeyAction : KeyCommand
{
    public Action? action;

    public override void Execute() => action?.Invoke();
}
