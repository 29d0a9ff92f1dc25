namespace TavrinGames;

/// <summary>One thing wrong with the content: the file, the field inside it (a JSON path) and what is wrong.</summary>
public sealed record LevelContentProblem(string File, string Field, string Message)
{
    public override string ToString() => $"{File}: {Field}: {Message}";
}
