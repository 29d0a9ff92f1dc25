using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>A flat picture that keeps facing the main camera, turned so it reads upright.</summary>
public sealed class Billboard : Component
{
    protected override void OnUpdate()
    {
        var camera = Scene?.MainCamera;
        if (camera == null)
        {
            return;
        }
        Transform.LookAt(camera.Transform.Position, -Vector3.UnitY);
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(180f, e.Y, e.Z);
    }
}
