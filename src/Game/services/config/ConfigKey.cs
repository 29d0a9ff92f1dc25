namespace OrvaneSDK;

/// <summary>
/// One configuration key the game reads: its name, its kind and sane range, and its default, written once in
/// the game's table of keys. <see cref="RemoteConfig"/> looks a key up and falls back to the default when the
/// value is absent, of the wrong kind or out of range.
/// </summary>
public abstract class ConfigKey
{
    protected ConfigKey(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>What a value must be, for a designer: "a whole number from 0 to 100".</summary>
    public abstract string Expected { get; }

    /// <summary>The default as a designer would write it in a configuration file.</summary>
    public abstract string DefaultText { get; }

    /// <summary>Whether the text is a value of this key's kind within its range.</summary>
    public abstract bool Accepts(string text);

    public override string ToString() => Name;
}
