namespace Platform;

/// <summary>How a rotation tween given in Euler angles gets from the current rotation to the new one.</summary>
public enum RotationPath
{
    /// <summary>The shortest turn between the two orientations; -360 about an axis is no turn at all.</summary>
    Shortest,

    /// <summary>
    /// Each Euler angle moves from its current value (read as 0 to 360) to the given one, so from no rotation
    /// -360 about an axis is one full turn.
    /// </summary>
    FullAngles,
}
