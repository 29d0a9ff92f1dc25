/*
 * Appends each line with its level to one list, with no minimum level, and answers Contains and
 * Count by scanning that list anew on each call.
 */
namespace Platform;

/// <summary>Keeps every line in memory; tests read it to check what the game said.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public readonly List<(LogLevel Level, string Message)> Lines = new();

    public void Write(LogLevel level, string message) => Lines.Add((level, message));

    /// <summary>
    /// A null level matches lines of every level; the comparison is ordinal, so case matters.
    /// </summary>
    public bool Contains(string fragment, LogLevel? level = null)
    {
        foreach (var (l, m) in Lines)
        {
            if ((level == null || l == level) && m.Contains(fragment, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    public int Count(LogLevel level)
    {
        int n = 0;
        foreach (var (l, _) in Lines)
        {
            if (l == level)
            {
                n++;
            }
        }
        return n;
    }
}
