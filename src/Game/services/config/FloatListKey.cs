using System.Globalization;

namespace OrvaneSDK;

/// <summary>Comma-separated decimals with a point (".2,.3"), each within a range, with a bounded count.</summary>
public sealed class FloatListKey : NumberListKey<float>
{
    public FloatListKey(string name, string defaultValue, float min, float max, int minCount, int maxCount)
        : base(name, defaultValue, min, max, minCount, maxCount, NumberStyles.Float, "numbers")
    {
    }
}
