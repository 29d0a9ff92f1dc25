using Platform;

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
    private readonly Dictionary<string, string> rejected = new(StringComparer.Ordinal);

    private RemoteConfig()
    {
    }

    public static RemoteConfig GetInstance() => Shared;

    /// <summary>The tag of the configuration in use, as the server named it.</summary>
    public string UserTag { get; set; } = "";

    public int Count => values.Count;

    /// <summary>Where a value that its key refuses is reported; the game sets its host's log at start.</summary>
    public Log? Log { get; set; }

    /// <summary>The stored text when the key is present, even when it is empty; else the default.</summary>
    public string Get(string key, string def) =>
        key != null && values.TryGetValue(key, out var v) ? v : def;

    /// <summary>Whole numbers only, read the way the device's language writes them ("3.0" is not one).</summary>
    public int GetInt(string key, int def) =>
        key != null && values.TryGetValue(key, out var v) && IntKey.TryParse(v, out int n) ? n : def;

    /// <summary>
    /// Any number style in the invariant culture, whatever the device's language: "1.5" is one and a half,
    /// and "1,5" is fifteen because the comma is a thousands separator there.
    /// </summary>
    public float GetFloat(string key, float def) =>
        key != null && values.TryGetValue(key, out var v) && FloatKey.TryParse(v, out float f) ? f : def;

    /// <summary>"True" or "False" in any case, surrounding white space allowed.</summary>
    public bool GetBool(string key, bool def) =>
        key != null && values.TryGetValue(key, out var v) && BoolKey.TryRead(v, out bool b) ? b : def;

    public int GetInt(IntKey key) => GetInt(key, key.Default);

    /// <summary>For the few keys whose default is a component's current value rather than the table's.</summary>
    public int GetInt(IntKey key, int fallback)
    {
        if (!Find(key, out var v))
        {
            return fallback;
        }
        if (key.TryRead(v, out int n))
        {
            return n;
        }
        Refuse(key, v);
        return fallback;
    }

    public float GetFloat(FloatKey key)
    {
        if (!Find(key, out var v))
        {
            return key.Default;
        }
        if (key.TryRead(v, out float f))
        {
            return f;
        }
        Refuse(key, v);
        return key.Default;
    }

    public bool GetBool(BoolKey key)
    {
        if (!Find(key, out var v))
        {
            return key.Default;
        }
        if (BoolKey.TryRead(v, out bool b))
        {
            return b;
        }
        Refuse(key, v);
        return key.Default;
    }

    public string GetText(TextKey key)
    {
        if (!Find(key, out var v))
        {
            return key.Default;
        }
        if (key.Accepts(v))
        {
            return v;
        }
        Refuse(key, v);
        return key.Default;
    }

    /// <summary>The position of the chosen name among the key's names.</summary>
    public int GetChoice(ChoiceKey key)
    {
        if (!Find(key, out var v))
        {
            return key.Default;
        }
        if (key.TryRead(v, out int i))
        {
            return i;
        }
        Refuse(key, v);
        return key.Default;
    }

    public int[] GetInts(IntListKey key) => GetInts(key, key.Default);

    /// <summary>For a list whose default is a component's current text rather than the table's.</summary>
    public int[] GetInts(IntListKey key, string fallback)
    {
        if (Find(key, out var v))
        {
            if (key.TryRead(v, out var read))
            {
                return read;
            }
            Refuse(key, v);
        }
        key.TryRead(fallback, out var values);
        return values;
    }

    public float[] GetFloats(FloatListKey key)
    {
        if (Find(key, out var v))
        {
            if (key.TryRead(v, out var read))
            {
                return read;
            }
            Refuse(key, v);
        }
        key.TryRead(key.Default, out var values);
        return values;
    }

    /// <summary>Reports, once each, every present value that its key refuses, so a designer sees them all at start.</summary>
    public void Check(IReadOnlyList<ConfigKey> keys)
    {
        for (int i = 0; i < keys.Count; i++)
        {
            if (Find(keys[i], out var v) && !keys[i].Accepts(v))
            {
                Refuse(keys[i], v);
            }
        }
    }

    /// <summary>
    /// Applies a configuration text in the server's form: its tag becomes the user tag and each key's value is
    /// stored, a later repeat of a key winning; keys it does not name keep their values. An absent text changes
    /// nothing; a malformed one changes nothing and is reported. False when nothing was applied.
    /// </summary>
    public bool Init(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }
        if (!TavrinGames.ShippedConfiguration.TryApply(text, out var problem))
        {
            Log?.Warning($"config: the remote configuration is malformed ({problem}); the values before it stay.");
            return false;
        }
        Check(TavrinGames.ConfigKeys.All);
        return true;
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
        rejected.Clear();
        UserTag = "";
    }

    private bool Find(ConfigKey key, out string value) => values.TryGetValue(key.Name, out value!);

    /// <summary>Logs a refused value the first time it is seen for its key, so a per-frame lookup logs it once.</summary>
    private void Refuse(ConfigKey key, string value)
    {
        if (rejected.TryGetValue(key.Name, out var last) && string.Equals(last, value, StringComparison.Ordinal))
        {
            return;
        }
        rejected[key.Name] = value;
        var shown = value.Length <= 80 ? value : value[..80] + "...";
        Log?.Warning($"config: \"{key.Name}\" is '{shown}', not {key.Expected}; the default {key.DefaultText} is used.");
    }
}
