namespace Platform;

/// <summary>
/// Where a fill starts: a horizontal fill from the left or right edge, a vertical fill from the bottom or top,
/// a radial fill from the bottom, right, top or left of the centre.
/// </summary>
public enum FillOrigin
{
    Bottom,
    Right,
    Top,
    Left,
}
