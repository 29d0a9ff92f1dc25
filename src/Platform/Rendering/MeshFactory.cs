using System.Numerics;

namespace Platform;

/// <summary>
/// The built-in primitives, made once and shared read-only, in the sizes designers expect: a unit cube, a
/// sphere of diameter 1, a capsule and a cylinder 2 high and 1 across, a 10 x 10 plane facing up and a
/// 1 x 1 quad facing -Z.
/// </summary>
public static class MeshFactory
{
    public static Mesh Box { get; } = new MeshBuilder().AddBox(Matrix4x4.Identity).ToMesh("Box").MakeReadOnly();
    public static Mesh Sphere { get; } = new MeshBuilder().AddSphere(Matrix4x4.Identity).ToMesh("Sphere").MakeReadOnly();
    public static Mesh Capsule { get; } = new MeshBuilder().AddCapsule(Matrix4x4.Identity).ToMesh("Capsule").MakeReadOnly();
    public static Mesh Cylinder { get; } = new MeshBuilder().AddCylinder(Matrix4x4.Identity).ToMesh("Cylinder").MakeReadOnly();
    public static Mesh Plane { get; } = new MeshBuilder().AddPlane(Matrix4x4.Identity).ToMesh("Plane").MakeReadOnly();
    public static Mesh Quad { get; } = new MeshBuilder().AddQuad(Matrix4x4.Identity).ToMesh("Quad").MakeReadOnly();

    public static Mesh Get(PrimitiveType type) => type switch
    {
        PrimitiveType.Sphere => Sphere,
        PrimitiveType.Capsule => Capsule,
        PrimitiveType.Cylinder => Cylinder,
        PrimitiveType.Plane => Plane,
        PrimitiveType.Quad => Quad,
        _ => Box,
    };
}
