using Platform;

namespace TavrinGames;

/// <summary>Makes the camera on its object render a depth texture, which the scene's shaders read.</summary>
public sealed class DepthTexture : Component
{
    protected override void OnStart()
    {
        var camera = GetComponent<Camera>();
        if (camera == null)
        {
            Log.Warning($"'{Name}' asks for a depth texture but has no camera; nothing was changed.");
            return;
        }
        camera.RendersDepthTexture = true;
    }
}
