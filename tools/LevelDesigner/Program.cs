/*
 * Regenerates the content folder from code, then reads the result back from disk and validates it.
 * Main writes settings and treadmill colours first, then palettes, whose names it collects because
 * the levels refer to them, then one level per entry of the built-in order. Stale JSON is deleted
 * just before each of the two folders is refilled. The validation result decides the exit code.
 */
using System.Text.Json;
using Platform;

namespace TavrinGames.Tools;

/// <summary>
/// Writes the game's level content: the construction settings, the treadmill colours, the palettes and one
/// level per id of the built-in level order. The output is deterministic; run it again after changing a rule
/// and commit the JSON. Usage: dotnet run --project tools/LevelDesigner [-- content-folder]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Without an argument the target is the content folder under the repository root, so the
        // tool can be started from any directory inside a build of the repository.
        string content = args.Length > 0 ? args[0] : Path.Combine(FindRepositoryRoot(), "content");
        var settings = new LevelDataManager { objectEntries = ObjectKinds.Table() };
        Write(Path.Combine(content, LevelContentLoader.SettingsFile), JsonSerializer.Serialize(settings, LevelJsonContext.Default.LevelDataManager));
        Write(Path.Combine(content, LevelContentLoader.TreadmillColorsFile), JsonSerializer.Serialize(PaletteDesigns.TreadmillColors(), LevelJsonContext.Default.TreadmillColorPalette));

        var paletteNames = new List<string>();
        // Clearing first keeps a renamed or dropped palette from surviving as an old file that the
        // loader would meet.
        ReplaceJsonFiles(Path.Combine(content, LevelContentLoader.PalettesFolder));
        foreach (var palette in PaletteDesigns.All())
        {
            paletteNames.Add(palette.name);
            Write(Path.Combine(content, LevelContentLoader.PalettesFolder, palette.name + ".json"), JsonSerializer.Serialize(palette, LevelJsonContext.Default.ColorPalette));
        }

        var order = LevelOrder.ParseBuiltInDefault();
        ReplaceJsonFiles(Path.Combine(content, LevelContentLoader.LevelsFolder));
        for (int place = 0; place < order.Length; place++)
        {
            // Palettes repeat in theme order by place, not by level id: with six themes, place 7
            // gives 7 % 6 = 1, the second theme.
            var level = new LevelBuilder(settings, order[place], place, order.Length, paletteNames[place % paletteNames.Count]).Build();
            // The file is named after the level id, padded to two digits (id 7 gives
            // level_07.json), so ids must be unique or a later level overwrites an earlier one.
            Write(Path.Combine(content, LevelContentLoader.LevelsFolder, $"level_{level.LevelID:00}.json"), JsonSerializer.Serialize(level, LevelJsonContext.Default.Level));
            Console.WriteLine(Summary(place, level));
        }

        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        var loaded = new LevelContentLoader(log).Load(content);
        var problems = LevelContentValidator.Validate(loaded, order);
        // Load problems go in front of the validator's, so they print first and count towards the
        // total and the exit code.
        problems.InsertRange(0, loaded.LoadProblems);
        foreach (var problem in problems)
        {
            Console.WriteLine(problem);
        }
        Console.WriteLine($"{loaded.Levels.Count} levels, {loaded.Palettes.Count} palettes, {problems.Count} problems");
        return problems.Count == 0 ? 0 : 1;
    }

    private static string Summary(int place, Level level)
    {
        int jelly = 0, moving = 0, other = 0;
        foreach (var data in level.objectDatas)
        {
            // Kinds without a case, such as LaunchBubble and Arch, are left out of the three
            // counts, so these need not add up to the number of objects.
            switch (data.prefabId)
            {
                case ObjectKinds.Jelly: jelly++; break;
                case ObjectKinds.SlidingBlock or ObjectKinds.RotatingBar or ObjectKinds.SwingingHammer: moving++; break;
                case ObjectKinds.Wall or ObjectKinds.LowBar or ObjectKinds.Pillar or ObjectKinds.HalfBlock or ObjectKinds.Corridor: other++; break;
            }
        }
        var values = new List<string>();
        foreach (var platform in level.platformDatas)
        {
            if (platform.platformTreadmillValues != null)
            {
                values.Add(string.Join("/", platform.platformTreadmillValues));
            }
        }
        return $"{place + 1,2}. id {level.LevelID,2} {level.LevelHardness,-6} platforms {level.platformDatas.Count} jelly {jelly,3} static {other,2} moving {moving,2} treadmills {string.Join(" ", values)}";
    }

    /// <summary>
    /// Creates the folder before listing it, since GetFiles throws on a missing directory. Deletes
    /// only JSON directly inside, not in subfolders.
    /// </summary>
    private static void ReplaceJsonFiles(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(folder, "*.json"))
        {
            File.Delete(file);
        }
    }

    private static void Write(string path, string json)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Fixed line endings and one closing newline give the same text on each operating system,
        // which keeps diffs small.
        File.WriteAllText(path, json.ReplaceLineEndings("\n") + "\n");
    }

    /// <summary>
    /// Climbs from the folder of the running binary until a parent holds the solution file, and
    /// falls back to the current directory when none does.
    /// </summary>
    private static string FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "TavrinRunner.slnx")))
            {
                return dir.FullName;
            }
        }
        return Directory.GetCurrentDirectory();
    }
}
