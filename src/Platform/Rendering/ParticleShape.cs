namespace Platform;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>Inside a sphere of the shape radius, flying outwards.</summary>
    Sphere,

    /// <summary>From a disc of the shape radius, flying along the transform's forward spread by the cone angle.</summary>
    Cone,
}
