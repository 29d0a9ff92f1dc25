using System.Numerics;

namespace Platform;

/// <summary>
/// How two shapes touch: the direction that pushes the first out of the second, how deep, where (the middle
/// of the touching area), and up to four support points with their own depths so that resting shapes sit still.
/// </summary>
internal struct ContactData
{
    public const int MaxPoints = 4;

    public Vector3 Normal;
    public float Depth;
    public Vector3 Point;
    public int Count;
    public Vector3 Point0, Point1, Point2, Point3;
    public float Depth0, Depth1, Depth2, Depth3;

    public readonly Vector3 PointAt(int i) => i == 0 ? Point0 : i == 1 ? Point1 : i == 2 ? Point2 : Point3;

    public readonly float DepthAt(int i) => i == 0 ? Depth0 : i == 1 ? Depth1 : i == 2 ? Depth2 : Depth3;

    /// <summary>Adds a support point, replacing the shallowest one when all four are taken.</summary>
    public void AddPoint(Vector3 p, float depth)
    {
        int slot = Count;
        if (Count == MaxPoints)
        {
            slot = 0;
            for (int i = 1; i < MaxPoints; i++)
            {
                if (DepthAt(i) < DepthAt(slot))
                {
                    slot = i;
                }
            }
            if (DepthAt(slot) >= depth)
            {
                return;
            }
        }
        else
        {
            Count++;
        }
        switch (slot)
        {
            case 0:
                Point0 = p;
                Depth0 = depth;
                break;
            case 1:
                Point1 = p;
                Depth1 = depth;
                break;
            case 2:
                Point2 = p;
                Depth2 = depth;
                break;
            default:
                Point3 = p;
                Depth3 = depth;
                break;
        }
    }

    /// <summary>The single point and depth, used when the shapes touch in one spot.</summary>
    public void SetSinglePoint(Vector3 p, float depth)
    {
        Count = 0;
        Point = p;
        Depth = depth;
        AddPoint(p, depth);
    }

    /// <summary>Sets the summary point to the middle of the support points.</summary>
    public void FinishPoints()
    {
        var sum = Vector3.Zero;
        for (int i = 0; i < Count; i++)
        {
            sum += PointAt(i);
        }
        if (Count > 0)
        {
            Point = sum / Count;
        }
    }

    /// <summary>The same contact seen from the other shape.</summary>
    public void Flip() => Normal = -Normal;
}
