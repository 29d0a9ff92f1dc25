using System.Globalization;

namespace OrvaneSDK;

/// <summary>A whole number, read the way the device's language writes them ("3.0" is not one), within a range.</summary>
public sealed class IntKey : NumberKey<int>
{
    public IntKey(string name, int defaultValue, int min, int max)
        : base(name, defaultValue, min, max, "a whole number")
    {
    }

    /// <summary>How the configuration reads a whole number, whatever its range: the way the device's language writes it.</summary>
    public static bool TryParse(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out value);

    protected override bool Parse(string text, out int value) => TryParse(text, out value);
}
