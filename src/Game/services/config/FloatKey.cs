using System.Globalization;

namespace OrvaneSDK;

/// <summary>
/// A number in any style of the invariant culture, whatever the device's language ("1.5" is one and a half,
/// "1,5" fifteen, the comma being a thousands separator), within a range; not-a-number and infinities are out.
/// </summary>
public sealed class FloatKey : ConfigKey
{
    public FloatKey(string name, float defaultValue, float min, float max)
        : base(name)
    {
        Default = defaultValue;
        Min = min;
        Max = max;
    }

    public float Default { get; }
    public float Min { get; }
    public float Max { get; }

    public override string Expected => $"a number from {Min.ToString(CultureInfo.InvariantCulture)} to {Max.ToString(CultureInfo.InvariantCulture)}";

    public override string DefaultText => Default.ToString(CultureInfo.InvariantCulture);

    public bool TryRead(string text, out float value) => TryParse(text, out value) && value >= Min && value <= Max;

    /// <summary>How the configuration reads a number, whatever its range: any style of the invariant culture.</summary>
    public static bool TryParse(string text, out float value) =>
        float.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out value);

    public override bool Accepts(string text) => TryRead(text, out _);
}
