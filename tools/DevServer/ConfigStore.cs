/*
 * Keeps a tag and an ordered list of key and value texts in memory, backed by a JSON file that
 * holds them as two parallel arrays. The constructor loads the file or creates it from a default,
 * and TryReplace later swaps in a whole new set after checking it. Snapshot and RemoteConfigJson
 * read the current set, and one lock keeps tag and entries from being seen half changed. TryParse
 * is the shared reader that decides whether a text is usable and turns it into entries.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Platform;

namespace DevServer;

/// <summary>
/// The configuration "/open" hands out, kept in "remote_config.json" in the data folder in the form the game's
/// --config takes. It starts as a copy of the game's shipped configuration; the page changes it, and the next
/// start of the game receives the change. Written crash-safe, one change at a time.
/// </summary>
public sealed class ConfigStore
{
    public const string FileName = "remote_config.json";
    public const int MaxKeys = 1000;
    public const int MaxValueLength = 10_000;

    /// <summary>
    /// Guards tag and entries together, and also covers the file write in TryReplace.
    /// </summary>
    private readonly object gate = new();
    private readonly string path;
    private readonly Log log;
    private string tag = "";
    /// <summary>
    /// A published list is not modified afterwards; TryReplace puts a new list in its place.
    /// </summary>
    private List<KeyValuePair<string, string>> entries = new();

    public ConfigStore(string folder, Log log)
    {
        this.log = log;
        path = Path.Combine(folder, FileName);
        // TryParse serves here as the test of usable content, and a null result leads to the
        // default below.
        var text = SafeFile.ReadTextWithFallback(path, log, static b => TryParse(b, out _, out _, out _));
        if (text == null)
        {
            var shipped = Path.Combine(AppContext.BaseDirectory, "default_config.json");
            text = File.Exists(shipped) ? File.ReadAllText(shipped) : "{\"tag\":\"dev\",\"data\":{\"keys\":[],\"values\":[]}}";
            // A shipped file that does not parse is replaced by an empty configuration, so what
            // gets written and loaded next is readable.
            if (!TryParse(System.Text.Encoding.UTF8.GetBytes(text), out _, out _, out _))
            {
                text = "{\"tag\":\"dev\",\"data\":{\"keys\":[],\"values\":[]}}";
            }
            SafeFile.WriteAllText(path, text, log);
        }
        TryParse(System.Text.Encoding.UTF8.GetBytes(text), out tag, out entries, out _);
    }

    public string FilePath => path;

    public (string Tag, List<KeyValuePair<string, string>> Entries) Snapshot()
    {
        lock (gate)
        {
            // The copy lets a caller loop over the entries without holding the lock while another
            // request replaces them.
            return (tag, new List<KeyValuePair<string, string>>(entries));
        }
    }

    /// <summary>The text the game stores as its configuration: the tag and every value as text.</summary>
    public string RemoteConfigJson()
    {
        var (t, list) = Snapshot();
        var keys = new JsonArray();
        var values = new JsonArray();
        foreach (var pair in list)
        {
            // Key and value share an index in the two arrays, so both must be added in the same
            // pass.
            keys.Add(pair.Key);
            values.Add(pair.Value);
        }
        return new JsonObject { ["tag"] = t, ["data"] = new JsonObject { ["keys"] = keys, ["values"] = values } }.ToJsonString();
    }

    /// <summary>Replaces the whole configuration; false with a reason when a key is empty or repeated or a value too long.</summary>
    public bool TryReplace(string newTag, IReadOnlyList<KeyValuePair<string, string>> newEntries, out string problem)
    {
        problem = "";
        if (newEntries.Count > MaxKeys)
        {
            problem = $"at most {MaxKeys} keys";
            return false;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var pair in newEntries)
        {
            // Keys are compared trimmed and by exact case: "speed" and " speed " count as a
            // repeat, "Speed" and "speed" do not. The trimmed form is also what gets stored.
            if (string.IsNullOrWhiteSpace(pair.Key) || !seen.Add(pair.Key.Trim()))
            {
                problem = string.IsNullOrWhiteSpace(pair.Key) ? "a key is empty" : $"the key \"{pair.Key}\" is given twice";
                return false;
            }
            if (pair.Value.Length > MaxValueLength)
            {
                problem = $"the value of \"{pair.Key}\" is longer than {MaxValueLength} characters";
                return false;
            }
        }
        lock (gate)
        {
            var list = new List<KeyValuePair<string, string>>(newEntries.Count);
            foreach (var pair in newEntries)
            {
                list.Add(new KeyValuePair<string, string>(pair.Key.Trim(), pair.Value));
            }
            var keys = new JsonArray();
            var values = new JsonArray();
            foreach (var pair in list)
            {
                keys.Add(pair.Key);
                values.Add(pair.Value);
            }
            var text = new JsonObject { ["tag"] = newTag, ["data"] = new JsonObject { ["keys"] = keys, ["values"] = values } }
                .ToJsonString(new JsonSerializerOptions { WriteIndented = true });
            // The file comes first, so a failed write leaves the old tag and entries in force.
            // Writing inside the lock keeps file and memory in the same order when two changes
            // arrive together.
            if (!SafeFile.WriteAllText(path, text + "\n", log))
            {
                problem = "the configuration file could not be written";
                return false;
            }
            tag = newTag;
            entries = list;
        }
        return true;
    }

    /// <summary>Reads a configuration text; numbers and true/false count as text, as the game reads them.</summary>
    internal static bool TryParse(byte[] bytes, out string tag, out List<KeyValuePair<string, string>> entries, out string problem)
    {
        tag = "";
        entries = new List<KeyValuePair<string, string>>();
        problem = "";
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            // The kind of "data" is not tested here: TryGetProperty throws
            // InvalidOperationException on a non-object, and the catch below turns that into false
            // with a reason.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("data", out var data)
                || !data.TryGetProperty("keys", out var keys) || !data.TryGetProperty("values", out var values)
                || keys.ValueKind != JsonValueKind.Array || values.ValueKind != JsonValueKind.Array
                || keys.GetArrayLength() != values.GetArrayLength())
            {
                problem = "it needs \"data\" with \"keys\" and \"values\" of the same length";
                return false;
            }
            tag = root.TryGetProperty("tag", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() ?? "" : "";
            for (int i = 0; i < keys.GetArrayLength(); i++)
            {
                var v = values[i];
                // A number keeps its exact spelling, so 1.50 becomes "1.50". True and false get a
                // capital letter, and null, arrays and objects become their JSON text.
                string text = v.ValueKind switch
                {
                    JsonValueKind.String => v.GetString() ?? "",
                    JsonValueKind.True => "True",
                    JsonValueKind.False => "False",
                    _ => v.GetRawText(),
                };
                // GetString throws on a key that is a number or an object, which rejects the whole
                // text. Entries may then already hold earlier pairs, so use them only when the
                // result is true.
                entries.Add(new KeyValuePair<string, string>(keys[i].GetString() ?? "", text));
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            problem = e.Message;
            return false;
        }
    }
}
