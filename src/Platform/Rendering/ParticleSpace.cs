namespace Platform;

/// <summary>Whether live particles stay where they were emitted (world) or move with the system's object (local).</summary>
public enum ParticleSpace
{
    World,
    Local,
}
