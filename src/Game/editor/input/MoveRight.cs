using System.Numerics;

namespace LevelEditor;

/// <summary>Moves the editor camera along +z, on along the track.</summary>
public sealed class MoveRight : CameraMoveCommand
{
    protected override Vector3 Direction => Vector3.UnitZ;
}
