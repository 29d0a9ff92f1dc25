using System.Numerics;

namespace Platform;

/// <summary>One live particle of a <see cref="ParticleSystem"/>; positions are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color StartColor;

    /// <summary>Where this particle's trail points start in the system's trail buffer.</summary>
    internal int TrailHead;
    internal int TrailCount;
    internal float TrailTimer;

    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
