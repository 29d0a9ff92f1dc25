using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>Slowly turning light rays: one degree a frame about the object's own z axis.</summary>
public sealed class rayRot : Component
{
    private static readonly Vector3 Step = new(0f, 0f, 1f);

    protected override void OnUpdate() => Transform.Rotate(Step);
}
