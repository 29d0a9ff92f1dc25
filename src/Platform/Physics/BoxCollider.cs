using System.Numerics;

namespace Platform;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeDirty = true;
        }
    }

    internal override WorldShape BuildShape(in Matrix4x4 localToWorld, Quaternion rotation, Vector3 scale) =>
        WorldShape.Box(Vector3.Transform(Center, localToWorld), rotation, Vector3.Abs(size * scale) * 0.5f);
}
