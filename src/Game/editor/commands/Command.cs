namespace LevelEditor;

/// <summary>One edit of the level that can be undone and done again.</summary>
public interface Command
{
    void Execute();

    void Undo();

    CommandType GetCommandType();
}
