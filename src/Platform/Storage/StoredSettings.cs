using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Platform;

/// <summary>
/// The key-value store of integers, floats and strings kept in the data folder. Reads come from memory;
/// changes are written to "settings.json" by the end of the frame (or at once with <see cref="Save"/>),
/// crash-safe through <see cref="SafeFile"/>. A value keeps its kind: a key set as an integer reads back
/// only as an integer, and a read of the wrong kind gives the caller's default.
/// </summary>
public sealed class StoredSettings
{
    public const string FileName = "settings.json";

    private const string IntsSection = "ints";
    private const string FloatsSection = "floats";
    private const string StringsSection = "strings";

    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    private readonly Log log;
    private const long RetryAfterFailureMilliseconds = 1000;

    private readonly ArrayBufferWriter<byte> buffer = new(1024);
    private bool dirty;
    private long retryAt;

    public StoredSettings(string? folder, Log log)
    {
        this.log = log;
        FilePath = folder == null ? null : Path.Combine(folder, FileName);
        Load();
    }

    /// <summary>Where the settings live; null when they are kept in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>True while a change waits to be written.</summary>
    public bool IsDirty => dirty;

    public int Count => values.Count;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var e) && e.Kind == EntryKind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var e) && e.Kind == EntryKind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var e) && e.Kind == EntryKind.String ? e.Text! : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, new Entry(EntryKind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(EntryKind.Float, 0, value, null));

    public void SetString(string key, string? value) => Set(key, new Entry(EntryKind.String, 0, 0f, value ?? ""));

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            dirty = true;
        }
    }

    public void DeleteAll()
    {
        if (values.Count > 0)
        {
            values.Clear();
            dirty = true;
        }
    }

    /// <summary>Writes the settings now, changed or not.</summary>
    public void Save()
    {
        dirty = false;
        if (FilePath == null)
        {
            return;
        }
        if (!SafeFile.WriteAllBytes(FilePath, Serialize(), log))
        {
            // Keep the change and try again a second later, so a full or read-only disk is not hammered every frame.
            dirty = true;
            retryAt = Environment.TickCount64 + RetryAfterFailureMilliseconds;
        }
    }

    /// <summary>The host calls this at the end of every frame; after a failed write it waits a second before trying again.</summary>
    internal void FlushIfDirty()
    {
        if (dirty && Environment.TickCount64 >= retryAt)
        {
            Save();
        }
    }

    /// <summary>The host calls this when the game may end (focus lost, quitting): whatever is pending is written now, pause or not.</summary>
    internal void FlushPending()
    {
        if (dirty)
        {
            Save();
        }
    }

    private void Set(string key, Entry entry)
    {
        if (key == null)
        {
            log.Error("A stored setting was given no key; nothing was stored.");
            return;
        }
        if (values.TryGetValue(key, out var old) && old.SameAs(entry))
        {
            return;
        }
        values[key] = entry;
        dirty = true;
    }

    private void Load()
    {
        if (FilePath == null)
        {
            return;
        }
        Dictionary<string, Entry>? parsed = null;
        var bytes = SafeFile.ReadWithFallback(FilePath, log, b => (parsed = Parse(b)) != null, out bool fromBackup);
        if (bytes == null || parsed == null)
        {
            return;
        }
        foreach (var pair in parsed)
        {
            values[pair.Key] = pair.Value;
        }
        // A file rebuilt from the backup is written back at the end of the first frame, so the next start finds it whole.
        dirty = fromBackup;
    }

    private Dictionary<string, Entry>? Parse(byte[] bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }
            var result = new Dictionary<string, Entry>(StringComparer.Ordinal);
            foreach (var section in doc.RootElement.EnumerateObject())
            {
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    return null;
                }
                foreach (var item in section.Value.EnumerateObject())
                {
                    if (!TryReadEntry(section.Name, item.Value, out var entry))
                    {
                        log.Warning($"The stored setting '{item.Name}' in '{FilePath}' has an unreadable value; it was dropped.");
                        continue;
                    }
                    result[item.Name] = entry;
                }
            }
            return result;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static bool TryReadEntry(string section, JsonElement value, out Entry entry)
    {
        entry = default;
        switch (section)
        {
            case IntsSection when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i):
                entry = new Entry(EntryKind.Int, i, 0f, null);
                return true;
            case FloatsSection when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f):
                entry = new Entry(EntryKind.Float, 0, f, null);
                return true;
            case FloatsSection when value.ValueKind == JsonValueKind.String
                && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float nonFinite):
                entry = new Entry(EntryKind.Float, 0, nonFinite, null);
                return true;
            case StringsSection when value.ValueKind == JsonValueKind.String:
                entry = new Entry(EntryKind.String, 0, 0f, value.GetString() ?? "");
                return true;
            default:
                return false;
        }
    }

    private ReadOnlySpan<byte> Serialize()
    {
        buffer.Clear();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            WriteSection(writer, IntsSection, EntryKind.Int);
            WriteSection(writer, FloatsSection, EntryKind.Float);
            WriteSection(writer, StringsSection, EntryKind.String);
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan;
    }

    private void WriteSection(Utf8JsonWriter writer, string name, EntryKind kind)
    {
        writer.WriteStartObject(name);
        foreach (var pair in values)
        {
            var e = pair.Value;
            if (e.Kind != kind)
            {
                continue;
            }
            switch (kind)
            {
                case EntryKind.Int:
                    writer.WriteNumber(pair.Key, e.Int);
                    break;
                case EntryKind.Float when float.IsFinite(e.Float):
                    writer.WriteNumber(pair.Key, e.Float);
                    break;
                case EntryKind.Float:
                    // JSON has no NaN or infinity; they are kept as text.
                    writer.WriteString(pair.Key, e.Float.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    writer.WriteString(pair.Key, e.Text);
                    break;
            }
        }
        writer.WriteEndObject();
    }

    private enum EntryKind : byte
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Entry(EntryKind Kind, int Int, float Float, string? Text)
    {
        public bool SameAs(Entry other) =>
            Kind == other.Kind && Int == other.Int && Float.Equals(other.Float) && string.Equals(Text, other.Text, StringComparison.Ordinal);
    }
}
