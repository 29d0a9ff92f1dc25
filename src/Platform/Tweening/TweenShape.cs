namespace Platform;

/// <summary>How a value tween moves: from a start to an end, or around its start and back to it.</summary>
internal enum TweenShape
{
    Interpolate,
    Punch,
    Shake,
}
