using System.Numerics;

namespace Platform;

/// <summary>
/// A loose ball joint for ragdolls: keeps this object's body within <see cref="MaxDistance"/> of the point it
/// had on the connected body (by default the nearest rigid body above it). The limb still turns freely.
/// While this body is kinematic (the figure is animated) the joint only remembers the current pose.
/// </summary>
public sealed class CharacterJointLite : Component
{
    public Rigidbody? ConnectedBody;
    public float MaxDistance = 0.02f;

    internal PhysicsWorld? World;
    internal int JointIndex = -1;
    internal Rigidbody? Body;
    internal Rigidbody? Connected;
    internal Vector3 Anchor;
    internal bool HasAnchor;

    protected internal override void OnActivate()
    {
        HasAnchor = false;
        Scene?.Physics.AddJoint(this);
    }

    protected internal override void OnDeactivate() => World?.RemoveJoint(this);

    protected internal override void OnCopied(Component original)
    {
        World = null;
        JointIndex = -1;
        Body = null;
        Connected = null;
        HasAnchor = false;
    }

    internal bool Resolve()
    {
        Body = GetComponent<Rigidbody>();
        Connected = ConnectedBody;
        if (Connected == null || Connected.IsDestroyed)
        {
            Connected = Transform.Parent?.SceneObject.GetComponentInParent<Rigidbody>();
        }
        return Body != null && Connected != null && Body != Connected && Body.World != null && Connected.World != null;
    }
}
