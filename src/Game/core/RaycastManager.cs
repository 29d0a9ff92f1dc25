/*
 * Turns the pointer position or a caller's ray into one physics query, run in the scene that holds
 * a statically shared camera. OnCreate stores that camera, so a cast made before it, or after the
 * camera is cleared, reports a miss with a default hit.
 */
using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>
/// Ray casts of at most 100 units from the main camera through the pointer, or along a given ray; a layer mask
/// below 0 means every layer. The level editor picks and drags its objects with it.
/// </summary>
public sealed class RaycastManager : Component
{
    public const float Reach = 100f;

    private static Camera? mainCamera;

    protected override void OnCreate() => mainCamera = Scene?.MainCamera;

    protected override void OnDestroyed()
    {
        // When another scene's manager has already stored its camera, destroying this one must
        // leave that camera in place.
        if (mainCamera != null && mainCamera.Scene == Scene)
        {
            mainCamera = null;
        }
    }

    public static void ResetStatics() => mainCamera = null;

    public static bool Raycast(out RaycastHit hit) => Raycast(out hit, -1);

    public static bool Raycast(out RaycastHit hit, int layerMask)
    {
        var camera = mainCamera;
        if (camera == null || camera.IsDestroyed || camera.Scene == null)
        {
            hit = default;
            return false;
        }
        var ray = camera.ScreenPointToRay(camera.SceneObject.Host.Input.PointerPosition);
        return Cast(camera.Scene, ray, out hit, layerMask);
    }

    public static bool Raycast(Ray ray, out RaycastHit hit) => Raycast(ray, out hit, -1);

    public static bool Raycast(Ray ray, out RaycastHit hit, int layerMask)
    {
        // The camera only supplies the scene here; its position and view don't affect the given
        // ray.
        var scene = mainCamera?.Scene;
        if (scene == null)
        {
            hit = default;
            return false;
        }
        return Cast(scene, ray, out hit, layerMask);
    }

    public static bool Raycast(Vector3 position, Vector3 direction, out RaycastHit hit) => Raycast(new Ray(position, direction), out hit, -1);

    public static bool Raycast(Vector3 position, Vector3 direction, out RaycastHit hit, int layerMask) =>
        Raycast(new Ray(position, direction), out hit, layerMask);

    /// <summary>
    /// Any negative mask becomes -1, which has all bits set; passed on unchanged, -5 would leave
    /// out layer 2. A mask of 0 goes through as it is.
    /// </summary>
    private static bool Cast(Scene scene, Ray ray, out RaycastHit hit, int layerMask) =>
        scene.Physics.Raycast(ray, out hit, Reach, layerMask < 0 ? -1 : layerMask);
}
