using System.Globalization;

namespace Platform;

/// <summary>
/// What the game expects of the stored settings it knows: each key's kind and sane range. A stored file that breaks
/// a rule is not trusted: it is set aside like a damaged one and a good previous copy is used. Keys without a
/// rule may hold any kind.
/// </summary>
public sealed class StoredSettingRules
{
    private readonly Dictionary<string, Rule> exact = new(StringComparer.Ordinal);
    private readonly List<(string Prefix, Rule Rule)> numbered = new();

    public StoredSettingRules Int(string key, int min, int max)
    {
        exact[key] = new Rule(RuleKind.Int, min, max);
        return this;
    }

    /// <summary>A key made of <paramref name="prefix"/> and a decimal number, such as "tutorial" and a level number.</summary>
    public StoredSettingRules NumberedInt(string prefix, int min, int max)
    {
        numbered.Add((prefix, new Rule(RuleKind.Int, min, max)));
        return this;
    }

    public StoredSettingRules Float(string key, float min, float max)
    {
        exact[key] = new Rule(RuleKind.Float, min, max);
        return this;
    }

    public StoredSettingRules String(string key, int maxLength)
    {
        exact[key] = new Rule(RuleKind.String, 0, maxLength);
        return this;
    }

    internal string? ProblemOfInt(string key, int value) => Check(key, RuleKind.Int, value, null);

    internal string? ProblemOfFloat(string key, float value) => Check(key, RuleKind.Float, value, null);

    internal string? ProblemOfString(string key, string value) => Check(key, RuleKind.String, value.Length, value);

    private string? Check(string key, RuleKind kind, double value, string? text)
    {
        if (!TryFind(key, out var rule))
        {
            return null;
        }
        if (rule.Kind != kind)
        {
            return $"\"{key}\" is stored as {Name(kind)}, not as {Name(rule.Kind)}";
        }
        if (kind == RuleKind.String)
        {
            return value <= rule.Max ? null : $"\"{key}\" is {text!.Length} characters long, more than {rule.Max}";
        }
        if (value >= rule.Min && value <= rule.Max)
        {
            return null;
        }
        return string.Create(CultureInfo.InvariantCulture, $"\"{key}\" is {value}, outside {rule.Min} to {rule.Max}");
    }

    private bool TryFind(string key, out Rule rule)
    {
        if (exact.TryGetValue(key, out rule))
        {
            return true;
        }
        foreach (var (prefix, r) in numbered)
        {
            if (key.Length > prefix.Length && key.StartsWith(prefix, StringComparison.Ordinal) && IsDigits(key.AsSpan(prefix.Length)))
            {
                rule = r;
                return true;
            }
        }
        return false;
    }

    private static bool IsDigits(ReadOnlySpan<char> s)
    {
        foreach (char c in s)
        {
            if (c < '0' || c > '9')
            {
                return false;
            }
        }
        return true;
    }

    private static string Name(RuleKind kind) => kind switch
    {
        RuleKind.Int => "a whole number",
        RuleKind.Float => "a number",
        _ => "text",
    };

    private enum RuleKind : byte
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Rule(RuleKind Kind, double Min, double Max);
}
