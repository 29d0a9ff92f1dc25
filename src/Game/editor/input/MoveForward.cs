using System.Numerics;

namespace LevelEditor;

/// <summary>Moves the editor camera along −x, up the screen.</summary>
public sealed class MoveForward : CameraMoveCommand
{
    protected override Vector3 Direction => -Vector3.UnitX;
}
