using Platform;

namespace TavrinGames;

/// <summary>The mesh parts of one dress for one body kind.</summary>
[CopiedByValue]
public sealed class DressSet
{
    public List<SceneObject> Dresses = new();
}
