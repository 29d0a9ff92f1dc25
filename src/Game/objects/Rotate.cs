/*
 * Turns the object by setting its whole angle each frame as rate times MotionTime plus the angles
 * captured on creation, so no error builds up.
 */
using System.Numerics;

namespace StudioTavrin;

/// <summary>A steady rotation from the start pose at so many degrees per second per axis.</summary>
public sealed class Rotate : MotionBase
{
    public Vector3andSpace rotateDegreesPerSecond = new();
    public Vector3 DefaultEuler;
    public Vector3 DefaultLocalEuler;

    protected override void Initialize()
    {
        DefaultEuler = Transform.EulerAngles;
        DefaultLocalEuler = Transform.LocalEulerAngles;
    }

    protected override void Evaluate()
    {
        float t = MotionTime;
        // The rate's space also selects the matching start angles: 90 degrees per second at t = 2
        // gives start + 180.
        if (rotateDegreesPerSecond.space == Space.Self)
        {
            Transform.LocalEulerAngles = rotateDegreesPerSecond.value * t + DefaultLocalEuler;
        }
        else
        {
            Transform.EulerAngles = rotateDegreesPerSecond.value * t + DefaultEuler;
        }
    }
}
