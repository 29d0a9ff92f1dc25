using System.Numerics;

namespace LevelEditor;

/// <summary>Moves the editor camera along −z, back along the track.</summary>
public sealed class MoveLeft : CameraMoveCommand
{
    protected override Vector3 Direction => -Vector3.UnitZ;
}
