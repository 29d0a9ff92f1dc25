using System.Numerics;

namespace Platform;

/// <summary>How two shapes touch: the direction that pushes the first out of the second, how deep, and where.</summary>
internal struct ContactData
{
    public Vector3 Normal;
    public float Depth;
    public Vector3 Point;
}
