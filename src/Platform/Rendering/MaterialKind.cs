namespace Platform;

/// <summary>Which lighting model the renderer applies to a material.</summary>
public enum MaterialKind
{
    /// <summary>Directional light, ambient, fog, emission and the main texture.</summary>
    Lit,

    /// <summary>Colour and texture only, still fogged; for effects and signs.</summary>
    Unlit,

    /// <summary>A vertical gradient behind everything, from "_Bottom" to "_Top" shaped by "_mult" and "_pwer".</summary>
    SkyGradient,
}
