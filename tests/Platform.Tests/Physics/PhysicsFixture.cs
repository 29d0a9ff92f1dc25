using System.Numerics;
using Platform;

namespace Platform.Tests.Physics;

/// <summary>A scene stepped one physics step per frame, with helpers to place shapes.</summary>
internal sealed class PhysicsFixture
{
    public PhysicsFixture()
    {
        Host = new HeadlessHost(frameSeconds: GameTime.PhysicsStep);
        Host.Log.AddSink(LogSink);
        Scene = Host.CreateScene();
    }

    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public MemoryLogSink LogSink { get; } = new();
    public PhysicsWorld World => Scene.Physics;

    public void Steps(int count) => Host.RunFrames(count);

    public SceneObject Object(string name, Vector3 position, Transform? parent = null)
    {
        var o = Scene.CreateObject(name, parent);
        o.Transform.Position = position;
        return o;
    }

    public BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var o = Object(name, position);
        return o.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = trigger;
        });
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false)
    {
        var o = Object(name, position);
        return o.AddComponent<SphereCollider>(c =>
        {
            c.Radius = radius;
            c.IsTrigger = trigger;
        });
    }

    public static Rigidbody Body(SceneObject o, bool kinematic, bool gravity = true)
    {
        var rb = o.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        rb.UseGravity = gravity;
        return rb;
    }
}

/// <summary>Writes every contact call its object gets as "kind other", e.g. "enter Gate".</summary>
internal sealed class ContactLog : Component
{
    public readonly List<string> Events = new();
    public readonly List<(string Tag, Vector3 Normal, Vector3 RelativeVelocity)> Collisions = new();

    /// <summary>The events with runs of stays folded into one, so a sequence reads enter, stay, exit.</summary>
    public List<string> Folded()
    {
        var folded = new List<string>();
        foreach (var e in Events)
        {
            if (folded.Count == 0 || folded[^1] != e || !e.StartsWith("stay", StringComparison.Ordinal))
            {
                folded.Add(e);
            }
        }
        return folded;
    }

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Events.Add("stay " + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add("collide " + collision.Collider.Name);
        Collisions.Add((collision.SceneObject.Tag, collision.Normal, collision.RelativeVelocity));
    }
}

/// <summary>Moves its object by a fixed amount every physics step, as the game moves kinematic bodies.</summary>
internal sealed class StepMover : Component
{
    public Vector3 PerStep;

    protected internal override void OnPhysicsStep() => Transform.Position += PerStep;
}
