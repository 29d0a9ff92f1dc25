using System.Numerics;

namespace LevelEditor;

/// <summary>Moves the editor camera along +x, down the screen.</summary>
public sealed class MoveBackward : CameraMoveCommand
{
    protected override Vector3 Direction => Vector3.UnitX;
}
