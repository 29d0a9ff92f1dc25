namespace Platform;

/// <summary>A text label drawn inside its rectangle with the game's font.</summary>
public sealed class Text : Graphic
{
    private string value = "";
    private float fontSize = 48f;

    // A number set by SetNumber, kept as characters until somebody asks for the text as a string.
    private readonly char[] numberChars = new char[40];
    private int numberLength;
    private bool numberPending;

    public string Value
    {
        get
        {
            if (numberPending)
            {
                value = new string(numberChars, 0, numberLength);
                numberPending = false;
            }
            return value;
        }
        set
        {
            this.value = value ?? "";
            numberPending = false;
            Version++;
        }
    }

    /// <summary>Goes up at every change of the text, so a reader can tell a change without comparing strings.</summary>
    public int Version { get; private set; }

    /// <summary>The characters shown, read without building a string.</summary>
    public ReadOnlySpan<char> Chars => numberPending ? numberChars.AsSpan(0, numberLength) : value.AsSpan();

    /// <summary>
    /// Shows a whole number (after an optional prefix, as in "x3"), allocating nothing: counters that change
    /// every frame use it. The string <see cref="Value"/> is made only when it is read.
    /// </summary>
    public void SetNumber(long number, string? prefix = null)
    {
        Span<char> now = stackalloc char[40];
        int length = 0;
        if (prefix != null)
        {
            int p = Math.Min(prefix.Length, 20);
            prefix.AsSpan(0, p).CopyTo(now);
            length = p;
        }
        number.TryFormat(now[length..], out int written, default, System.Globalization.CultureInfo.InvariantCulture);
        length += written;
        if (now[..length].SequenceEqual(Chars))
        {
            return;
        }
        now[..length].CopyTo(numberChars);
        numberLength = length;
        numberPending = true;
        Version++;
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
