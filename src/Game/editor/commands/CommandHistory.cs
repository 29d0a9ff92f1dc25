namespace LevelEditor;

/// <summary>
/// The edits done so far, newest last, and those undone since, for redo. Recording an edit forgets what was
/// undone; beyond <see cref="Capacity"/> the oldest edit is forgotten.
/// </summary>
public sealed class CommandHistory
{
    public const int DefaultCapacity = 200;

    private readonly LinkedList<Command> done = new();
    private readonly Stack<Command> undone = new();

    public CommandHistory(int capacity = DefaultCapacity)
    {
        Capacity = Math.Max(1, capacity);
    }

    public int Capacity { get; }
    public int UndoCount => done.Count;
    public int RedoCount => undone.Count;

    /// <summary>Bumped by every record, undo and redo.</summary>
    public int Version { get; private set; }

    /// <summary>The newest edit that can be undone, or null.</summary>
    public Command? Last => done.Last?.Value;

    /// <summary>Keeps an edit that has already been done.</summary>
    public void Record(Command command)
    {
        done.AddLast(command);
        if (done.Count > Capacity)
        {
            done.RemoveFirst();
        }
        undone.Clear();
        Version++;
    }

    /// <summary>Tells the history that its newest edit changed in place (several keystrokes of one field make one edit).</summary>
    public void Touch() => Version++;

    public bool Undo()
    {
        if (done.Last == null)
        {
            return false;
        }
        var command = done.Last.Value;
        done.RemoveLast();
        command.Undo();
        undone.Push(command);
        Version++;
        return true;
    }

    public bool Redo()
    {
        if (undone.Count == 0)
        {
            return false;
        }
        var command = undone.Pop();
        command.Execute();
        done.AddLast(command);
        Version++;
        return true;
    }

    public void Clear()
    {
        done.Clear();
        undone.Clear();
        Version++;
    }
}
