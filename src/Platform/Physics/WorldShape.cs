/*
 * Holds a collider's placement in world space, so bounds, sizes and box-space conversions need no
 * collider. Box and Capsule fill only their own kind's fields and leave the rest zero.
 * ComputeBounds and ExtentSize branch on Kind, while the conversion methods read the box axes
 * without checking it.
 */
using System.Numerics;

namespace Platform;

/// <summary>A collider's shape placed in the world: an oriented box, or a capsule around a segment.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Half;
    public Vector3 P0;
    public Vector3 P1;
    public float Radius;

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half) => new()
    {
        Kind = ShapeKind.Box,
        Center = center,
        AxisX = Vector3.Transform(Vector3.UnitX, rotation),
        AxisY = Vector3.Transform(Vector3.UnitY, rotation),
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
        Half = half,
    };

    /// <summary>
    /// A sphere passes the same point twice, so a zero-length segment is valid.
    /// </summary>
    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius) => new()
    {
        Kind = ShapeKind.Capsule,
        Center = (p0 + p1) * 0.5f,
        P0 = p0,
        P1 = p1,
        Radius = radius,
    };

    public readonly Bounds ComputeBounds()
    {
        if (Kind == ShapeKind.Box)
        {
            // Absolute values add up each turned axis's reach: half sizes of 1 turned 45 degrees
            // about Y reach 0.707 + 0.707 = 1.414 along X.
            var ext = Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z;
            return new Bounds { Min = Center - ext, Max = Center + ext };
        }
        var r = new Vector3(Radius);
        return new Bounds { Min = Vector3.Min(P0, P1) - r, Max = Vector3.Max(P0, P1) + r };
    }

    /// <summary>Full sizes used to guess how hard the shape is to turn.</summary>
    public readonly Vector3 ExtentSize()
    {
        if (Kind == ShapeKind.Box)
        {
            return Half * 2f;
        }
        var seg = Vector3.Abs(P1 - P0);
        // Measured along the world axes, whereas a box's sizes follow its own axes.
        return seg + new Vector3(Radius * 2f);
    }

    public readonly Vector3 ToLocal(Vector3 world)
    {
        // Dot products undo the rotation only while the axes are perpendicular unit vectors.
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 ToWorld(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 LocalDirectionToWorld(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;
}
