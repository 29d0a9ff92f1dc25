/*
 * Turns a radius, a height and an axis into a world-space segment with a radius. The setters store
 * the value and mark the shape dirty; the base class calls BuildShape when it next refreshes.
 * Negative sizes are stored as given and lose their sign there.
 */
using System.Numerics;

namespace Platform;

/// <summary>
/// A capsule of <see cref="Radius"/> and total <see cref="Height"/> along a local axis (<see cref="Direction"/>
/// 0 = X, 1 = Y, 2 = Z) around <see cref="Collider.Center"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeDirty = true;
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = value;
            ShapeDirty = true;
        }
    }

    public int Direction
    {
        get => direction;
        set
        {
            // BuildShape uses direction to index the scale, so a value outside 0 to 2 must not get
            // in.
            if (value < 0 || value > 2)
            {
                Log.Error($"Capsule direction {value} on '{Name}' is not 0, 1 or 2; it stays {direction}.");
                return;
            }
            direction = value;
            ShapeDirty = true;
        }
    }

    internal override WorldShape BuildShape(in Matrix4x4 localToWorld, Quaternion rotation, Vector3 scale)
    {
        var c = Vector3.Transform(Center, localToWorld);
        var localAxis = direction == 0 ? Vector3.UnitX : direction == 2 ? Vector3.UnitZ : Vector3.UnitY;
        float along = MathF.Abs(scale[direction]);
        // The section stays round, so the larger of the two cross scales sets the radius.
        float across = direction == 0 ? MaxAbs(scale.Y, scale.Z) : direction == 1 ? MaxAbs(scale.X, scale.Z) : MaxAbs(scale.X, scale.Y);
        float r = MathF.Abs(radius) * across;
        // Height includes both caps: height 2 and radius 0.5 at scale 1 leave 0.5 each way. At 0
        // the capsule is a sphere.
        float half = MathF.Max(0f, MathF.Abs(height) * along * 0.5f - r);
        var axis = Vector3.Transform(localAxis, rotation) * half;
        return WorldShape.Capsule(c - axis, c + axis, r);
    }
}
