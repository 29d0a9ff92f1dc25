using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>
/// A short shake of the camera's aim when the runner is hit, on game time so a pause holds it; a new hit
/// restarts it from the resting aim rather than stacking on a shake under way.
/// </summary>
public sealed class CameraShake : Component
{
    public const float HitDegrees = 1.6f;
    public const float Seconds = 0.25f;

    /// <summary>How much harder a hit shakes when it also costs the runner a size class.</summary>
    public const float SizeStepStrength = 2.2f;

    private Tween shake;
    private Vector3 restingAngles;

    public bool IsShaking => shake.IsActive;

    /// <summary>The strength of the last shake, 1 for a plain hit.</summary>
    public float Strength { get; private set; }

    public void Hit(float strength = 1f)
    {
        if (shake.IsActive)
        {
            shake.Kill();
            Transform.LocalEulerAngles = restingAngles;
        }
        restingAngles = Transform.LocalEulerAngles;
        Strength = strength;
        float degrees = HitDegrees * strength;
        shake = Transform.ShakeRotation(new Vector3(degrees, degrees, 0f), Seconds, vibrato: 14);
    }

    /// <summary>Finds the shake on the scene's camera, if it has one.</summary>
    public static void OnHit(Scene? scene, float strength = 1f) => scene?.MainCamera?.SceneObject.GetComponent<CameraShake>()?.Hit(strength);
}
