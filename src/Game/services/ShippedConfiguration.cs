using System.Globalization;
using System.Text;
using System.Text.Json;
using OrvaneSDK;
using Platform;

namespace TavrinGames;

/// <summary>
/// The configuration the build carries, in the form the server sends, so a first run without any cached
/// configuration plays with every feature reachable. A designer's file in the same form can go on top for one
/// run. A file that cannot be read or is malformed is logged and skipped whole; the values before it stay.
/// </summary>
public static class ShippedConfiguration
{
    /// <summary>A configuration text is a few kilobytes; anything far larger is not one and is not read whole.</summary>
    public const long MaxFileBytes = 1 << 20;

    public static string FilePath(Host host) => Path.Combine(host.Options.ContentFolder, "config", "default_config.json");

    /// <summary>Applies the shipped configuration, then the override file when given; true when all of it applied.</summary>
    public static bool Load(Host host, string? overrideFile)
    {
        var log = host.Log;
        var config = RemoteConfig.GetInstance();
        config.Log = log;
        bool ok = ApplyFile(FilePath(host), log, "the shipped configuration", "the built-in defaults stay");
        ok &= ApplyOverride(host, overrideFile);
        config.Check(ConfigKeys.All);
        return ok;
    }

    /// <summary>Applies a designer's file on top of whatever is in place; the analytics client calls it again after the server's values.</summary>
    public static bool ApplyOverride(Host host, string? overrideFile)
    {
        if (string.IsNullOrWhiteSpace(overrideFile))
        {
            return true;
        }
        bool applied = ApplyFile(overrideFile, host.Log, "the configuration file", "the shipped values stay");
        if (applied)
        {
            host.Log.Info($"config: '{overrideFile}' applied on top of the shipped configuration");
        }
        return applied;
    }

    /// <summary>Applies one configuration text; a malformed text changes nothing and gives a reason.</summary>
    public static bool TryApply(string text, out string problem)
    {
        if (!TryParse(text, out var tag, out var entries, out problem))
        {
            return false;
        }
        var config = RemoteConfig.GetInstance();
        config.SetValues(entries);
        if (tag != null)
        {
            config.UserTag = tag;
        }
        return true;
    }

    internal static bool TryParse(string text, out string? tag, out List<KeyValuePair<string, string>> entries, out string problem)
    {
        tag = null;
        entries = new List<KeyValuePair<string, string>>();
        ShippedConfigurationText? parsed;
        try
        {
            parsed = JsonSerializer.Deserialize(text, ShippedConfigurationJsonContext.Default.ShippedConfigurationText);
        }
        catch (JsonException e)
        {
            string line = e.LineNumber.HasValue ? (e.LineNumber.Value + 1).ToString(CultureInfo.InvariantCulture) : "?";
            problem = $"it is not a configuration text (line {line}, field '{(string.IsNullOrEmpty(e.Path) ? "(top level)" : e.Path)}')";
            return false;
        }
        var data = parsed?.data;
        if (data?.keys == null || data.values == null)
        {
            problem = "it has no \"data\" with \"keys\" and \"values\"";
            return false;
        }
        if (data.keys.Count != data.values.Count)
        {
            problem = $"it has {data.keys.Count} keys but {data.values.Count} values";
            return false;
        }
        for (int i = 0; i < data.keys.Count; i++)
        {
            var key = data.keys[i];
            if (string.IsNullOrWhiteSpace(key))
            {
                problem = $"key {i + 1} is empty";
                return false;
            }
            if (!TryText(data.values[i], out var value))
            {
                problem = $"the value of \"{key}\" is neither text, a number nor true/false";
                return false;
            }
            entries.Add(new KeyValuePair<string, string>(key, value));
        }
        tag = parsed!.tag;
        problem = "";
        return true;
    }

    private static bool ApplyFile(string path, Log log, string what, string fallback)
    {
        string text;
        try
        {
            text = ReadBounded(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Could not read {what} '{path}': {e.Message}; it was skipped and {fallback}.");
            return false;
        }
        if (!TryApply(text, out var problem))
        {
            log.Error($"{Capitalised(what)} '{path}' is malformed: {problem}; it was skipped and {fallback}.");
            return false;
        }
        return true;
    }

    /// <summary>The file's text, read in pieces so that an endless or huge file is refused before it fills the memory.</summary>
    private static string ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var text = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (text.Length + read > MaxFileBytes)
            {
                throw new IOException($"it is larger than {MaxFileBytes / (1024 * 1024)} MB, which no configuration text is");
            }
            text.Write(chunk, 0, read);
        }
        return Encoding.UTF8.GetString(text.GetBuffer(), 0, (int)text.Length).TrimStart('\uFEFF');
    }

    private static bool TryText(JsonElement value, out string text)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                text = value.GetString() ?? "";
                return true;
            case JsonValueKind.Number:
                text = value.GetRawText();
                return true;
            case JsonValueKind.True:
                text = "True";
                return true;
            case JsonValueKind.False:
                text = "False";
                return true;
            default:
                text = "";
                return false;
        }
    }

    private static string Capitalised(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];
}
