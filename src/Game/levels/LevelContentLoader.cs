/*
 * Turns a content folder into one LevelContent, reading the settings, then the treadmill colours,
 * the palettes and last the levels, because a level is linked to its palette as it is loaded. A
 * file goes through TryLoad, which checks its size and reads the text, and then TryParse, which
 * deserializes it and looks for nulls inside. Failures in either step meet in Report, which both
 * logs them and adds them to the content's LoadProblems. A file that fails in this way does not
 * stop the ones after it.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Platform;

namespace TavrinGames;

/// <summary>
/// Loads levels, palettes, the level-construction settings and the treadmill colours from a content folder.
/// A file that cannot be read is logged as an error naming the file and the failing field, and skipped;
/// missing settings fall back to the built-in defaults.
/// </summary>
public sealed class LevelContentLoader
{
    public const string LevelsFolder = "levels";
    public const string PalettesFolder = "palettes";
    public const string SettingsFile = "settings/level_data_manager.json";
    public const string TreadmillColorsFile = "settings/treadmill_colors.json";

    /// <summary>Many times the largest level a designer would make (a thousand objects take about 100 KB).</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private readonly Log log;

    public LevelContentLoader(Log log)
    {
        this.log = log;
    }

    public LevelContent Load(string contentFolder)
    {
        var content = new LevelContent();
        var problems = content.LoadProblems;

        var settingsPath = Path.Combine(contentFolder, SettingsFile);
        // On failure content.Settings keeps the defaults that LevelContent was constructed with,
        // so it is only assigned on success.
        if (TryLoad(settingsPath, LevelJsonContext.Default.LevelDataManager, problems, out var settings))
        {
            content.Settings = new LoadedAsset<LevelDataManager>(settingsPath, settings);
        }
        else
        {
            log.Error("Level settings not loaded; the built-in construction settings with no object kinds are used instead.");
        }

        var treadmillPath = Path.Combine(contentFolder, TreadmillColorsFile);
        if (TryLoad(treadmillPath, LevelJsonContext.Default.TreadmillColorPalette, problems, out var treadmillColors))
        {
            content.TreadmillColors = new LoadedAsset<TreadmillColorPalette>(treadmillPath, treadmillColors);
        }

        // Palettes must be complete before the level loop, since PaletteFor searches them and
        // falls back to the first in the list.
        foreach (var path in JsonFilesIn(Path.Combine(contentFolder, PalettesFolder), problems))
        {
            if (TryLoad(path, LevelJsonContext.Default.ColorPalette, problems, out var palette))
            {
                // A palette without a name takes its file's, so "palettes/ice.json" becomes "ice"
                // and levels can refer to it by that.
                if (palette.name.Length == 0)
                {
                    palette.name = Path.GetFileNameWithoutExtension(path);
                }
                content.Palettes.Add(new LoadedAsset<ColorPalette>(path, palette));
            }
        }

        foreach (var path in JsonFilesIn(Path.Combine(contentFolder, LevelsFolder), problems))
        {
            if (TryLoad(path, LevelJsonContext.Default.Level, problems, out var level))
            {
                // An unknown palette name still yields the first palette here, and null only when
                // none loaded; the validator reports the unknown name.
                level.ColorPalette = content.PaletteFor(level.ColorPaletteName);
                content.Levels.Add(new LoadedAsset<Level>(path, level));
            }
        }
        return content;
    }

    /// <summary>Reads one file; on failure adds a problem, logs it and returns false.</summary>
    public bool TryLoad<T>(string path, JsonTypeInfo<T> typeInfo, List<LevelContentProblem> problems, [NotNullWhen(true)] out T? asset)
        where T : class
    {
        string json;
        try
        {
            // The length is checked before reading so that an oversized file is never pulled into
            // memory. A missing file throws here and is handled by the catch below.
            long length = new FileInfo(path).Length;
            if (length > MaxFileBytes)
            {
                asset = null;
                Report(problems, new LevelContentProblem(path, "$", $"the file is {length / 1024} KB; a content file is at most {MaxFileBytes / 1024} KB"));
                return false;
            }
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            asset = null;
            // Both not-found exceptions are IOExceptions, so the filter lets them in. The field is
            // "$", the JSON root, because no single field is to blame.
            Report(problems, new LevelContentProblem(path, "$", e is FileNotFoundException or DirectoryNotFoundException ? "file not found" : e.Message));
            return false;
        }
        return TryParse(json, path, typeInfo, problems, out asset);
    }

    /// <summary>Reads JSON text that came from <paramref name="path"/>; on failure adds a problem, logs it and returns false.</summary>
    public bool TryParse<T>(string json, string path, JsonTypeInfo<T> typeInfo, List<LevelContentProblem> problems, [NotNullWhen(true)] out T? asset)
        where T : class
    {
        LevelContentProblem? problem;
        try
        {
            asset = JsonSerializer.Deserialize(json, typeInfo);
            // JSON text that is just "null" deserializes without an exception, so it needs its own
            // check.
            problem = asset == null ? new LevelContentProblem(path, "$", "the file holds null instead of an object") : NullElements.Find(asset, path);
        }
        catch (JsonException e)
        {
            asset = null;
            problem = new LevelContentProblem(path, e.Path ?? "$", Plain(e.Message));
        }
        if (problem != null)
        {
            // The object may have been built in full before a null was found inside it; it is
            // dropped so that false always comes with a null asset.
            asset = null;
            Report(problems, problem);
            return false;
        }
        return asset != null;
    }

    /// <summary>The reader's message for a missing required field, said the way a designer reads it.</summary>
    private static string Plain(string message)
    {
        // Matches the serializer's own wording: text ending in "including: 'LevelID'." becomes
        // "the required field 'LevelID' is missing". Any other message passes through unchanged.
        const string Marker = "missing required properties including: ";
        int at = message.IndexOf(Marker, StringComparison.Ordinal);
        return at < 0 ? message : "the required field " + message[(at + Marker.Length)..].TrimEnd('.') + " is missing";
    }

    private List<string> JsonFilesIn(string folder, List<LevelContentProblem> problems)
    {
        var files = new List<string>();
        if (!Directory.Exists(folder))
        {
            // A missing folder counts as a problem but gives an empty list, so loading goes on.
            Report(problems, new LevelContentProblem(folder, "$", "folder not found"));
            return files;
        }
        files.AddRange(Directory.GetFiles(folder, "*.json"));
        // GetFiles promises no order. Sorting fixes which palette is the fallback and which of two
        // levels with the same id is found first; ordinal order puts "level10.json" before
        // "level2.json".
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    private void Report(List<LevelContentProblem> problems, LevelContentProblem problem)
    {
        problems.Add(problem);
        log.Error($"Content file {problem.File} skipped: {problem.Field}: {problem.Message}");
    }
}
