using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>A corridor that grows forward from its origin in grid units.</summary>
public sealed class Corridor : Component
{
    public Transform? CorridorMain;

    /// <summary>The length of one grid unit: the body's x scale.</summary>
    public float gridOneSizeLength => CorridorMain?.LocalScale.X ?? 1f;

    public float Size => CorridorMain == null || gridOneSizeLength == 0f ? 0f : CorridorMain.LocalScale.Z / gridOneSizeLength;

    public void UpdateSize(int size)
    {
        if (CorridorMain == null)
        {
            return;
        }
        float unit = gridOneSizeLength;
        var s = CorridorMain.LocalScale;
        CorridorMain.LocalScale = new Vector3(s.X, s.Y, unit * size);
        var p = CorridorMain.LocalPosition;
        CorridorMain.LocalPosition = new Vector3(p.X, p.Y, unit * size * 0.5f);
    }
}
