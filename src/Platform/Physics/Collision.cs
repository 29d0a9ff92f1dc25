using System.Numerics;

namespace Platform;

/// <summary>
/// What a component learns when its object's body runs into a solid collider, or is run into. The world reuses
/// this record for the next contact, so read it during the call and keep copies of the values, not the record.
/// </summary>
public sealed class Collision
{
    private Collider? collider;

    internal Collision()
    {
    }

    /// <summary>The other collider.</summary>
    public Collider Collider => collider ?? throw new InvalidOperationException("The collision record is only valid during the contact call.");

    /// <summary>The other collider's rigid body, null when it is static.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;

    /// <summary>Where the two touched, in world space.</summary>
    public Vector3 Point { get; private set; }

    /// <summary>The contact normal, pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; private set; }

    /// <summary>How fast the other side approached: its velocity minus this side's, at the first touch.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    internal Collision Set(Collider other, Rigidbody? otherBody, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        collider = other;
        Rigidbody = otherBody;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
        return this;
    }
}
