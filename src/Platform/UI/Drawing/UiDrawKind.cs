namespace Platform;

/// <summary>What one UI draw item paints.</summary>
public enum UiDrawKind
{
    /// <summary>A filled rectangle.</summary>
    Rect,

    /// <summary>A filled rectangle with rounded corners of <see cref="UiDrawItem.Radius"/>.</summary>
    RoundedRect,

    /// <summary>A pie slice of the largest circle in the rectangle, from the start to the end angle.</summary>
    Circle,

    /// <summary>A slice of a ring: the largest circle in the rectangle less an inner circle of <see cref="UiDrawItem.Radius"/>.</summary>
    Ring,

    /// <summary>One of the built-in icons of <see cref="UiDrawItem.Shape"/>, drawn into the rectangle.</summary>
    Icon,

    /// <summary>The source rectangle of a sprite's pixels stretched over the rectangle.</summary>
    Picture,

    /// <summary>The slice of the rectangle (its sprite's pixels when it has one) between the start and end angle about its centre.</summary>
    RadialSlice,

    /// <summary>A run of characters with the top left of its first at the rectangle's corner.</summary>
    Text,

    /// <summary>Items up to the next <see cref="EndClip"/> show only inside the rectangle.</summary>
    BeginClip,

    EndClip,
}
