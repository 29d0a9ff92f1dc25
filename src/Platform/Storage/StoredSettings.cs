using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Platform;

/// <summary>
/// The key-value store of integers, floats and strings kept in the data folder. Reads come from memory;
/// changes are written to "settings.json" by the end of the frame (or at once with <see cref="Save"/>),
/// crash-safe through <see cref="SafeFile"/>. A value keeps its kind: a key set as an integer reads back
/// only as an integer, and a read of the wrong kind gives the caller's default.
/// The file carries its format version and a checksum of its content; a file whose checksum, shape, kinds or
/// ranges (<see cref="StoredSettingRules"/>) are wrong is not trusted, and the previous good copy or the copy
/// from the start of the run is used instead. A file of an older build (no version, no checksum) still loads.
/// </summary>
public sealed class StoredSettings
{
    public const string FileName = "settings.json";
    public const int FormatVersion = 2;

    /// <summary>Far above any real settings file (each list of items is held to a few hundred KB); a larger one is damaged.</summary>
    public const long MaxFileBytes = 16 << 20;

    private const string IntsSection = "ints";
    private const string FloatsSection = "floats";
    private const string StringsSection = "strings";
    private const string FormatMember = "format";
    private const string ChecksumMember = "checksum";

    private static readonly string[] Generations = { "", SafeFile.BackupSuffix, SafeFile.StartCopySuffix };

    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    private readonly Log log;
    private readonly Log quietLog = new();
    private readonly StoredSettingRules? rules;
    private const double RetryAfterFailureSeconds = 1;

    private readonly ArrayBufferWriter<byte> buffer = new(1024);
    private readonly List<string> sortedKeys = new();
    private byte[]? lastGood;
    private bool dirty;
    private readonly Func<double> realTime;
    private double retryAt;
    private bool probing;
    private double probeAt;

    /// <param name="writable">False for a folder another game holds: the settings are read but never written there.</param>
    /// <param name="realTime">The clock of the pause after a failed write, in seconds; the host's real time, or the wall clock.</param>
    public StoredSettings(string? folder, Log log, StoredSettingRules? rules = null, bool writable = true, Func<double>? realTime = null)
    {
        this.realTime = realTime ?? (static () => Environment.TickCount64 / 1000.0);
        this.log = log;
        this.rules = rules;
        Writable = writable;
        FilePath = folder == null ? null : Path.Combine(folder, FileName);
        if (Writable && FilePath != null)
        {
            Probe();
        }
        Load();
    }

    /// <summary>Where the settings live; null when they are kept in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>True while a change waits to be written.</summary>
    public bool IsDirty => dirty;

    /// <summary>False when changes stay in memory because another game holds the folder.</summary>
    public bool Writable { get; }

    /// <summary>
    /// True from a failed write, or from the start when the folder refused a trial write, until a write succeeds:
    /// progress is kept in memory only meanwhile.
    /// </summary>
    public bool SaveFailing { get; private set; }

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
        if (FilePath == null || !Writable)
        {
            return;
        }
        var bytes = Serialize();
        bool wasFailing = SaveFailing;
        // The first refusal of a save is logged (a refused trial write at start is not a lost save); the retries
        // of a disk that keeps refusing stay quiet until a save succeeds.
        bool refusedBefore = wasFailing && !probing;
        if (SafeFile.WriteAllBytes(FilePath, bytes, lastGood, refusedBefore ? quietLog : log))
        {
            lastGood = bytes.ToArray();
            SaveFailing = false;
            probing = false;
            if (wasFailing)
            {
                log.Info($"Progress is saved to '{FilePath}' again.");
            }
            return;
        }
        // Keep the change and try again a second later, so a full or read-only disk is not hammered every frame.
        probing = false;
        dirty = true;
        SaveFailing = true;
        retryAt = realTime() + RetryAfterFailureSeconds;
    }

    /// <summary>The host calls this at the end of every frame; after a failed write it waits a second before trying again.</summary>
    internal void FlushIfDirty()
    {
        if (dirty)
        {
            if (realTime() >= retryAt)
            {
                Save();
            }
        }
        else if (probing && realTime() >= probeAt)
        {
            Probe();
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

    // A folder that refuses a trial write is said at once, and tried again each second until it takes one, so
    // the player hears it before playing rather than at the first save.
    private void Probe()
    {
        if (SafeFile.CanWrite(FilePath!, out string? problem))
        {
            if (probing)
            {
                probing = false;
                SaveFailing = false;
                log.Info($"Progress can be saved to '{FilePath}' again.");
            }
            return;
        }
        if (!probing)
        {
            log.Warning($"Progress cannot be saved to '{FilePath}' ({problem}); it is kept in memory until the folder takes a write, tried again each second.");
        }
        probing = true;
        SaveFailing = true;
        probeAt = realTime() + RetryAfterFailureSeconds;
    }

    private void Load()
    {
        if (FilePath == null)
        {
            return;
        }
        if (Writable)
        {
            SafeFile.DeleteStrayTemporaries(FilePath);
        }
        var present = Array.FindAll(Generations, suffix => File.Exists(FilePath + suffix));
        Dictionary<string, Entry>? parsed = null;
        var bytes = SafeFile.ReadWithFallback(FilePath, log, b => Parse(b, strict: true, out parsed), out string? source, setAside: Writable, maxBytes: MaxFileBytes);
        if (bytes == null || parsed == null)
        {
            if (Writable)
            {
                LoadReadableRest(present);
            }
            return;
        }
        Use(parsed);
        lastGood = bytes;
        if (Writable && !probing)
        {
            KeepStartCopy(bytes);
        }
        // A file rebuilt from a copy is written back at the end of the first frame, so the next start finds it whole.
        dirty = source != FilePath;
    }

    /// <summary>The good file found at start is kept as a second generation, which no save of this run replaces.</summary>
    private void KeepStartCopy(byte[] bytes)
    {
        var startCopy = FilePath + SafeFile.StartCopySuffix;
        try
        {
            if (File.Exists(startCopy) && new FileInfo(startCopy).Length == bytes.Length && File.ReadAllBytes(startCopy).AsSpan().SequenceEqual(bytes))
            {
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable start copy is simply written anew.
        }
        SafeFile.WriteCopy(startCopy, bytes, log);
    }

    /// <summary>
    /// With no good generation left, keeps what can still be read of the damaged files this start set aside (every
    /// value that has its kind and range) rather than lose all progress; they stay aside for a look. A file set aside
    /// by an earlier start is never read back: with no generation present the folder starts afresh.
    /// </summary>
    private void LoadReadableRest(string[] setAside)
    {
        foreach (var suffix in setAside)
        {
            // Where the damaged file went: aside, or still in place when it could not be moved.
            var aside = File.Exists(FilePath + suffix) ? FilePath + suffix : FilePath + suffix + SafeFile.CorruptSuffix;
            if (!File.Exists(aside))
            {
                continue;
            }
            byte[] bytes;
            try
            {
                bytes = SafeFile.ReadAllBytes(aside, MaxFileBytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            if (Parse(bytes, strict: false, out var readable) == null && readable != null && readable.Count > 0)
            {
                Use(readable);
                dirty = true;
                log.Warning($"Kept the {readable.Count} readable values of the damaged '{aside}', as no good copy was left.");
                return;
            }
        }
    }

    private void Use(Dictionary<string, Entry> parsed)
    {
        foreach (var pair in parsed)
        {
            values[pair.Key] = pair.Value;
        }
    }

    /// <summary>
    /// Reads a stored file into <paramref name="result"/>; null when it is good, else why not. Strict: any
    /// unreadable value, unknown member, broken rule or checksum mismatch refuses the whole file. Not strict: such
    /// values are left out and the rest kept.
    /// </summary>
    private string? Parse(byte[] bytes, bool strict, out Dictionary<string, Entry>? result)
    {
        result = null;
        var content = bytes.AsMemory();
        if (content.Span.StartsWith("\uFEFF"u8))
        {
            content = content[3..];
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(content);
        }
        catch (JsonException)
        {
            return "it is not a settings text";
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return "it is not a settings text";
            }
            var entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
            int version = 1;
            string? checksum = null;
            int sections = 0;
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                switch (member.Name)
                {
                    case FormatMember when member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out int v) && v >= FormatVersion:
                        version = v;
                        continue;
                    case ChecksumMember when member.Value.ValueKind == JsonValueKind.String:
                        checksum = member.Value.GetString();
                        continue;
                    case IntsSection or FloatsSection or StringsSection when member.Value.ValueKind == JsonValueKind.Object:
                        sections++;
                        string? problem = ReadSection(member.Name, member.Value, entries, strict);
                        if (problem != null)
                        {
                            return problem;
                        }
                        continue;
                }
                if (strict)
                {
                    return $"it holds the unexpected member \"{member.Name}\"";
                }
            }
            if (strict)
            {
                if (sections != 3)
                {
                    return "it lacks some of its sections \"ints\", \"floats\" and \"strings\"";
                }
                if ((version >= FormatVersion) != (checksum != null))
                {
                    return "its format version and checksum do not go together";
                }
                if (checksum != null && !string.Equals(checksum, Checksum(entries), StringComparison.Ordinal))
                {
                    return "its checksum does not match its content";
                }
            }
            result = entries;
            return null;
        }
    }

    private string? ReadSection(string section, JsonElement items, Dictionary<string, Entry> entries, bool strict)
    {
        foreach (var item in items.EnumerateObject())
        {
            Entry entry = default;
            string? problem = entries.ContainsKey(item.Name)
                ? $"\"{item.Name}\" is stored twice"
                : !TryReadEntry(section, item.Value, out entry)
                    ? $"\"{item.Name}\" in \"{section}\" holds {Shown(item.Value)}, which is not of that kind"
                    : ProblemOf(item.Name, entry);
            if (problem == null)
            {
                entries[item.Name] = entry;
            }
            else if (strict)
            {
                return problem;
            }
            else
            {
                log.Warning($"The stored setting '{item.Name}' in '{FilePath}' is unusable ({problem}); it was dropped.");
            }
        }
        return null;
    }

    private string? ProblemOf(string key, Entry entry) => rules == null ? null : entry.Kind switch
    {
        EntryKind.Int => rules.ProblemOfInt(key, entry.Int),
        EntryKind.Float => rules.ProblemOfFloat(key, entry.Float),
        _ => rules.ProblemOfString(key, entry.Text!),
    };

    private static string Shown(JsonElement value)
    {
        var raw = value.GetRawText();
        return raw.Length <= 40 ? raw : raw[..40] + "...";
    }

    /// <summary>SHA-256 over every entry in key order, independent of how the file is laid out.</summary>
    private string Checksum(Dictionary<string, Entry> entries)
    {
        sortedKeys.Clear();
        foreach (var key in entries.Keys)
        {
            sortedKeys.Add(key);
        }
        sortedKeys.Sort(StringComparer.Ordinal);
        var text = new StringBuilder();
        foreach (var key in sortedKeys)
        {
            var e = entries[key];
            text.Append(e.Kind switch { EntryKind.Int => 'i', EntryKind.Float => 'f', _ => 's' });
            text.Append(key.Length.ToString(CultureInfo.InvariantCulture)).Append(':').Append(key);
            string value = e.Kind switch
            {
                EntryKind.Int => e.Int.ToString(CultureInfo.InvariantCulture),
                EntryKind.Float => float.IsNaN(e.Float) ? "NaN" : BitConverter.SingleToInt32Bits(e.Float).ToString("x8", CultureInfo.InvariantCulture),
                _ => e.Text!,
            };
            text.Append(value.Length.ToString(CultureInfo.InvariantCulture)).Append(':').Append(value).Append('\n');
        }
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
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
            writer.WriteNumber(FormatMember, FormatVersion);
            WriteSection(writer, IntsSection, EntryKind.Int);
            WriteSection(writer, FloatsSection, EntryKind.Float);
            WriteSection(writer, StringsSection, EntryKind.String);
            writer.WriteString(ChecksumMember, Checksum(values));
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
