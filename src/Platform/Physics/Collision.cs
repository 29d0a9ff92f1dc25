namespace Platform;

/// <summary>What a component learns when its object's body runs into a solid collider.</summary>
public sealed class Collision
{
    public Collider? Collider { get; internal set; }
}
