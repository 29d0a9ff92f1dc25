/*
 * Keeps a light in its scene's light list between activation and deactivation, with both steps
 * sharing the slot number stored here.
 */
namespace Platform;

/// <summary>A directional light such as the sun; it shines along its transform's forward.</summary>
public sealed class Light : Component
{
    /// <summary>
    /// Gives Remove a way to write the private slot of whichever light it passes in.
    /// </summary>
    private static readonly Action<Light, int> SetSlot = (l, s) => l.registrySlot = s;
    private int registrySlot = -1;

    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    protected internal override void OnActivate()
    {
        var list = Scene?.RenderSettings.Renderables.Lights;
        if (list != null)
        {
            SceneRenderables.Add(list, this, ref registrySlot);
        }
    }

    protected internal override void OnDeactivate()
    {
        var list = Scene?.RenderSettings.Renderables.Lights;
        if (list != null)
        {
            SceneRenderables.Remove(list, ref registrySlot, SetSlot);
        }
    }

    /// <summary>
    /// A slot carried over would refer to the original's list entry, so the copy starts unlisted.
    /// </summary>
    protected internal override void OnCopied(Component original) => registrySlot = -1;
}
