namespace OrvaneSDK;

/// <summary>One of a fixed set of names, matching case exactly, or the position of one of them as a number.</summary>
public sealed class ChoiceKey : ConfigKey
{
    private readonly string[] names;

    public ChoiceKey(string name, string[] names, int defaultIndex)
        : base(name)
    {
        this.names = names;
        Default = defaultIndex;
    }

    /// <summary>The position of the default among the names.</summary>
    public int Default { get; }

    public IReadOnlyList<string> Names => names;

    public override string Expected => "one of " + string.Join(", ", names);

    public override string DefaultText => names[Default];

    public bool TryRead(string text, out int index)
    {
        for (index = 0; index < names.Length; index++)
        {
            if (string.Equals(text, names[index], StringComparison.Ordinal))
            {
                return true;
            }
        }
        return int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out index)
            && index >= 0 && index < names.Length;
    }

    public override bool Accepts(string text) => TryRead(text, out _);
}
