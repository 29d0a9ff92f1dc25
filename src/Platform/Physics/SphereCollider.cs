using System.Numerics;

namespace Platform;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Collider.Center"/>; the largest axis of the object's scale scales it.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeDirty = true;
        }
    }

    internal override WorldShape BuildShape(in Matrix4x4 localToWorld, Quaternion rotation, Vector3 scale)
    {
        var c = Vector3.Transform(Center, localToWorld);
        float s = MathF.Max(MathF.Abs(scale.X), MaxAbs(scale.Y, scale.Z));
        return WorldShape.Capsule(c, c, MathF.Abs(radius) * s);
    }
}
