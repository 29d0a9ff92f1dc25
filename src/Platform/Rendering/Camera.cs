namespace Platform;

/// <summary>A perspective camera.</summary>
public sealed class Camera : Component
{
    public float FieldOfView = 60f;
}
