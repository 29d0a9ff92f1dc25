using System.Globalization;
using System.Numerics;

namespace OrvaneSDK;

/// <summary>
/// Comma-separated numbers, each within a range, with a bounded count: the rule a list of whole numbers and a list
/// of decimals share; each kind says how its pieces are written.
/// </summary>
public abstract class NumberListKey<T> : ConfigKey
    where T : struct, INumber<T>
{
    private readonly NumberStyles styles;
    private readonly string pieceName;

    protected NumberListKey(string name, string defaultValue, T min, T max, int minCount, int maxCount, NumberStyles styles, string pieceName)
        : base(name)
    {
        Default = defaultValue;
        Min = min;
        Max = max;
        MinCount = minCount;
        MaxCount = maxCount;
        this.styles = styles;
        this.pieceName = pieceName;
    }

    /// <summary>The default as its text, the form the server sends.</summary>
    public string Default { get; }
    public T Min { get; }
    public T Max { get; }
    public int MinCount { get; }
    public int MaxCount { get; }

    public override string Expected =>
        string.Create(CultureInfo.InvariantCulture, $"{MinCount} to {MaxCount} comma-separated {pieceName} from {Min} to {Max}");

    public override string DefaultText => "\"" + Default + "\"";

    /// <summary>The numbers of the text; false, and no numbers, when any piece or the count is wrong.</summary>
    public bool TryRead(string? text, out T[] values)
    {
        values = [];
        if (text == null)
        {
            return false;
        }
        var pieces = text.Split(',');
        if (pieces.Length < MinCount || pieces.Length > MaxCount)
        {
            return false;
        }
        var parsed = new T[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            // Written so that a decimal that is not a number (NaN) is out of every range.
            if (!T.TryParse(pieces[i], styles, CultureInfo.InvariantCulture, out parsed[i]) || !(parsed[i] >= Min && parsed[i] <= Max))
            {
                return false;
            }
        }
        values = parsed;
        return true;
    }

    public override bool Accepts(string text) => TryRead(text, out _);
}
