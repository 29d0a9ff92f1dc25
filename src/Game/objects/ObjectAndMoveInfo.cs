using System.Numerics;
using Platform;

namespace StudioTavrin;

/// <summary>One straight move of an object from one point to another.</summary>
[CopiedByValue]
public sealed class ObjectAndMoveInfo
{
    public Vector3 From;
    public Vector3 To;
    public Space Space;
    public Transform? Object;
}
