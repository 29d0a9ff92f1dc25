using System.Globalization;
using System.Text.Json;
using Platform;

namespace TavrinGames;

/// <summary>
/// The levels a designer saved with the editor: one file per level, "&lt;id&gt;.json", in the "levels" folder of the
/// data folder, in the same form as the shipped level files. Every file is checked as the content is before it is
/// written and again when the game loads it; the game plays a saved level in place of a shipped one with its id.
/// </summary>
public static class UserLevelFiles
{
    public const string FolderName = "levels";
    public const string AutosaveName = ".autosave.json";

    /// <summary>The folder of saved levels, or null when the game keeps nothing on disk.</summary>
    public static string? Folder(Host host) =>
        host.Options.DataFolder == null ? null : Path.Combine(Path.GetFullPath(host.Options.DataFolder), FolderName);

    /// <summary>The file of level <paramref name="id"/>: a number is all that becomes the file name, so it stays in the folder.</summary>
    public static string? PathFor(Host host, int id)
    {
        var folder = Folder(host);
        if (folder == null)
        {
            return null;
        }
        var path = Path.GetFullPath(Path.Combine(folder, id.ToString(CultureInfo.InvariantCulture) + ".json"));
        return Path.GetDirectoryName(path) == folder ? path : null;
    }

    public static string? AutosavePath(Host host)
    {
        var folder = Folder(host);
        return folder == null ? null : Path.Combine(folder, AutosaveName);
    }

    /// <summary>What the content check finds wrong with <paramref name="level"/>, as if it were the file <paramref name="path"/>.</summary>
    public static List<LevelContentProblem> Check(Host host, Level level, string path)
    {
        var content = new LevelContent();
        var settings = host.Assets.First<LevelDataManager>();
        if (settings != null)
        {
            content.Settings = new LoadedAsset<LevelDataManager>(LevelContentLoader.SettingsFile, settings);
        }
        var colors = host.Assets.First<TreadmillColorPalette>();
        if (colors != null)
        {
            content.TreadmillColors = new LoadedAsset<TreadmillColorPalette>(LevelContentLoader.TreadmillColorsFile, colors);
        }
        foreach (var palette in host.Assets.All<ColorPalette>())
        {
            content.Palettes.Add(new LoadedAsset<ColorPalette>(palette.name, palette));
        }
        return CheckOne(content, path, level);
    }

    // The content check of one level against the settings and palettes of shared; problems of other files are not its.
    private static List<LevelContentProblem> CheckOne(LevelContent shared, string path, Level level)
    {
        var single = new LevelContent { Settings = shared.Settings, TreadmillColors = shared.TreadmillColors };
        single.Palettes.AddRange(shared.Palettes);
        single.Levels.Add(new LoadedAsset<Level>(path, level));
        var problems = LevelContentValidator.Validate(single, []);
        problems.RemoveAll(p => p.File != path);
        return problems;
    }

    /// <summary>
    /// Checks the level and, when nothing is wrong, writes it crash-safe to its file; the problems found (or the
    /// write that failed) come back in <paramref name="problems"/>.
    /// </summary>
    public static bool Save(Host host, Level level, out string? path, out List<LevelContentProblem> problems)
    {
        path = PathFor(host, level.LevelID);
        if (path == null)
        {
            problems = [new LevelContentProblem(FolderName, "$", "the game runs without a data folder, so nothing can be saved")];
            return false;
        }
        problems = Check(host, level, path);
        if (problems.Count > 0)
        {
            return false;
        }
        if (!SafeFile.WriteAllText(path, JsonSerializer.Serialize(level, LevelJsonContext.Default.Level), host.Log))
        {
            problems.Add(new LevelContentProblem(path, "$", "the file could not be written (see the log)"));
            return false;
        }
        return true;
    }

    /// <summary>Reads one level file strictly, as the content loader does; null with the problem when it cannot.</summary>
    public static Level? Read(Host host, string path, List<LevelContentProblem> problems)
    {
        var loader = new LevelContentLoader(host.Log);
        if (!loader.TryLoad(path, LevelJsonContext.Default.Level, problems, out var level))
        {
            return null;
        }
        level.ColorPalette = FindPalette(host.Assets.All<ColorPalette>(), level.ColorPaletteName);
        return level;
    }

    /// <summary>
    /// Adds the saved levels to the loaded content, after the shipped ones: a saved level with a shipped id takes
    /// its place (logged), one that fails the check is logged and left out, and a second file with the same id is ignored.
    /// </summary>
    public static void MergeInto(Host host, LevelContent content)
    {
        var folder = Folder(host);
        if (folder == null || !Directory.Exists(folder))
        {
            return;
        }
        var files = new List<string>(Directory.GetFiles(folder, "*.json"));
        files.Sort(StringComparer.Ordinal);
        var loader = new LevelContentLoader(host.Log);
        var seen = new Dictionary<int, string>();
        foreach (var path in files)
        {
            if (Path.GetFileName(path).StartsWith('.'))
            {
                continue;
            }
            var problems = new List<LevelContentProblem>();
            if (!loader.TryLoad(path, LevelJsonContext.Default.Level, problems, out var level))
            {
                continue;
            }
            var found = CheckOne(content, path, level);
            if (found.Count > 0)
            {
                host.Log.Error($"The saved level {path} is left out: {found[0].Field}: {found[0].Message}" + (found.Count > 1 ? $" (and {found.Count - 1} more problems)." : "."));
                continue;
            }
            if (!seen.TryAdd(level.LevelID, path))
            {
                host.Log.Warning($"The saved level {path} has id {level.LevelID}, like {seen[level.LevelID]}; it is ignored.");
                continue;
            }
            level.ColorPalette = content.PaletteFor(level.ColorPaletteName);
            int shipped = content.Levels.FindIndex(l => l.Asset.LevelID == level.LevelID);
            if (shipped >= 0)
            {
                host.Log.Info($"The saved level {path} replaces the shipped level {level.LevelID} ({content.Levels[shipped].Path}) for this player.");
                content.Levels[shipped] = new LoadedAsset<Level>(path, level);
            }
            else
            {
                host.Log.Info($"The saved level {path} adds level {level.LevelID}.");
                content.Levels.Add(new LoadedAsset<Level>(path, level));
            }
        }
    }

    /// <summary>The palette a level naming <paramref name="name"/> is shown with: that one, else the first, else none.</summary>
    internal static ColorPalette? FindPalette(List<ColorPalette> palettes, string name)
    {
        foreach (var p in palettes)
        {
            if (string.Equals(p.name, name, StringComparison.Ordinal))
            {
                return p;
            }
        }
        return palettes.Count > 0 ? palettes[0] : null;
    }
}
