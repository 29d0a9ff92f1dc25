namespace Platform;

/// <summary>A text label drawn inside its rectangle with the game's font.</summary>
public sealed class Text : Graphic
{
    private string value = "";
    private float fontSize = 48f;

    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>Height of a line in canvas pixels.</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = float.IsFinite(value) && value > 0f ? value : 48f;
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    public bool Bold { get; set; }

    /// <summary>Breaks lines at spaces so the text stays inside the rectangle's width.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Extra space between lines, as a share of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>Outline drawn around the letters; none while the width is 0.</summary>
    public Color OutlineColor { get; set; } = Color.Black;
    public float OutlineWidth { get; set; }

    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool AutoFit { get; set; }
    public float MinFontSize { get; set; } = 16f;

    public override bool RaycastTarget { get; set; }

    // The painter's last fitting, so a label that did not change is not measured again.
    internal string? FitValue;
    internal float FitWidth;
    internal float FitHeight;
    internal float FitMaxSize;
    internal float FitSize;

    protected internal override void OnCopied(Component original)
    {
        base.OnCopied(original);
        FitValue = null;
    }
}
