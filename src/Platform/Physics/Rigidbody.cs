using System.Numerics;

namespace Platform;

/// <summary>
/// Makes its object a body the physics moves: gravity, forces, drag and contacts with solid colliders, every
/// physics step. A kinematic body is moved only by the game but still sets off triggers. The colliders on
/// this object and on children without a rigid body of their own belong to it.
/// </summary>
public sealed class Rigidbody : Component
{
    private const float MaxAngularSpeed = 50f;

    private float mass = 1f;
    private bool isKinematic;

    public bool UseGravity = true;
    public float Drag;
    public float AngularDrag = 0.05f;
    public RigidbodyConstraints Constraints;

    /// <summary>When false the body's colliders touch nothing (no contacts, no triggers, no ray hits).</summary>
    public bool DetectCollisions = true;

    internal PhysicsWorld? World;
    internal int BodyIndex = -1;
    internal List<Collider>? AttachedColliders;
    internal Vector3 PendingForce;
    internal Vector3 PendingTorque;
    internal Vector3 PendingMove;
    internal Quaternion PendingTurn;
    internal bool HasPendingMove;
    internal bool HasPendingTurn;
    internal bool Sleeping;
    internal Vector3 StepPosition;
    internal Quaternion StepRotation;
    internal Vector3 PreviousPosition;
    internal Vector3 KinematicVelocity;
    internal float InverseInertia;
    internal int WrittenVersion = int.MinValue;
    internal int Depth;

    internal int RestSteps;
    internal bool Touched;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            velocity = value;
            Wake();
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set
        {
            angularVelocity = value;
            Wake();
        }
    }

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 1e-6f) || !float.IsFinite(value))
            {
                Log.Error($"Mass {value} on '{Name}' must be positive; it stays {mass}.");
                return;
            }
            mass = value;
        }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }
            isKinematic = value;
            Wake();
            PreviousPosition = Transform.Position;
        }
    }

    /// <summary>The body's world position; setting it moves the object at once.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set
        {
            Transform.Position = value;
            Wake();
        }
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            Wake();
        }
    }

    public bool IsSleeping => Sleeping;

    /// <summary>The colliders that move with this body (only while it is active).</summary>
    public IReadOnlyList<Collider> Colliders => (IReadOnlyList<Collider>?)AttachedColliders ?? Array.Empty<Collider>();

    /// <summary>Moves the body to <paramref name="position"/> in the next physics step; the move counts as motion for contacts.</summary>
    public void MovePosition(Vector3 position)
    {
        PendingMove = position;
        HasPendingMove = true;
        Wake();
    }

    public void MoveRotation(Quaternion rotation)
    {
        PendingTurn = rotation;
        HasPendingTurn = true;
        Wake();
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force))
        {
            Log.Once(LogLevel.Error, "rigidbody-force:" + Name, $"A force that is not a number was added to '{Name}'; it was ignored.");
            return;
        }
        Wake();
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                break;
            case ForceMode.Acceleration:
                PendingForce += force * mass;
                break;
            case ForceMode.Impulse:
                velocity += force / mass;
                break;
            default:
                velocity += force;
                break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force applied at a world point: it pushes the body and turns it about its position.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - Transform.Position, force), mode);
    }

    /// <summary>Adds a torque; without an inertia tensor the body turns as a uniform solid the size of its colliders.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque))
        {
            return;
        }
        Wake();
        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Acceleration:
                PendingTorque += mode == ForceMode.Force ? torque : torque * mass;
                break;
            case ForceMode.Impulse:
                angularVelocity += torque * ComputeInverseInertia();
                break;
            default:
                angularVelocity += torque;
                break;
        }
    }

    /// <summary>Stops the body until something wakes it: a force, a new velocity or position, or a push from a moving body.</summary>
    public void Sleep()
    {
        Sleeping = true;
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
    }

    public void WakeUp() => Wake();

    internal void Wake()
    {
        Sleeping = false;
        RestSteps = 0;
    }

    protected internal override void OnActivate() => Scene?.Physics.AddBody(this);

    protected internal override void OnDeactivate() => World?.RemoveBody(this);

    protected internal override void OnCopied(Component original)
    {
        World = null;
        BodyIndex = -1;
        AttachedColliders = null;
        PendingForce = PendingTorque = Vector3.Zero;
        HasPendingMove = HasPendingTurn = false;
        Sleeping = false;
        RestSteps = 0;
        WrittenVersion = int.MinValue;
    }

    internal bool IsDynamic => !isKinematic && !Sleeping;

    // The solver changes velocities many times a step; these skip the wake-up of the public setters.
    internal ref Vector3 LinearVelocityRef => ref velocity;
    internal ref Vector3 AngularVelocityRef => ref angularVelocity;

    internal Vector3 PositionMask => new(
        (Constraints & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : 1f,
        (Constraints & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : 1f,
        (Constraints & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : 1f);

    internal Vector3 RotationMask => new(
        (Constraints & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : 1f,
        (Constraints & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : 1f,
        (Constraints & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : 1f);

    internal float InverseMass => 1f / mass;

    // A uniform solid box as big as the body's colliders: a fair guess that keeps tumbling plausible.
    internal float ComputeInverseInertia()
    {
        var size = Vector3.Zero;
        var list = AttachedColliders;
        if (list != null)
        {
            for (int i = 0; i < list.Count; i++)
            {
                size = Vector3.Max(size, list[i].Shape.ExtentSize());
            }
        }
        float k = (size.X * size.X + size.Y * size.Y + size.Z * size.Z) / 18f;
        return 1f / (mass * MathF.Max(k, 0.01f));
    }

    internal void Integrate(float dt, Vector3 gravity)
    {
        var v = velocity;
        if (UseGravity)
        {
            v += gravity * dt;
        }
        v += PendingForce * (dt / mass);
        v *= MathF.Max(0f, 1f - Drag * dt);
        velocity = v * PositionMask;

        var w = angularVelocity + PendingTorque * (InverseInertia * dt);
        w *= MathF.Max(0f, 1f - AngularDrag * dt);
        w *= RotationMask;
        float speed = w.Length();
        if (speed > MaxAngularSpeed)
        {
            w *= MaxAngularSpeed / speed;
            speed = MaxAngularSpeed;
        }
        angularVelocity = w;
        PendingForce = Vector3.Zero;
        PendingTorque = Vector3.Zero;

        StepPosition += velocity * dt;
        if (speed > 1e-6f)
        {
            StepRotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / speed, speed * dt) * StepRotation);
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
