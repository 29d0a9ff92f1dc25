namespace TavrinGames.Tools;

/// <summary>
/// One piece of a platform's racing line: a hold on one column or a smooth change between two columns.
/// A hold may bow out sideways (<see cref="Bow"/>) so its jelly forms an arc.
/// </summary>
internal sealed class LineSegment
{
    public float Z0;
    public float Z1;
    public int From;
    public int To;
    public float Bow;
    public bool Used;

    public bool IsHold => From == To;
    public float Length => Z1 - Z0;
    public float Middle => (Z0 + Z1) / 2f;
}
