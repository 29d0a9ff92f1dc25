namespace Platform;

/// <summary>Scene-wide look: ambient light, fog, the sky material, quality level, level-of-detail bias and culling.</summary>
public sealed class RenderSettings
{
    public Color AmbientSkyColor { get; set; } = new(0.55f, 0.6f, 0.7f);
    public Color AmbientEquatorColor { get; set; } = new(0.45f, 0.45f, 0.5f);
    public Color AmbientGroundColor { get; set; } = new(0.3f, 0.28f, 0.3f);

    /// <summary>Sets the sky, equator and ground ambient colours to one colour.</summary>
    public Color AmbientLight
    {
        get => AmbientSkyColor;
        set => AmbientSkyColor = AmbientEquatorColor = AmbientGroundColor = value;
    }

    public bool FogEnabled { get; set; }
    public Color FogColor { get; set; } = new(0.75f, 0.8f, 0.9f);

    /// <summary>Linear fog: none nearer than <see cref="FogStart"/>, full at <see cref="FogEnd"/> (distances from the camera).</summary>
    public float FogStart { get; set; } = 20f;
    public float FogEnd { get; set; } = 80f;

    /// <summary>The sky drawn behind the scene; with none the camera's clear colour shows.</summary>
    public Material? Skybox { get; set; }

    /// <summary>The chosen quality level, 0 lowest.</summary>
    public int QualityLevel { get; set; } = 1;

    /// <summary>Scales the distances at which detail is dropped; larger keeps detail further out.</summary>
    public float LodBias { get; set; } = 1f;

    /// <summary>Renderers further than this from the camera (minus their own size) are not drawn.</summary>
    public float CullDistance { get; set; } = 120f;

    internal SceneRenderables Renderables { get; } = new();
}
