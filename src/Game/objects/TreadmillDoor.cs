using System.Numerics;
using OrvaneSDK;
using Platform;

namespace TavrinGames;

/// <summary>
/// The doors at a treadmill's end. Door time 1 is closed and 0 fully open; the doors either swing (the first one
/// way, the others the other way) or, with "door_scale_active", shrink in width.
/// </summary>
public sealed class TreadmillDoor : Component
{
    private const float SlamSeconds = 0.4f;
    private const float OpenAngle = 90f;

    public SceneObject? DoorMain;
    public Transform[] Doors = Array.Empty<Transform>();

    /// <summary>How closed the doors are: 1 closed, 0 fully open.</summary>
    public new float Time { get; private set; }

    private static bool ScaleDoors => RemoteConfig.GetInstance().GetBool(ConfigKeys.DoorScaleActive);

    public void UpdateTime(float t)
    {
        Time = t;
        IterateAnimation(Time);
    }

    public void ReverseTime(float amount)
    {
        Time = Math.Clamp(Time + amount, 0f, 1f);
        IterateAnimation(Time);
    }

    /// <summary>Shows door time <paramref name="t"/>.</summary>
    public void IterateAnimation(float t)
    {
        bool scale = ScaleDoors;
        for (int i = 0; i < Doors.Length; i++)
        {
            var door = Doors[i];
            if (door == null || door.SceneObject.IsDestroyed)
            {
                continue;
            }
            door.KillTweens();
            if (scale)
            {
                door.LocalScale = new Vector3(t, 1f, 1f);
            }
            else
            {
                float side = i == 0 ? 1f : -1f;
                door.LocalRotation = MathUtil.Euler(new Vector3(0f, side * MathUtil.Lerp(OpenAngle, 0f, t), 0f));
            }
        }
    }

    /// <summary>The doors slam shut.</summary>
    public void Failed()
    {
        bool scale = ScaleDoors;
        var curve = GameManager.Instance?.DoorCloseCurve;
        for (int i = 0; i < Doors.Length; i++)
        {
            var door = Doors[i];
            if (door == null || door.SceneObject.IsDestroyed)
            {
                continue;
            }
            if (scale)
            {
                door.ScaleXTo(1f, SlamSeconds);
            }
            else
            {
                var slam = door.LocalRotateTo(Quaternion.Identity, SlamSeconds);
                if (curve != null)
                {
                    slam.WithEase(curve);
                }
            }
        }
    }

    /// <summary>Door time 0 with every door in its closed pose, ready for a new run.</summary>
    public void ResetDoor()
    {
        Time = 0f;
        for (int i = 0; i < Doors.Length; i++)
        {
            var door = Doors[i];
            if (door == null || door.SceneObject.IsDestroyed)
            {
                continue;
            }
            door.LocalScale = Vector3.One;
            door.LocalEulerAngles = Vector3.Zero;
        }
    }
}
