using System.Numerics;
using Platform;

namespace LevelEditor;

/// <summary>The editor camera's fixed look down on lane 0, and the place from which it frames a level's start.</summary>
public static class EditorCamera
{
    public const float Pitch = 68f;
    public const float Distance = 28f;

    /// <summary>The point of lane 0 the camera looks at when it frames a level's start: the start platform and a little beyond.</summary>
    public static readonly Vector3 StartLook = new(0f, -1f, 8f);

    public static readonly Vector3 EulerAngles = new(Pitch, -90f, 0f);

    /// <summary>Where <paramref name="camera"/>, turned as the editor turns it, stands to frame a level's start.</summary>
    public static Vector3 StartPosition(Transform camera) => StartLook - camera.Forward * Distance;
}
