using System.Globalization;

namespace OrvaneSDK;

/// <summary>
/// A number in any style of the invariant culture, whatever the device's language ("1.5" is one and a half,
/// "1,5" fifteen, the comma being a thousands separator), within a range; not-a-number and infinities are out.
/// </summary>
public sealed class FloatKey : NumberKey<float>
{
    public FloatKey(string name, float defaultValue, float min, float max)
        : base(name, defaultValue, min, max, "a number")
    {
    }

    /// <summary>How the configuration reads a number, whatever its range: any style of the invariant culture.</summary>
    public static bool TryParse(string text, out float value) =>
        float.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out value);

    protected override bool Parse(string text, out float value) => TryParse(text, out value);
}
