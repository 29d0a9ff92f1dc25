namespace Platform;

/// <summary>
/// A coloured rectangle, a panel shape, an icon or a picture, optionally showing only the share given by
/// <see cref="FillAmount"/> (a bar that grows, a ring that empties).
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>The picture or shape; null draws a plain rectangle in <see cref="Graphic.Color"/>.</summary>
    public UiSprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Which way a radial fill runs from its origin.</summary>
    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Keeps a picture's width-to-height ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    public override bool RaycastTarget { get; set; } = true;
}
