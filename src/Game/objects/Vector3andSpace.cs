using System.Numerics;
using Platform;

namespace StudioTavrin;

/// <summary>A vector and the space it is meant in: 0 world, 1 the object's own local space.</summary>
[CopiedByValue]
public sealed class Vector3andSpace
{
    public Vector3 value;
    public Space space;
}
