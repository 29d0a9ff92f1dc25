using System.Globalization;

namespace OrvaneSDK;

/// <summary>
/// Comma-separated whole numbers (decimal, surrounding white space and a sign allowed), each within a range,
/// with a bounded count.
/// </summary>
public sealed class IntListKey : ConfigKey
{
    public IntListKey(string name, string defaultValue, int min, int max, int minCount, int maxCount)
        : base(name)
    {
        Default = defaultValue;
        Min = min;
        Max = max;
        MinCount = minCount;
        MaxCount = maxCount;
    }

    /// <summary>The default as its text, the form the server sends.</summary>
    public string Default { get; }
    public int Min { get; }
    public int Max { get; }
    public int MinCount { get; }
    public int MaxCount { get; }

    public override string Expected =>
        string.Create(CultureInfo.InvariantCulture, $"{MinCount} to {MaxCount} comma-separated whole numbers from {Min} to {Max}");

    public override string DefaultText => "\"" + Default + "\"";

    /// <summary>The numbers of the text; false, and no numbers, when any piece or the count is wrong.</summary>
    public bool TryRead(string? text, out int[] values)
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
        var parsed = new int[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            if (!int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out parsed[i]) || parsed[i] < Min || parsed[i] > Max)
            {
                return false;
            }
        }
        values = parsed;
        return true;
    }

    public override bool Accepts(string text) => TryRead(text, out _);
}
