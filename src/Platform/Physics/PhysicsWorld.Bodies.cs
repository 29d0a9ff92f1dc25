/*
 * Moves rigid bodies through a physics step and settles their contacts and joints. MoveBodies
 * loads each awake dynamic body's step pose from its transform and integrates it; SolveContacts
 * then corrects step poses and velocities over several passes, and FinishBodies records positions
 * and puts resting bodies to sleep. FindTriggers reports overlaps to the tracker without moving
 * anything. The step pose leads during the step: WriteBody copies it to the transform and
 * refreshes the colliders, and WrittenVersion tells whether the transform has changed since. The
 * candidates list is shared scratch space, cleared before each query.
 */
using System.Numerics;

namespace Platform;

public sealed partial class PhysicsWorld
{
    // Shapes closer than this count as touching; a contact is kept (no new enter call) up to the wider margin.
    private const float ContactMargin = 0.01f;
    private const float KeepMargin = 0.05f;
    /// <summary>
    /// Penetration left uncorrected, so that resting shapes stay in contact instead of parting and
    /// touching again.
    /// </summary>
    private const float Slop = 0.005f;
    private const float Restitution = 0.1f;
    private const float BounceSpeed = 1f;
    private const float Friction = 0.5f;
    /// <summary>
    /// Share of the spin removed each time a contact impulse is applied, so more solver passes also
    /// damp spin more.
    /// </summary>
    private const float RollingResistance = 0.03f;
    private const float WakeSpeed = 0.1f;
    private const float RestSpeed = 0.1f;
    private const float RestSpin = 0.2f;
    private const int StepsToSleep = 25;

    private void MoveBodies(float dt)
    {
        var gravity = Gravity;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var t = rb.Transform;
            if (rb.IsKinematic)
            {
                if (rb.HasPendingMove)
                {
                    t.Position = rb.PendingMove;
                }
                if (rb.HasPendingTurn)
                {
                    t.Rotation = rb.PendingTurn;
                }
                rb.HasPendingMove = rb.HasPendingTurn = false;
                // Measured from the position FinishBodies recorded, so a transform moved directly
                // by animation also counts as motion. dt must not be 0.
                rb.KinematicVelocity = (t.Position - rb.PreviousPosition) / dt;
                rb.PendingForce = rb.PendingTorque = Vector3.Zero;
                continue;
            }
            // A pending move replaces the starting pose; integration then goes on from there.
            rb.StepPosition = rb.HasPendingMove ? rb.PendingMove : t.Position;
            rb.StepRotation = rb.HasPendingTurn ? rb.PendingTurn : t.Rotation;
            rb.HasPendingMove = rb.HasPendingTurn = false;
            rb.KinematicVelocity = Vector3.Zero;
            rb.Touched = false;
            // WrittenVersion holds the version after the last write from here, so a difference
            // means something else moved the transform, and a sleeping body must react.
            if (t.Version != rb.WrittenVersion)
            {
                rb.Wake();
            }
            // Forces queued for a body still asleep are dropped, not saved up for when it wakes.
            if (rb.Sleeping)
            {
                rb.PendingForce = rb.PendingTorque = Vector3.Zero;
                rb.WrittenVersion = t.Version;
                continue;
            }
            // Computed once here; the contact impulses of this step reuse it.
            rb.InverseInertia = rb.ComputeInverseInertia();
            var before = rb.StepPosition;
            rb.Integrate(dt, gravity);
            // One non-finite value would spread through contacts to other bodies, so the body goes
            // back to its pose before integration and loses its velocity.
            if (!IsFinite(rb.StepPosition) || !IsFinite(rb.Velocity) || !IsFinite(rb.AngularVelocity))
            {
                Scene.Log.Once(LogLevel.Error, "rigidbody-nan:" + rb.Name, $"The rigid body on '{rb.Name}' got a position or velocity that is not a number; it was stopped where it was.");
                rb.StepPosition = before;
                rb.StepRotation = t.Rotation;
                rb.LinearVelocityRef = Vector3.Zero;
                rb.AngularVelocityRef = Vector3.Zero;
            }
            // Marks the transform as out of date, so that EnsureWritten below copies the new step
            // pose to it.
            rb.WrittenVersion = int.MinValue;
        }
        // Written in a second loop because moving a dynamic parent earlier would carry a child
        // body's transform along before the child had read it.
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.IsDynamic)
            {
                EnsureWritten(rb);
            }
        }
        // Kinematic bodies do not go through WriteBody above, so their colliders are brought up to
        // date here.
        RefreshAllBodyColliders();
    }

    private void SolveContacts(float dt)
    {
        // Sleepers are checked first, so that a body woken here takes part in the passes below.
        for (int bi = 0; bi < bodies.Count; bi++)
        {
            var rb = bodies[bi];
            if (rb.Sleeping && !rb.IsKinematic && rb.DetectCollisions)
            {
                CheckSleeper(rb);
            }
        }
        int iterations = Math.Max(1, SolverIterations);
        // Each correction is seen by the contacts after it, and repeated passes let a push travel
        // through a stack.
        for (int pass = 0; pass < iterations; pass++)
        {
            for (int bi = 0; bi < bodies.Count; bi++)
            {
                var a = bodies[bi];
                if (a.IsDynamic && a.DetectCollisions)
                {
                    // Writing a parent body may have dragged this transform along; this puts it
                    // back at its own step pose.
                    EnsureWritten(a);
                    SolveBody(a, dt);
                }
            }
            SolveJoints(pass == 0);
        }
    }

    private void SolveJoints(bool firstPass)
    {
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            // Bodies are looked up once per step; clearing Body makes the later passes skip a
            // joint that did not resolve.
            if (firstPass && !j.Resolve())
            {
                j.Body = null;
            }
            var a = j.Body;
            var b = j.Connected;
            if (a == null || b == null || (!firstPass && (a.IsKinematic || !j.HasAnchor)))
            {
                continue;
            }
            var bt = b.Transform;
            bool bDynamic = b.IsDynamic;
            var bPos = bDynamic ? b.StepPosition : bt.Position;
            var bRot = bDynamic ? b.StepRotation : bt.Rotation;
            if (a.IsKinematic || !j.HasAnchor)
            {
                // The limb is animated (or new): remember where it sits on its parent for when it goes limp.
                if (firstPass)
                {
                    // Stored in the connected body's own frame, so that the anchor turns with it
                    // when the target is computed.
                    j.Anchor = Vector3.Transform(a.Transform.Position - bPos, Quaternion.Inverse(bRot));
                    j.HasAnchor = true;
                }
                continue;
            }
            var target = bPos + Vector3.Transform(j.Anchor, bRot);
            var error = a.StepPosition - target;
            float dist = error.Length();
            // With the default MaxDistance of 0.02, nothing happens up to 0.025. The second test
            // protects the division by dist.
            if (dist <= j.MaxDistance + Slop || dist < 1e-6f)
            {
                continue;
            }
            // The stretched joint wakes the limb; its step pose is reloaded from the transform
            // before it is corrected.
            if (a.Sleeping)
            {
                a.Wake();
                a.StepPosition = a.Transform.Position;
                a.StepRotation = a.Transform.Rotation;
            }
            if (b.Sleeping && !b.IsKinematic)
            {
                b.Wake();
                b.StepPosition = bPos;
                b.StepRotation = bRot;
                bDynamic = true;
            }
            var dir = error / dist;
            float invA = a.InverseMass;
            float invB = bDynamic ? b.InverseMass : 0f;
            // Lighter bodies move more: equal masses give 0.5 each, and a connected body that is
            // not dynamic leaves the whole correction to the limb.
            float wA = invA / (invA + invB);
            // Brings the limb back to MaxDistance, not to the anchor itself: at distance 0.1 and
            // limit 0.02 it removes 0.08.
            var correction = error * (1f - j.MaxDistance / dist);
            a.StepPosition -= correction * wA;
            float apart = Vector3.Dot(a.Velocity - (bDynamic ? b.Velocity : b.KinematicVelocity), dir);
            // Only speed that stretches the joint further is removed; moving back towards the
            // anchor stays free.
            if (apart > 0f)
            {
                a.LinearVelocityRef -= dir * (apart * wA);
            }
            WriteBody(a);
            if (bDynamic)
            {
                b.StepPosition += correction * (1f - wA);
                if (apart > 0f)
                {
                    b.LinearVelocityRef += dir * (apart * (1f - wA));
                }
                WriteBody(b);
            }
        }
    }

    private void SolveBody(Rigidbody a, float dt)
    {
        var list = a.AttachedColliders!;
        for (int ci = 0; ci < list.Count; ci++)
        {
            var ca = list[ci];
            if (ca.IsTrigger)
            {
                continue;
            }
            // A copy, so growing it leaves the collider's own box alone. It is not updated when a
            // correction moves the body within this loop.
            var box = ca.Aabb;
            box.Expand(KeepMargin);
            candidates.Clear();
            hash.Query(box, candidates);
            for (int k = 0; k < candidates.Count; k++)
            {
                var cb = candidates[k];
                if (ReferenceEquals(cb, ca) || cb.IsTrigger || !cb.Aabb.Intersects(box))
                {
                    continue;
                }
                var b = cb.Attached;
                bool bDynamic = false;
                if (b != null)
                {
                    if (b == a || !b.DetectCollisions)
                    {
                        continue;
                    }
                    bDynamic = b.IsDynamic;
                    // A pair of moving bodies is solved once, from the body earlier in the list.
                    if ((bDynamic && b.BodyIndex < a.BodyIndex) || Related(a, b))
                    {
                        continue;
                    }
                }
                // The test also reports shapes up to KeepMargin apart; their depth is then
                // negative, the size of the gap.
                if (!ShapeContact.Test(ca.Shape, cb.Shape, KeepMargin, out var contact))
                {
                    continue;
                }
                // A gap of 0.03 keeps an existing pair alive without any push, while one of 0.005
                // goes on as a contact.
                if (contact.Depth < -ContactMargin)
                {
                    tracker.KeepCollision(ca, cb);
                    continue;
                }
                // Taken before the impulse changes it. The tracker stores it only for a new pair,
                // so later passes do not overwrite the speed of the first touch.
                var rel = PointVelocity(a, contact.Point) - OtherVelocity(b, bDynamic, contact.Point);
                tracker.MarkCollision(ca, cb, contact, rel);
                a.Touched = true;
                // Wakes the sleeper when overlap exceeds 0.01 or the approach along the normal
                // exceeds WakeSpeed; a gentle touch leaves it asleep. The normal points towards a,
                // so approach is negative.
                if (b != null && b.Sleeping && !b.IsKinematic && (contact.Depth > 2f * Slop || Vector3.Dot(rel, contact.Normal) < -WakeSpeed))
                {
                    b.Wake();
                }
                // Only a push-out changes the pose; a change of velocity alone needs no write.
                if (Resolve(a, b, bDynamic, contact, dt))
                {
                    WriteBody(a);
                    if (bDynamic)
                    {
                        WriteBody(b!);
                    }
                }
            }
        }
    }

    // A sleeping body keeps its contacts, and wakes when its support goes or something presses into it.
    private void CheckSleeper(Rigidbody rb)
    {
        bool supported = false;
        var list = rb.AttachedColliders!;
        for (int ci = 0; ci < list.Count; ci++)
        {
            var ca = list[ci];
            if (ca.IsTrigger)
            {
                continue;
            }
            var box = ca.Aabb;
            box.Expand(KeepMargin);
            candidates.Clear();
            hash.Query(box, candidates);
            for (int k = 0; k < candidates.Count; k++)
            {
                var cb = candidates[k];
                var b = cb.Attached;
                if (ReferenceEquals(cb, ca) || cb.IsTrigger || b == rb || (b != null && (!b.DetectCollisions || Related(rb, b))) ||
                    !cb.Aabb.Intersects(box) || !ShapeContact.Test(ca.Shape, cb.Shape, KeepMargin, out var contact))
                {
                    continue;
                }
                // SolveBody does not start from a sleeper, so without this its pairs would lapse
                // and a later touch would send a new enter call.
                tracker.KeepCollision(ca, cb);
                if (contact.Depth < -ContactMargin)
                {
                    continue;
                }
                supported = true;
                // A kinematic neighbour counts as pushing once it moves faster than about 0.0001
                // units per second.
                bool pushed = b != null && (b.IsDynamic || b.KinematicVelocity.LengthSquared() > 1e-8f);
                if (pushed || contact.Depth > 3f * Slop)
                {
                    rb.Wake();
                    return;
                }
            }
        }
        // Contact on any side counts as support, not only from below.
        if (!supported)
        {
            rb.Wake();
        }
    }

    // Push-out along the contact normal, then one impulse at the middle of the support points that lie within the
    // slop of the deepest: a flat face gets no spurious spin, a body standing on an edge or corner tips over.
    private static bool Resolve(Rigidbody a, Rigidbody? b, bool bDynamic, in ContactData c, float dt)
    {
        var n = c.Normal;
        float invA = a.InverseMass;
        float invB = bDynamic ? b!.InverseMass : 0f;
        bool moved = false;
        // Depth 0.02 gives a push of 0.015 and leaves the slop.
        float correction = c.Depth - Slop;
        if (correction > 0f)
        {
            // With masses 1 and 3 the inverse masses are 1 and 1/3, so a takes 0.75 of the push.
            float share = invA / (invA + invB);
            a.StepPosition += n * (correction * share) * a.PositionMask;
            if (bDynamic)
            {
                b!.StepPosition -= n * (correction * (1f - share)) * b.PositionMask;
            }
            moved = true;
        }
        var point = c.Point;
        if (c.Count > 1)
        {
            var sum = Vector3.Zero;
            int count = 0;
            for (int i = 0; i < c.Count; i++)
            {
                // At least one support point must lie within the slop of c.Depth, or count stays 0
                // and the division below fails.
                if (c.DepthAt(i) >= c.Depth - Slop)
                {
                    sum += c.PointAt(i);
                    count++;
                }
            }
            point = sum / count;
        }
        ResolvePoint(a, b, bDynamic, n, point, MathF.Min(c.Depth, Slop), dt);
        return moved;
    }

    private static void ResolvePoint(Rigidbody a, Rigidbody? b, bool bDynamic, Vector3 n, Vector3 point, float depth, float dt)
    {
        float invA = a.InverseMass;
        float invB = bDynamic ? b!.InverseMass : 0f;
        var rA = point - a.StepPosition;
        var rB = bDynamic ? point - b!.StepPosition : Vector3.Zero;
        var rel = PointVelocity(a, point) - OtherVelocity(b, bDynamic, point);
        float vn = Vector3.Dot(rel, n);
        // Shapes not yet touching may still close the gap this step, but no more.
        float allowed = depth < 0f ? depth / dt : 0f;
        // Already separating, or closing slowly enough: with a gap of 0.005 and dt 0.02, approach
        // up to 0.25 is left alone.
        if (vn >= allowed)
        {
            return;
        }
        // An approach of 3 leaves at 0.3, while one of 1 or slower gets no bounce, so bodies
        // settle instead of jittering.
        float target = depth >= 0f && vn < -BounceSpeed ? -Restitution * vn : allowed;
        // The change of speed along n that a unit impulse causes, from both movement and spin;
        // dividing by it gives the impulse needed.
        float k = invA + AngularTerm(a, rA, n) + (bDynamic ? invB + AngularTerm(b!, rB, n) : 0f);
        float jn = (target - vn) / k;
        ApplyImpulse(a, n * jn, rA);
        a.AngularVelocityRef *= 1f - RollingResistance;
        if (bDynamic)
        {
            ApplyImpulse(b!, -n * jn, rB);
            b!.AngularVelocityRef *= 1f - RollingResistance;
        }
        // Measured again because the normal impulse and the spin damping have changed the sliding
        // speed.
        rel = PointVelocity(a, point) - OtherVelocity(b, bDynamic, point);
        var vt = rel - n * Vector3.Dot(rel, n);
        float vtLength = vt.Length();
        if (vtLength > 1e-5f)
        {
            var tangent = vt / vtLength;
            float kt = invA + AngularTerm(a, rA, tangent) + (bDynamic ? invB + AngularTerm(b!, rB, tangent) : 0f);
            // Friction at most stops the sliding, and is capped at half the normal impulse; beyond
            // that cap the body keeps sliding.
            float jt = MathF.Min(vtLength / kt, Friction * jn);
            ApplyImpulse(a, -tangent * jt, rA);
            if (bDynamic)
            {
                ApplyImpulse(b!, tangent * jt, rB);
            }
        }
    }

    private static float AngularTerm(Rigidbody rb, Vector3 r, Vector3 direction)
    {
        // Inertia is a single number for all axes, so the squared lever arm is enough. Masked axes
        // take no spin and must not count here either.
        var rn = Vector3.Cross(r, direction) * rb.RotationMask;
        return rb.InverseInertia * rn.LengthSquared();
    }

    /// <summary>
    /// r runs from the body's step position to the contact point; the masks drop the components the
    /// body may not move or turn in.
    /// </summary>
    private static void ApplyImpulse(Rigidbody rb, Vector3 impulse, Vector3 r)
    {
        rb.LinearVelocityRef += impulse * rb.InverseMass * rb.PositionMask;
        rb.AngularVelocityRef += Vector3.Cross(r, impulse) * rb.InverseInertia * rb.RotationMask;
    }

    private static Vector3 PointVelocity(Rigidbody rb, Vector3 point) =>
        rb.Velocity + Vector3.Cross(rb.AngularVelocity, point - rb.StepPosition);

    /// <summary>
    /// A body that is not dynamic contributes only its linear motion; the turning of a kinematic
    /// body is not passed on.
    /// </summary>
    private static Vector3 OtherVelocity(Rigidbody? b, bool dynamic, Vector3 point) =>
        b == null ? Vector3.Zero : dynamic ? PointVelocity(b, point) : b.KinematicVelocity;

    // Bodies in one hierarchy (the limbs of a ragdoll and the figure carrying it) do not push each other.
    private static bool Related(Rigidbody a, Rigidbody b) => a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform);

    private void FinishBodies()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.IsDynamic)
            {
                EnsureWritten(rb);
            }
        }
        RefreshAllBodyColliders();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            // Recorded for kinematic bodies too: the next MoveBodies derives their velocity from
            // it.
            rb.PreviousPosition = rb.Transform.Position;
            if (!rb.IsDynamic)
            {
                continue;
            }
            // Touched is required so that a body almost still at the top of its flight does not
            // fall asleep in mid-air.
            bool resting = rb.Touched && rb.Velocity.LengthSquared() < RestSpeed * RestSpeed && rb.AngularVelocity.LengthSquared() < RestSpin * RestSpin;
            // A single restless step starts the count again, so the steps before sleep must be
            // consecutive.
            rb.RestSteps = resting ? rb.RestSteps + 1 : 0;
            if (rb.RestSteps >= StepsToSleep)
            {
                rb.Sleep();
            }
        }
    }

    /// <summary>
    /// Searches only from colliders that belong to bodies, so an overlap of two static colliders is
    /// not reported. A pair found from both sides is harmless: the second mark only stamps it
    /// again.
    /// </summary>
    private void FindTriggers()
    {
        for (int bi = 0; bi < bodies.Count; bi++)
        {
            var rb = bodies[bi];
            if (!rb.DetectCollisions)
            {
                continue;
            }
            var list = rb.AttachedColliders!;
            for (int ci = 0; ci < list.Count; ci++)
            {
                var ca = list[ci];
                candidates.Clear();
                hash.Query(ca.Aabb, candidates);
                for (int k = 0; k < candidates.Count; k++)
                {
                    var cb = candidates[k];
                    if (ReferenceEquals(cb, ca) || (!ca.IsTrigger && !cb.IsTrigger))
                    {
                        continue;
                    }
                    var b = cb.Attached;
                    if (b == rb || (b != null && !b.DetectCollisions) || !ca.Aabb.Intersects(cb.Aabb))
                    {
                        continue;
                    }
                    if (ShapeContact.Overlaps(ca.Shape, cb.Shape))
                    {
                        tracker.MarkTrigger(ca, cb);
                    }
                }
            }
        }
    }

    private void WriteBody(Rigidbody rb)
    {
        var t = rb.Transform;
        t.SetPositionAndRotation(rb.StepPosition, rb.StepRotation);
        // Read after the write, so that MoveBodies does not take this change for an outside move
        // and wake the body.
        rb.WrittenVersion = t.Version;
        var list = rb.AttachedColliders!;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.NeedsRefresh)
            {
                Refresh(c);
            }
        }
    }

    private void EnsureWritten(Rigidbody rb)
    {
        // Versions differ after integration or when a parent's write moved this transform;
        // otherwise the write is skipped.
        if (rb.Transform.Version != rb.WrittenVersion)
        {
            WriteBody(rb);
        }
    }

    private void RefreshAllBodyColliders()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var list = bodies[i].AttachedColliders!;
            for (int j = 0; j < list.Count; j++)
            {
                var c = list[j];
                if (c.NeedsRefresh)
                {
                    Refresh(c);
                }
            }
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
