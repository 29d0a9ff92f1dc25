namespace Platform;

/// <summary>Scene-wide look: ambient light, fog, the sky material, quality level.</summary>
public sealed class RenderSettings
{
}
