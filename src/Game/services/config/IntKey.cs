using System.Globalization;

namespace OrvaneSDK;

/// <summary>A whole number, read the way the device's language writes them ("3.0" is not one), within a range.</summary>
public sealed class IntKey : ConfigKey
{
    public IntKey(string name, int defaultValue, int min, int max)
        : base(name)
    {
        Default = defaultValue;
        Min = min;
        Max = max;
    }

    public int Default { get; }
    public int Min { get; }
    public int Max { get; }

    public override string Expected => $"a whole number from {Min.ToString(CultureInfo.InvariantCulture)} to {Max.ToString(CultureInfo.InvariantCulture)}";

    public override string DefaultText => Default.ToString(CultureInfo.InvariantCulture);

    public bool TryRead(string text, out int value) => TryParse(text, out value) && value >= Min && value <= Max;

    /// <summary>How the configuration reads a whole number, whatever its range: the way the device's language writes it.</summary>
    public static bool TryParse(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out value);

    public override bool Accepts(string text) => TryRead(text, out _);
}
