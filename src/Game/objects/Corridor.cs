using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>A corridor whose body is scaled to a length in grid units and grows forward from its origin.</summary>
public sealed class Corridor : Component
{
    public Transform? CorridorMain;

    /// <summary>The length of one grid unit: the body's x scale.</summary>
    public float gridOneSizeLength => CorridorMain?.LocalScale.X ?? 1f;

    /// <summary>The length in grid units.</summary>
    public float Size => CorridorMain == null || gridOneSizeLength == 0f ? 0f : CorridorMain.LocalScale.Z / gridOneSizeLength;

    public void UpdateSize(int size)
    {
        if (CorridorMain == null)
        {
            Log.Once(LogLevel.Error, "corridor-main:" + Name, $"Corridor '{Name}' has no body to size; it keeps its length.");
            return;
        }
        float length = gridOneSizeLength * size;
        var s = CorridorMain.LocalScale;
        CorridorMain.LocalScale = new Vector3(s.X, s.Y, length);
        var p = CorridorMain.LocalPosition;
        CorridorMain.LocalPosition = new Vector3(p.X, p.Y, length * 0.5f);
    }
}
