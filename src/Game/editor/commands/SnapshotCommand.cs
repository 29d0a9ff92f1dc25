using TavrinGames;

namespace LevelEditor;

/// <summary>
/// An edit kept as the level record before and after it: undo builds the level as it was before, redo as it was
/// after. Records hold no scene objects, so an edit stays undoable whatever was rebuilt since.
/// </summary>
public sealed class SnapshotCommand : Command
{
    private readonly CommandType type;
    private readonly Action<Level> apply;

    public SnapshotCommand(CommandType type, Level before, Level after, Action<Level> apply, object? mergeKey = null)
    {
        this.type = type;
        this.apply = apply;
        Before = before;
        After = after;
        MergeKey = mergeKey;
    }

    public Level Before { get; }
    public Level After { get; set; }

    /// <summary>What the edit changed (a platform's treadmill field, an object's phase): further changes of it join this edit.</summary>
    public object? MergeKey { get; }

    public void Execute() => apply(After);

    public void Undo() => apply(Before);

    public CommandType GetCommandType() => type;
}
