/*
 * Holds the world's colliders, bodies and joints and runs the physics step. Each registered object
 * stores its own index in its list, so it can be removed without a search, and every move within a
 * list must update that index. Step re-files changed colliders, puts parent bodies before
 * children, moves and solves the bodies, looks for triggers and finally has the contact tracker
 * dispatch. Deliver turns one pair event into calls on the components of both sides.
 */
using System.Numerics;

namespace Platform;

/// <summary>
/// The scene's physics: colliders, rigid bodies, triggers, collisions and ray casts.
///
/// Each physics step (after the components' physics-step calls and the routines waiting for it):
/// colliders moved by their transforms are re-filed, bodies are integrated and pushed out of solid
/// colliders, trigger overlaps are found, and then the enter, stay and exit calls are sent. Only colliders
/// with a rigid body (kinematic or not) look for contacts, so static colliders never report to each other.
/// </summary>
public sealed partial class PhysicsWorld
{
    private const float BroadPhaseCell = 4f;

    private readonly SpatialHash hash = new(BroadPhaseCell);
    private readonly ContactTracker tracker;
    private readonly List<Collider> colliders = new(256);
    private readonly List<Rigidbody> bodies = new(16);
    private readonly List<Collider> candidates = new(64);
    private readonly List<CharacterJointLite> joints = new();
    /// <summary>
    /// These two are refilled for every collision enter, so a component that keeps the Collision it
    /// was given will see it change later.
    /// </summary>
    private readonly Collision collisionForA = new();
    private readonly Collision collisionForB = new();
    /// <summary>
    /// A stack of returned ids, of which the first freeCount entries are valid. Register takes from
    /// its top before asking NewId for a fresh one.
    /// </summary>
    private int[] freeIds = new int[64];
    private int freeCount;
    private int nextId;
    private bool bodyOrderDirty;
    /// <summary>
    /// Grows when colliders are added or refreshed, and Unregister does not shrink it, so it can be
    /// larger than what the present colliders fill. Ray casts are clipped to it.
    /// </summary>
    private Bounds worldBounds;
    private bool hasWorldBounds;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        tracker = new ContactTracker(this);
    }

    internal Scene Scene { get; }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>How many times per step contacts are solved; more steadies stacks and ragdolls at some cost.</summary>
    public int SolverIterations { get; set; } = 4;

    public int ColliderCount => colliders.Count;
    public int BodyCount => bodies.Count;

    /// <summary>Pairs currently touching or overlapping (for diagnostics and benchmarks).</summary>
    public int ContactPairCount => tracker.PairCount;

    internal void Register(Collider c)
    {
        // A collider that already belongs to a world, this one or another, is left alone, so
        // repeated calls are harmless.
        if (c.World != null)
        {
            return;
        }
        c.World = this;
        c.CachedTransform = c.Transform;
        c.Id = freeCount > 0 ? freeIds[--freeCount] : NewId();
        c.DenseIndex = colliders.Count;
        colliders.Add(c);
        // The shape must be current before the next two lines, which file the collider and read
        // its bounds.
        c.RefreshShape();
        hash.Insert(c);
        GrowWorldBounds(c.Aabb);
        SetAttached(c, c.FindRigidbody());
    }

    internal void Unregister(Collider c)
    {
        if (c.World != this)
        {
            return;
        }
        // The tracker and the hash are told first, while the collider still has its id and
        // attached body; both are wiped further down.
        tracker.RemoveCollider(c);
        hash.Remove(c);
        SetAttached(c, null);
        int i = c.DenseIndex;
        int last = colliders.Count - 1;
        // The last collider fills the gap, which avoids shifting the list but changes its order.
        // Removing index 1 of 5 moves the collider at 4 to 1; when the removed one is last,
        // nothing moves.
        if (i != last)
        {
            colliders[i] = colliders[last];
            colliders[i].DenseIndex = i;
        }
        colliders.RemoveAt(last);
        freeIds[freeCount++] = c.Id;
        c.Id = -1;
        c.DenseIndex = -1;
        c.World = null;
    }

    // The free list can never hold more ids than were handed out, so it grows with them: a level cleared for
    // the first time, whatever its size, gives its ids back without allocating.
    private int NewId()
    {
        // With 64 ids handed out (0 to 63), the next call doubles the array to 128 and returns 64.
        // Unregister relies on this, as it pushes ids without checking for room.
        if (nextId == freeIds.Length)
        {
            Array.Resize(ref freeIds, freeIds.Length * 2);
        }
        return nextId++;
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.World != null)
        {
            return;
        }
        rb.World = this;
        // The list has to exist before ReattachSubtree runs, because SetAttached adds colliders to
        // it.
        rb.AttachedColliders ??= new List<Collider>(4);
        rb.BodyIndex = bodies.Count;
        // Starting from the current position keeps a joining body from seeming to have travelled
        // from an older place.
        rb.PreviousPosition = rb.Transform.Position;
        rb.KinematicVelocity = Vector3.Zero;
        bodies.Add(rb);
        bodyOrderDirty = true;
        ReattachSubtree(rb.Transform);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.World != this)
        {
            return;
        }
        var list = rb.AttachedColliders!;
        // SetAttached takes entries out of this same list and fills the gap from its end, so going
        // backwards skips none.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            SetAttached(c, c.FindRigidbody());
        }
        // Unlike colliders and joints, bodies are removed by shifting, which keeps parents before
        // children and needs no new sort, but later indices must be rewritten.
        bodies.RemoveAt(rb.BodyIndex);
        for (int i = rb.BodyIndex; i < bodies.Count; i++)
        {
            bodies[i].BodyIndex = i;
        }
        rb.BodyIndex = -1;
        rb.World = null;
    }

    internal void AddJoint(CharacterJointLite j)
    {
        if (j.World != null)
        {
            return;
        }
        j.World = this;
        j.JointIndex = joints.Count;
        joints.Add(j);
    }

    internal void RemoveJoint(CharacterJointLite j)
    {
        if (j.World != this)
        {
            return;
        }
        int last = joints.Count - 1;
        // Same gap filling as for colliders; the order of joints is not kept.
        if (j.JointIndex != last)
        {
            joints[j.JointIndex] = joints[last];
            joints[j.JointIndex].JointIndex = j.JointIndex;
        }
        joints.RemoveAt(last);
        j.JointIndex = -1;
        j.World = null;
    }

    /// <summary>Re-files every collider whose transform or shape changed since it was last seen.</summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.NeedsRefresh)
            {
                Refresh(c);
                // A changed transform can also mean a new parent, so the owning body is looked up
                // again. Colliders that need no refresh are not rechecked here.
                var rb = c.FindRigidbody();
                if (rb != c.Attached)
                {
                    SetAttached(c, rb);
                }
            }
        }
    }

    internal void Step(float dt)
    {
        // Zero, negative and NaN time steps do nothing at all, not even send calls.
        if (!(dt > 0f))
        {
            return;
        }
        SyncTransforms();
        if (bodyOrderDirty)
        {
            SortBodies();
        }
        // BeginStep and Dispatch run even when there are no bodies, so the tracker takes part in
        // each step that has a valid dt.
        tracker.BeginStep();
        if (bodies.Count > 0)
        {
            MoveBodies(dt);
            SolveContacts(dt);
            FinishBodies();
            FindTriggers();
        }
        tracker.Dispatch();
    }

    private void Refresh(Collider c)
    {
        c.RefreshShape();
        hash.Update(c);
        GrowWorldBounds(c.Aabb);
    }

    private void GrowWorldBounds(in Bounds b)
    {
        // One NaN or infinite coordinate makes the whole sum non-finite. Letting it in would spoil
        // the bounds for good, since they only ever grow from here.
        if (!float.IsFinite(b.Min.X + b.Min.Y + b.Min.Z + b.Max.X + b.Max.Y + b.Max.Z))
        {
            return;
        }
        // The first box is taken whole; encapsulating it into the default value would drag the
        // origin into the world.
        if (!hasWorldBounds)
        {
            worldBounds = b;
            hasWorldBounds = true;
            return;
        }
        worldBounds.Encapsulate(b);
    }

    /// <summary>
    /// Moves a collider from one body's list to another's, with null for no body, and keeps
    /// BodySlot equal to its index in that list. The new body's list must already exist.
    /// </summary>
    private static void SetAttached(Collider c, Rigidbody? rb)
    {
        var old = c.Attached;
        if (old == rb)
        {
            return;
        }
        if (old != null && c.BodySlot >= 0)
        {
            var list = old.AttachedColliders!;
            int i = c.BodySlot;
            int last = list.Count - 1;
            if (i != last)
            {
                list[i] = list[last];
                list[i].BodySlot = i;
            }
            list.RemoveAt(last);
        }
        c.Attached = rb;
        c.BodySlot = -1;
        if (rb != null)
        {
            c.BodySlot = rb.AttachedColliders!.Count;
            rb.AttachedColliders.Add(c);
        }
    }

    /// <summary>
    /// Asks each registered collider at or below the transform for its body again. The walk goes on
    /// through child objects that have bodies of their own; FindRigidbody decides the owner, and an
    /// unchanged answer costs nothing more.
    /// </summary>
    private void ReattachSubtree(Transform t)
    {
        var comps = t.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider c && c.World == this)
            {
                SetAttached(c, c.FindRigidbody());
            }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            ReattachSubtree(children[i]);
        }
    }

    // Parents first, so that writing a parent's pose never undoes a child's that was written before it.
    private void SortBodies()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            int depth = 0;
            for (var t = bodies[i].Transform.Parent; t != null; t = t.Parent)
            {
                depth++;
            }
            bodies[i].Depth = depth;
        }
        // An insertion sort is quick on a list that is nearly in order and keeps bodies of equal
        // depth in their previous order. Depths 0, 2, 1 become 0, 1, 2 with a single shift.
        for (int i = 1; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            int j = i - 1;
            while (j >= 0 && bodies[j].Depth > rb.Depth)
            {
                bodies[j + 1] = bodies[j];
                j--;
            }
            bodies[j + 1] = rb;
        }
        // RemoveBody removes by BodyIndex, so the indices must match the new order.
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].BodyIndex = i;
        }
        bodyOrderDirty = false;
    }

    internal void Deliver(NoteKind kind, Collider a, Collider b, Rigidbody? bodyA, Rigidbody? bodyB, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collision? forA = null;
        Collision? forB = null;
        if (kind == NoteKind.CollisionEnter)
        {
            // Each side is told about the other, so the normal and the relative velocity have
            // opposite signs in the two Collision objects.
            forA = collisionForA.Set(b, bodyB, point, normal, -relativeVelocity);
            forB = collisionForB.Set(a, bodyA, point, -normal, relativeVelocity);
        }
        DeliverSide(kind, a.SceneObject, b, forA);
        // A collider on a child object also notifies its body's object. When both are the same
        // object this is skipped, or its components would hear the event twice.
        if (bodyA != null && bodyA.SceneObject != a.SceneObject)
        {
            DeliverSide(kind, bodyA.SceneObject, b, forA);
        }
        DeliverSide(kind, b.SceneObject, a, forB);
        if (bodyB != null && bodyB.SceneObject != b.SceneObject)
        {
            DeliverSide(kind, bodyB.SceneObject, a, forB);
        }
    }

    // Every component of the object hears it, enabled or not, as long as the object is in play.
    private void DeliverSide(NoteKind kind, SceneObject o, Collider other, Collision? collision)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy)
        {
            return;
        }
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            // Checked again before each component, because the previous call may have deactivated
            // the object. Count is re-read for the same reason, as calls can add or remove
            // components.
            if (!o.ActiveInHierarchy)
            {
                return;
            }
            if (comp.Destroyed)
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case NoteKind.TriggerEnter:
                        comp.OnTriggerEnter(other);
                        break;
                    case NoteKind.TriggerStay:
                        comp.OnTriggerStay(other);
                        break;
                    case NoteKind.TriggerExit:
                        comp.OnTriggerExit(other);
                        break;
                    // Handles CollisionEnter, the one kind for which Deliver fills a Collision.
                    // Another kind without its own case would arrive here with null.
                    default:
                        comp.OnCollisionEnter(collision!);
                        break;
                }
            }
            catch (Exception e)
            {
                // A component that throws is reported and the loop goes on, so it cannot keep the
                // others from hearing the event.
                Scene.ReportFailure(comp, kind.ToString(), e);
            }
        }
    }
}
