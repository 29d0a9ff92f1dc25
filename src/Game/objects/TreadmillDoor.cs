using Platform;

namespace TavrinGames;

/// <summary>The doors at a treadmill's end.</summary>
public sealed class TreadmillDoor : Component
{
    public SceneObject? DoorMain;
    public Transform[] Doors = Array.Empty<Transform>();
}
