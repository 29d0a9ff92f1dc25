using System.Numerics;

namespace Platform;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Collider? Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;

    public readonly Transform? Transform => Collider?.Transform;
}
