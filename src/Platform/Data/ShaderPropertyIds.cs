namespace Platform;

/// <summary>
/// Integer ids for shader property names, so per-frame material writes compare integers instead of strings.
/// An id is stable for the life of the process; the same name always gives the same id, from any thread.
/// </summary>
public static class ShaderPropertyIds
{
    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly List<string> Names = new();
    private static readonly Lock Gate = new();

    public static int ToId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (Gate)
        {
            if (!Ids.TryGetValue(name, out int id))
            {
                id = Names.Count + 1;
                Names.Add(name);
                Ids.Add(name, id);
            }
            return id;
        }
    }

    /// <summary>The name an id was made from, or null for an id never handed out.</summary>
    public static string? NameOf(int id)
    {
        lock (Gate)
        {
            return id >= 1 && id <= Names.Count ? Names[id - 1] : null;
        }
    }
}
