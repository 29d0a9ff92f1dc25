using System.Globalization;

namespace OrvaneSDK;

/// <summary>Comma-separated decimals with a point (".2,.3"), each within a range, with a bounded count.</summary>
public sealed class FloatListKey : ConfigKey
{
    public FloatListKey(string name, string defaultValue, float min, float max, int minCount, int maxCount)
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
    public float Min { get; }
    public float Max { get; }
    public int MinCount { get; }
    public int MaxCount { get; }

    public override string Expected =>
        string.Create(CultureInfo.InvariantCulture, $"{MinCount} to {MaxCount} comma-separated numbers from {Min} to {Max}");

    public override string DefaultText => "\"" + Default + "\"";

    /// <summary>The numbers of the text; false, and no numbers, when any piece or the count is wrong.</summary>
    public bool TryRead(string? text, out float[] values)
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
        var parsed = new float[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            if (!float.TryParse(pieces[i], NumberStyles.Float, CultureInfo.InvariantCulture, out parsed[i]) || !(parsed[i] >= Min && parsed[i] <= Max))
            {
                return false;
            }
        }
        values = parsed;
        return true;
    }

    public override bool Accepts(string text) => TryRead(text, out _);
}
