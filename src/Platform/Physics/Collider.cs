using System.Numerics;

namespace Platform;

/// <summary>
/// A shape that touches other shapes: solid, or a trigger volume that only reports overlaps. It follows its
/// object's transform (position, rotation, scale) and belongs to the nearest rigid body on its object or
/// above it. A disabled collider, or one on an inactive object, touches nothing.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger;

    private Vector3 center;

    internal int Id = -1;
    internal int DenseIndex = -1;
    internal int BodySlot = -1;
    internal int ShapeVersion = int.MinValue;
    internal bool ShapeDirty = true;
    internal int QueryStamp;
    internal PhysicsWorld? World;
    internal Transform? CachedTransform;
    internal Rigidbody? Attached;
    internal WorldShape Shape;
    internal Bounds Aabb;
    internal GridRange Cells;

    /// <summary>The centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeDirty = true;
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => World != null ? Attached : FindRigidbody();

    /// <summary>The world-space box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            EnsureShape();
            return Aabb;
        }
    }

    /// <summary>Casts a ray against this collider alone, whether or not it is registered with the world.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        EnsureShape();
        hit = default;
        if (!ShapeRaycast.Cast(Shape, ray, maxDistance, out float distance, out var normal))
        {
            return false;
        }
        hit.Collider = this;
        hit.Distance = distance;
        hit.Point = ray.GetPoint(distance);
        hit.Normal = normal;
        return true;
    }

    /// <summary>The point of the shape nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        EnsureShape();
        if (Shape.Kind == ShapeKind.Box)
        {
            return Shape.ToWorld(Vector3.Clamp(Shape.ToLocal(point), -Shape.Half, Shape.Half));
        }
        ShapeContact.ClosestOnSegments(point, point, Shape.P0, Shape.P1, out _, out var onAxis);
        var d = point - onAxis;
        float len = d.Length();
        return len <= Shape.Radius ? point : onAxis + d * (Shape.Radius / len);
    }

    protected internal override void OnActivate() => Scene?.Physics.Register(this);

    protected internal override void OnDeactivate() => World?.Unregister(this);

    protected internal override void OnCopied(Component original)
    {
        Id = -1;
        DenseIndex = -1;
        BodySlot = -1;
        ShapeVersion = int.MinValue;
        ShapeDirty = true;
        QueryStamp = 0;
        World = null;
        CachedTransform = null;
        Attached = null;
        Cells = default;
    }

    internal abstract WorldShape BuildShape(in Matrix4x4 localToWorld, Quaternion rotation, Vector3 scale);

    internal void RefreshShape()
    {
        var t = CachedTransform ?? Transform;
        Shape = BuildShape(t.LocalToWorld, t.Rotation, t.LossyScale);
        Aabb = Shape.ComputeBounds();
        ShapeVersion = t.Version;
        ShapeDirty = false;
    }

    internal bool NeedsRefresh => ShapeDirty || CachedTransform!.Version != ShapeVersion;

    internal Rigidbody? FindRigidbody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Rigidbody rb && rb.Activated)
                {
                    return rb;
                }
            }
        }
        return null;
    }

    private void EnsureShape()
    {
        if (World == null || ShapeDirty || Transform.Version != ShapeVersion)
        {
            RefreshShape();
        }
    }

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
