/*
 * Eases the camera towards a target on each physics step, using the target, offset and smoothing
 * share held in its fields. UpdateTarget, SetCameraState and ResetCameraOffset only change those
 * fields, so their effect shows from the next step on. The flags isLookAt and isLookAt2 add
 * tweened swings on top of the following, and a finished swing clears its own flag. OnCreate
 * records the resting offset and pose, which the reset and the end of a swing rely on.
 */
using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>
/// Moves the main camera after the runner, a fixed height and depth away, easing towards it on every physics
/// step by a share that depends on the camera state; plays the sideways swing when asked.
/// </summary>
public sealed class CameraManager : Component
{
    public static CameraManager? Instance;

    public Transform? target;
    public Transform? target2;
    public Vector3 offSet = new(0f, 7f, -9f);
    public bool isLookAt;
    public bool isLookAt2;
    public float horizontalFoV = 45f;
    public Camera? mCamera;
    public float smoothSpeed = 0.1f;
    /// <summary>
    /// Indexed by the numeric value of CameraState, so a new state needs an entry here; without
    /// one, SetCameraState logs an error and keeps the current smoothing.
    /// </summary>
    public float[] CameraStateSpeeds = { 0.1f, 0.1f, 0.1f };
    public CameraState CameraState;

    private Vector3 defaultRotation;
    private Vector3 defaultPosition;
    private float defaultZOffset;
    private Vector3 defaultOffset;
    private Action? endLookAt;
    private Action? endLookAt2;

    protected override void OnCreate()
    {
        Instance = this;
        defaultZOffset = offSet.Z;
        defaultRotation = Transform.EulerAngles;
        defaultPosition = Transform.Position;
        defaultOffset = offSet;
        mCamera = GetComponent<Camera>() ?? Scene?.MainCamera;
    }

    protected override void OnDestroyed()
    {
        // Clears the reference only while it still points here, so a manager created later stays
        // registered.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void UpdateTarget(Transform? newTarget, Transform? newTarget2)
    {
        target = newTarget;
        target2 = newTarget2;
    }

    /// <summary>Takes the smoothing of a state; the scene's <see cref="CameraState"/> itself stays as it is.</summary>
    public void SetCameraState(CameraState state)
    {
        int i = (int)state;
        if (i < 0 || i >= CameraStateSpeeds.Length)
        {
            Log.Once(LogLevel.Error, "camera-state-speed:" + i, $"The camera has no smoothing for state {state}; it keeps {smoothSpeed}.");
            return;
        }
        smoothSpeed = CameraStateSpeeds[i];
    }

    public void ResetCameraOffset() => offSet = defaultOffset;

    /// <summary>Widens or narrows the vertical field of view so the horizontal one is <see cref="horizontalFoV"/> on this screen.</summary>
    public void FitCamera()
    {
        if (mCamera == null)
        {
            return;
        }
        var screen = SceneObject.Host.Screen;
        // The cast avoids integer division. On a 1080 by 1920 screen the aspect is 1.78, so 45
        // degrees across gives about 72.7 degrees vertically.
        float aspect = (float)screen.Height / screen.Width;
        float half = MathF.Tan(horizontalFoV * 0.5f * MathUtil.Deg2Rad);
        mCamera.FieldOfView = 2f * MathF.Atan(half * aspect) * MathUtil.Rad2Deg;
    }

    protected override void OnPhysicsStep()
    {
        var t = target;
        if (t == null || t.SceneObject.IsDestroyed)
        {
            return;
        }
        var p = Transform.Position;
        var goal = t.Position;
        // X stays the camera's own, so following leaves the sideways swings alone. With a share of
        // 0.1, a gap of 10 shrinks to 9, then 8.1.
        var desired = new Vector3(p.X, goal.Y + offSet.Y, goal.Z + offSet.Z);
        Transform.Position = Vector3.Lerp(p, desired, Math.Clamp(smoothSpeed, 0f, 1f));
        if (isLookAt)
        {
            // Runs again on each step until a completion clears the flag; the cached delegate
            // saves allocating one per step.
            Transform.MoveXTo(Transform.Position.X + 1f, 0.5f).IgnoreTimeScale().OnComplete(endLookAt ??= () => isLookAt = false);
            Transform.LookAtTo(t.Position, 0.5f).IgnoreTimeScale();
            ForbidRestart();
        }
        if (isLookAt2)
        {
            Transform.MoveXTo(Transform.Position.X - 1f, 0.5f).IgnoreTimeScale().OnComplete(endLookAt2 ??= EndSwing);
            ForbidRestart();
            if (target2 != null && !target2.SceneObject.IsDestroyed)
            {
                var look = target2.Position;
                Transform.LookAtTo(new Vector3(look.X + 0.2f, look.Y, look.Z), 0.3f).IgnoreTimeScale();
            }
        }
    }

    private void EndSwing()
    {
        // The flag drops first, so the next step starts no new swing against the return. Only the
        // offset's Z is restored; its Y is kept.
        isLookAt2 = false;
        offSet.Z = defaultZOffset;
        Transform.RotateTo(defaultRotation, 0.5f).IgnoreTimeScale();
        Transform.MoveXTo(defaultPosition.X, 0.5f).IgnoreTimeScale();
    }

    private static void ForbidRestart()
    {
        if (LevelManager.Instance != null)
        {
            LevelManager.Instance.mGameIsRestartable = false;
        }
    }
}
