/*
 * Turns a content folder into the data assets the host looks up, and offers a separate dry check
 * of such a folder. LoadContent reads the folder, merges the user's level files, validates the
 * result, and then swaps the host's registered assets for the accepted ones. The path of a file is
 * the key that ties a validation problem to the asset it keeps out. RegisterScenes only names the
 * scene builders; LoadContent fills the registry they draw on. ValidateContent runs more checks,
 * the store catalogue and the ads included, but takes no host and registers nothing.
 */
using Platform;

namespace TavrinGames;

/// <summary>
/// Start-up of the game: loads and checks the content, registers it where the game looks data assets up, and
/// registers the game scene. A file with a problem is logged with its file and field and left out; the
/// game goes on with the rest.
/// </summary>
public static class GameBootstrap
{
    public const string ContentFolderName = "content";

    public static string DefaultContentFolder => Path.Combine(AppContext.BaseDirectory, ContentFolderName);

    public static GameContent LoadContent(Host host) => LoadContent(host, DefaultContentFolder);

    public static GameContent LoadContent(Host host, string contentFolder)
    {
        // The merge has to come before validation, so that whatever it adds to the loaded content
        // passes the same checks.
        var loaded = new LevelContentLoader(host.Log).Load(contentFolder);
        UserLevelFiles.MergeInto(host, loaded);
        var checkedProblems = LevelContentValidator.Validate(loaded, LevelOrder.ParseBuiltInDefault());
        // Holds the paths the validator complained about; one file with several problems counts
        // once. Problems found by the loader itself are not entered here, only returned with the
        // result.
        var badFiles = new HashSet<string>(StringComparer.Ordinal);
        foreach (var problem in checkedProblems)
        {
            // The settings are registered even when they have a problem, so the message must not
            // claim that the file is left out.
            bool settingsFile = problem.File == loaded.Settings.Path;
            host.Log.Error($"Content problem in {problem.File}, field {problem.Field}: {problem.Message}; "
                + (settingsFile ? "the value is held within its limits." : "the file is left out."));
            badFiles.Add(problem.File);
        }

        var assets = host.Assets;
        // Clears the four kinds first, so that loading a second time replaces the earlier assets
        // instead of adding to them.
        Unregister<LevelDataManager>(assets);
        Unregister<TreadmillColorPalette>(assets);
        Unregister<ColorPalette>(assets);
        Unregister<Level>(assets);

        var settings = loaded.Settings.Asset;
        // Must precede SizePools, which multiplies by the lane count; a count of 0 becomes 1 here.
        settings.platformCount = Math.Clamp(settings.platformCount, 1, LevelContentValidator.MaxLanes);
        // Only accepted levels count, so a rejected file cannot enlarge the pools.
        SizePools(settings, LevelsKept(loaded, badFiles), host.Log);
        assets.Register(settings);
        // Unlike a level or a palette, the treadmill colours are replaced by defaults when their
        // file is bad, so one set is registered either way.
        var treadmillColors = badFiles.Contains(loaded.TreadmillColors.Path) ? TreadmillColorPaletteDefaults.Create() : loaded.TreadmillColors.Asset;
        assets.Register(treadmillColors);
        var palettes = new List<ColorPalette>();
        foreach (var palette in loaded.Palettes)
        {
            if (!badFiles.Contains(palette.Path))
            {
                palettes.Add(palette.Asset);
                assets.Register(palette.Asset);
            }
        }
        var levels = new List<Level>();
        foreach (var level in loaded.Levels)
        {
            if (!badFiles.Contains(level.Path))
            {
                levels.Add(level.Asset);
                assets.Register(level.Asset);
            }
        }

        var problems = new List<LevelContentProblem>(loaded.LoadProblems);
        problems.AddRange(checkedProblems);
        return new GameContent(loaded, settings, treadmillColors, levels.ToArray(), palettes.ToArray(), problems);
    }

    /// <summary>Registers the scenes "Game" and "Editor", built from the content registered by <see cref="LoadContent(Host)"/>.</summary>
    public static void RegisterScenes(Host host)
    {
        host.RegisterScene(GameScene.Name, GameScene.Build);
        host.RegisterScene(EditorScene.Name, EditorScene.Build);
    }

    /// <summary>Checks every content file and prints each problem with its file and field; 1 when there is any, else 0.</summary>
    public static int ValidateContent(string contentFolder, TextWriter output)
    {
        var loaded = new LevelContentLoader(new Log()).Load(contentFolder);
        var problems = new List<LevelContentProblem>(loaded.LoadProblems);
        problems.AddRange(LevelContentValidator.Validate(loaded, LevelOrder.ParseBuiltInDefault()));
        // Filled by the catalogue check as it reads, and used afterwards only for the counts in
        // the closing line.
        var pages = new List<InventoryItemList>();
        problems.AddRange(StoreCatalogue.Validate(contentFolder, pages));
        problems.AddRange(AdConfiguration.Validate(contentFolder));
        foreach (var problem in problems)
        {
            output.WriteLine(problem.ToString());
        }
        output.WriteLine(problems.Count == 0
            ? $"content ok: {loaded.Levels.Count} levels, {loaded.Palettes.Count} palettes, catalogue of {pages.Count} pages and {ItemCount(pages)} items"
            : $"content has {problems.Count} problem(s)");
        return problems.Count == 0 ? 0 : 1;
    }

    private static int ItemCount(List<InventoryItemList> pages)
    {
        int count = 0;
        foreach (var page in pages)
        {
            count += page.itemList.Count;
        }
        return count;
    }

    /// <summary>
    /// Applies the same filter as the registration loop in LoadContent; keep the two alike, or
    /// pools get sized for other levels than those registered.
    /// </summary>
    private static List<Level> LevelsKept(LevelContent loaded, HashSet<string> badFiles)
    {
        var kept = new List<Level>();
        foreach (var level in loaded.Levels)
        {
            if (!badFiles.Contains(level.Path))
            {
                kept.Add(level.Asset);
            }
        }
        return kept;
    }

    /// <summary>
    /// Makes every object kind's pool at least as large as the busiest level needs (its records of the kind on
    /// every lane), so that playing never has to grow a pool.
    /// </summary>
    public static void SizePools(LevelDataManager settings, IReadOnlyList<Level> levels, Log log)
    {
        var counts = new int[settings.objectEntries.Length];
        // The maximum is taken per kind, so the peaks may come from different levels: with 3 and 1
        // records in one level and 2 and 5 in another, this ends as 3 and 5, and three lanes then
        // need 9 and 15.
        var busiest = new int[counts.Length];
        foreach (var level in levels)
        {
            Array.Clear(counts);
            foreach (var o in level.objectDatas)
            {
                // An id outside the table has no pool and would index past the array, so it is
                // skipped.
                if (o.prefabId >= 0 && o.prefabId < counts.Length)
                {
                    counts[o.prefabId]++;
                }
            }
            for (int k = 0; k < counts.Length; k++)
            {
                busiest[k] = Math.Max(busiest[k], counts[k]);
            }
        }
        for (int k = 0; k < busiest.Length; k++)
        {
            int need = busiest[k] * Math.Max(1, settings.platformCount);
            var entry = settings.objectEntries[k];
            entry.poolSize = Math.Clamp(entry.poolSize, 0, LevelContentValidator.MaxPoolSize);
            // Pools only grow here: with a need of 15, a configured 10 becomes 15 while a
            // configured 20 stays.
            if (need > entry.poolSize)
            {
                log.Info($"The pool of '{entry.name}' is made with {need} instead of {entry.poolSize}, as many as the busiest level needs.");
                entry.poolSize = need;
            }
        }
    }

    private static void Unregister<T>(DataAssetRegistry assets) where T : class
    {
        foreach (var asset in assets.All<T>())
        {
            assets.Unregister(asset);
        }
    }
}
