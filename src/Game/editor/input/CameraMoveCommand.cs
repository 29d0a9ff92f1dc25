using System.Numerics;
using Platform;

namespace LevelEditor;

/// <summary>A key that moves the editor camera along one world axis at <see cref="speed"/> units a second while held.</summary>
public abstract class CameraMoveCommand : KeyCommand
{
    public Transform? cameraObject;
    public float speed = 20f;

    protected CameraMoveCommand()
    {
        mode = KeyMode.PRESSED;
    }

    /// <summary>The world direction of the move.</summary>
    protected abstract Vector3 Direction { get; }

    public override void Execute()
    {
        if (cameraObject != null)
        {
            cameraObject.Position += Direction * speed * Time.UnscaledDeltaTime;
        }
    }
}
