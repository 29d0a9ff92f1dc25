namespace Platform;

/// <summary>A shape that touches other shapes: solid, or a trigger volume that only reports overlaps.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
}
