using System.Numerics;
using Platform;

namespace LevelEditor;

/// <summary>The mouse wheel over the view brings the editor camera closer to the track or takes it further away, within limits.</summary>
public sealed class EditorCameraWheel : Component
{
    public const float MinHeight = 3f;
    public const float MaxHeight = 90f;

    public Transform? cameraObject;
    public float unitsPerNotch = 2.5f;

    protected override void OnUpdate()
    {
        float wheel = Input.ScrollDelta;
        if (wheel == 0f || cameraObject == null || (Scene != null && UiEventSystem.Find(Scene)?.IsPointerOverWidget() == true))
        {
            return;
        }
        var position = cameraObject.Position;
        var along = cameraObject.Forward * (wheel * unitsPerNotch);
        var next = position + along;
        if (next.Y >= MinHeight && next.Y <= MaxHeight)
        {
            cameraObject.Position = next;
        }
    }
}
