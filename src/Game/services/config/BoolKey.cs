/*
 * Turns switch text into a bool through one static parser that Accepts shares, so a text passes
 * the check exactly when it can be read.
 */
namespace OrvaneSDK;

/// <summary>A switch: "True" or "False" in any case, surrounding white space allowed.</summary>
public sealed class BoolKey : ConfigKey
{
    public BoolKey(string name, bool defaultValue)
        : base(name)
    {
        Default = defaultValue;
    }

    public bool Default { get; }

    public override string Expected => "true or false";

    public override string DefaultText => Default ? "true" : "false";

    public static bool TryRead(string text, out bool value)
    {
        var t = text.AsSpan().Trim();
        // Unreadable text such as "1" also leaves value false; only the returned result tells it
        // from "false".
        value = t.Equals("true", StringComparison.OrdinalIgnoreCase);
        return value || t.Equals("false", StringComparison.OrdinalIgnoreCase);
    }

    public override bool Accepts(string text) => TryRead(text, out _);
}
