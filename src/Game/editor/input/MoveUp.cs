using System.Numerics;

namespace LevelEditor;

/// <summary>Moves the editor camera along +y, away from the track.</summary>
public sealed class MoveUp : CameraMoveCommand
{
    protected override Vector3 Direction => Vector3.UnitY;
}
