using System.Text;
using System.Text.Json;
using Platform;

namespace OrvaneSDK;

/// <summary>
/// The queue file "ORVANE_DATA_QUEUE_": the requests not yet sent when the game went to the background or
/// closed, written crash-safe. A file cut short keeps every whole request in it; the damaged file is set aside
/// beside it with a warning.
/// </summary>
public static class OrvaneQueueFile
{
    public const string FileName = "ORVANE_DATA_QUEUE_";

    public static string Text(QueueData data) => JsonSerializer.Serialize(data, OrvaneJsonContext.Wire.QueueData);

    public static bool Write(string path, string text, Log log) => SafeFile.WriteAllText(path, text, log);

    /// <summary>The stored requests and the file's text (null when there is no file); a damaged file gives what whole requests it holds.</summary>
    public static List<OrvaneRequest> Read(string path, Log log, out string? text)
    {
        text = null;
        bool present = File.Exists(path);
        var bytes = SafeFile.ReadWithFallback(path, log, static b => b.Length > 0 && TryParseWhole(b, out _));
        var requests = new List<OrvaneRequest>();
        if (bytes != null)
        {
            text = Encoding.UTF8.GetString(bytes);
            TryParseWhole(bytes, out var whole);
            requests.AddRange(whole!.queue);
        }
        var damaged = path + SafeFile.CorruptSuffix;
        // A damaged file has just been moved aside by the read; its whole requests are not lost with it.
        if (present && !File.Exists(path) && File.Exists(damaged))
        {
            int before = requests.Count;
            Salvage(File.ReadAllBytes(damaged), requests);
            log.Warning($"The queue file '{path}' was cut short: {requests.Count - before} whole requests in it were kept, the rest stays in '{damaged}'.");
            text ??= "";
        }
        return requests;
    }

    /// <summary>Removes the queue file with its copies, so no record of the player stays behind.</summary>
    public static void Delete(string path, Log log)
    {
        foreach (var suffix in new[] { "", SafeFile.BackupSuffix, SafeFile.CorruptSuffix })
        {
            try
            {
                File.Delete(path + suffix);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Could not delete '{path + suffix}': {e.Message}.");
            }
        }
        // A write cut short leaves its temporary file, named with the writer's process id, beside the queue file.
        SafeFile.DeleteStrayTemporaries(path);
    }

    internal static bool TryParseWhole(byte[] bytes, out QueueData? data)
    {
        data = null;
        try
        {
            data = JsonSerializer.Deserialize(bytes, OrvaneJsonContext.Default.QueueData);
        }
        catch (JsonException)
        {
            return false;
        }
        return data?.queue != null;
    }

    /// <summary>Adds every request that stands whole in a damaged text, up to where it breaks off.</summary>
    internal static void Salvage(byte[] bytes, List<OrvaneRequest> into)
    {
        var reader = new Utf8JsonReader(bytes, isFinalBlock: true, state: default);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                bool isQueue = reader.ValueTextEquals("queue");
                reader.Read();
                if (!isQueue || reader.TokenType != JsonTokenType.StartArray)
                {
                    reader.Skip();
                    continue;
                }
                while (reader.Read() && reader.TokenType == JsonTokenType.StartObject)
                {
                    int start = (int)reader.TokenStartIndex;
                    reader.Skip();
                    var one = JsonSerializer.Deserialize(bytes.AsSpan(start, (int)reader.BytesConsumed - start), OrvaneJsonContext.Default.OrvaneRequest);
                    if (one != null)
                    {
                        into.Add(one);
                    }
                }
                return;
            }
        }
        catch (JsonException)
        {
            // The text breaks off here; what was read before it is whole.
        }
    }
}
