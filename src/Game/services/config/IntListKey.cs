using System.Globalization;

namespace OrvaneSDK;

/// <summary>
/// Comma-separated whole numbers (decimal, surrounding white space and a sign allowed), each within a range,
/// with a bounded count.
/// </summary>
public sealed class IntListKey : NumberListKey<int>
{
    public IntListKey(string name, string defaultValue, int min, int max, int minCount, int maxCount)
        : base(name, defaultValue, min, max, minCount, maxCount, NumberStyles.Integer, "whole numbers")
    {
    }
}
