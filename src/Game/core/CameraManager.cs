using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>The camera that follows the runner.</summary>
public sealed class CameraManager : Component
{
    public static CameraManager? Instance;

    public Transform? target;
    public Transform? lookTarget;
    public CameraState State;
    public Vector3 Offset = new(0f, 7f, -9f);
    public Vector3 offSet = new(0f, 7f, -9f);
    public float horizontalFoV = 45f;
    public float[] CameraStateSpeeds = Array.Empty<float>();

    public void FitCamera()
    {
    }

    protected override void OnCreate() => Instance = this;

    public void SetCameraState(CameraState state) => State = state;

    public void UpdateTarget(Transform? newTarget, Transform? newLookTarget)
    {
        target = newTarget;
        lookTarget = newLookTarget;
    }

    public void ResetCameraOffset()
    {
    }

    protected override void OnLateUpdate()
    {
        if (target == null || target.SceneObject.IsDestroyed)
        {
            return;
        }
        var follow = new Vector3(0f, target.Position.Y, target.Position.Z);
        Transform.Position = follow + Offset;
        Transform.LookAt(follow + new Vector3(0f, 1f, 6f));
    }
}
