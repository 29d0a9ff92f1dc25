using System.Numerics;

namespace LevelEditor;

/// <summary>Moves the editor camera along −y, closer to the track.</summary>
public sealed class MoveDown : CameraMoveCommand
{
    protected override Vector3 Direction => -Vector3.UnitY;
}
