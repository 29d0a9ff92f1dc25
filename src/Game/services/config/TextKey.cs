/*
 * Tests length and nothing else, so content of any form passes, and the limit itself is still
 * allowed.
 */
using System.Globalization;

namespace OrvaneSDK;

/// <summary>A free text of bounded length; the reader gives it its meaning.</summary>
public sealed class TextKey : ConfigKey
{
    public TextKey(string name, string defaultValue, int maxLength)
        : base(name)
    {
        Default = defaultValue;
        MaxLength = maxLength;
    }

    public string Default { get; }
    public int MaxLength { get; }

    public override string Expected => $"a text of at most {MaxLength.ToString(CultureInfo.InvariantCulture)} characters";

    public override string DefaultText => "\"" + Default + "\"";

    /// <summary>
    /// Length counts UTF-16 units, so an emoji stored as a surrogate pair takes two of them.
    /// </summary>
    public override bool Accepts(string text) => text.Length <= MaxLength;
}
