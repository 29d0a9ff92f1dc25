using Platform;

namespace TavrinGames;

/// <summary>Marks a scene object as a placed level object of a kind (an index into the object-kind table).</summary>
public sealed class LevelEditorObjectChild : Component
{
    public int id;
}
