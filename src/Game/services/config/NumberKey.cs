using System.Globalization;
using System.Numerics;

namespace OrvaneSDK;

/// <summary>
/// One number within a range: the rule a whole-number key and a decimal key share; each kind says how its
/// text is read.
/// </summary>
public abstract class NumberKey<T> : ConfigKey
    where T : struct, INumber<T>
{
    private readonly string kindName;

    protected NumberKey(string name, T defaultValue, T min, T max, string kindName)
        : base(name)
    {
        Default = defaultValue;
        Min = min;
        Max = max;
        this.kindName = kindName;
    }

    public T Default { get; }
    public T Min { get; }
    public T Max { get; }

    public override string Expected => string.Create(CultureInfo.InvariantCulture, $"{kindName} from {Min} to {Max}");

    public override string DefaultText => Default.ToString(null, CultureInfo.InvariantCulture);

    // Written so that a decimal that is not a number (NaN) is out of every range.
    public bool TryRead(string text, out T value) => Parse(text, out value) && value >= Min && value <= Max;

    public override bool Accepts(string text) => TryRead(text, out _);

    /// <summary>The number the text writes, whatever the range.</summary>
    protected abstract bool Parse(string text, out T value);
}
