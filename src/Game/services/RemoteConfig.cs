using System.Globalization;

namespace OrvaneSDK;

/// <summary>
/// The tuning values chosen on the server: a map from key to text, filled by the analytics client from its
/// cached configuration and again after the start-up exchange. A missing key or a value that does not parse
/// gives the caller's default; nothing here ever fails towards the game.
/// </summary>
public sealed class RemoteConfig
{
    private static readonly RemoteConfig Shared = new();

    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    private RemoteConfig()
    {
    }

    public static RemoteConfig GetInstance() => Shared;

    /// <summary>The tag of the configuration in use, as the server named it.</summary>
    public string UserTag { get; set; } = "";

    public int Count => values.Count;

    /// <summary>The stored text when the key is present, even when it is empty; else the default.</summary>
    public string Get(string key, string def) =>
        key != null && values.TryGetValue(key, out var v) ? v : def;

    /// <summary>Whole numbers only, read the way the device's language writes them ("3.0" is not one).</summary>
    public int GetInt(string key, int def) =>
        key != null && values.TryGetValue(key, out var v)
        && int.TryParse(v, NumberStyles.Integer, CultureInfo.CurrentCulture, out int n) ? n : def;

    /// <summary>
    /// Any number style in the invariant culture, whatever the device's language: "1.5" is one and a half,
    /// and "1,5" is fifteen because the comma is a thousands separator there.
    /// </summary>
    public float GetFloat(string key, float def) =>
        key != null && values.TryGetValue(key, out var v)
        && float.TryParse(v, NumberStyles.Any, CultureInfo.InvariantCulture, out float f) ? f : def;

    /// <summary>"True" or "False" in any case, surrounding white space allowed.</summary>
    public bool GetBool(string key, bool def)
    {
        if (key == null || !values.TryGetValue(key, out var v))
        {
            return def;
        }
        var t = v.AsSpan().Trim();
        if (t.Equals("true", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }
        if (t.Equals("false", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }
        return def;
    }

    public bool HasKey(string key) => key != null && values.ContainsKey(key);

    /// <summary>Stores each value under its key, replacing older ones; keys not given keep their values.</summary>
    public void SetValues(IEnumerable<KeyValuePair<string, string>> entries)
    {
        foreach (var pair in entries)
        {
            SetValue(pair.Key, pair.Value);
        }
    }

    public void SetValue(string key, string? value)
    {
        if (key != null)
        {
            values[key] = value ?? "";
        }
    }

    /// <summary>Forgets every value; tests start from an empty configuration this way.</summary>
    public void Clear()
    {
        values.Clear();
        UserTag = "";
    }
}
