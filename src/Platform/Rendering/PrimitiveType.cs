namespace Platform;

/// <summary>The built-in shapes of <see cref="MeshFactory"/>.</summary>
public enum PrimitiveType
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
    Quad,
}
