using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Platform;

/// <summary>
/// Reads content files into records through source-generated JSON contexts. A file that fails is reported
/// with its path and the failing field, and skipped; the game goes on with the rest.
/// </summary>
public static class JsonContentLoader
{
    public static bool TryLoad<T>(string path, JsonTypeInfo<T> info, Log log, [MaybeNullWhen(false)] out T value)
    {
        value = default;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Could not read the content file '{path}': {e.Message}; it was skipped.");
            return false;
        }
        try
        {
            var result = JsonSerializer.Deserialize(bytes, info);
            if (result == null)
            {
                log.Error($"The content file '{path}' holds no {typeof(T).Name}; it was skipped.");
                return false;
            }
            if (result is DataAsset asset)
            {
                asset.SourcePath = path;
                if (string.IsNullOrEmpty(asset.Name))
                {
                    asset.Name = Path.GetFileNameWithoutExtension(path);
                }
            }
            value = result;
            return true;
        }
        catch (JsonException e)
        {
            var field = string.IsNullOrEmpty(e.Path) ? "(top level)" : e.Path;
            var line = e.LineNumber.HasValue ? (e.LineNumber.Value + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : "?";
            log.Error($"The content file '{path}' is broken at field '{field}', line {line}: {WithoutPosition(e.Message)} It was skipped.");
            return false;
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException or FormatException or OverflowException)
        {
            log.Error($"The content file '{path}' could not be read as {typeof(T).Name}: {e.Message} It was skipped.");
            return false;
        }
    }

    // The reader's message repeats the path and a zero-based line; the log line already says both.
    private static string WithoutPosition(string message)
    {
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    /// <summary>
    /// Loads every file in <paramref name="folder"/> matching <paramref name="pattern"/> (in name order),
    /// registers each good one and returns them; bad files are logged and skipped.
    /// </summary>
    public static List<T> LoadFolder<T>(DataAssetRegistry assets, string folder, string pattern, JsonTypeInfo<T> info, Log log) where T : class
    {
        var loaded = new List<T>();
        string[] files;
        try
        {
            files = Directory.GetFiles(folder, pattern);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log.Error($"Could not list the content folder '{folder}': {e.Message}; no {typeof(T).Name} was loaded from it.");
            return loaded;
        }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            if (TryLoad(file, info, log, out var value))
            {
                assets.Register(value);
                loaded.Add(value);
            }
        }
        return loaded;
    }
}
