using Platform;

namespace TavrinGames;

/// <summary>
/// The cosmetic catalogue: one page per file in content/catalogue, in file-name order, which is the order of
/// the store's tabs. A page file that is missing or broken is reported and replaced by the built-in page of
/// its place, so the fixed page roles (0 gift box, 3 chest room) never shift.
/// </summary>
public static class StoreCatalogue
{
    public const string Folder = "catalogue";
    public const int PageCount = 4;

    /// <summary>The registered catalogue pages of the host, loading and registering them on first use.</summary>
    public static InventoryItemList[] GetPages(Host host)
    {
        var registered = host.Assets.All<InventoryItemList>();
        if (registered.Count > 0)
        {
            return registered.ToArray();
        }
        var pages = Load(Path.Combine(host.Options.ContentFolder, Folder), host.Log);
        foreach (var page in pages)
        {
            host.Assets.Register(page);
        }
        return pages;
    }

    public static InventoryItemList[] Load(string folder, Log log)
    {
        string[] files;
        try
        {
            files = Directory.GetFiles(folder, "*.json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log.Warning($"The catalogue folder '{folder}' could not be read ({e.Message}); the built-in catalogue is used instead.");
            return StoreCatalogueDefaults.Create();
        }
        Array.Sort(files, StringComparer.Ordinal);
        var pages = new List<InventoryItemList>(Math.Max(files.Length, PageCount));
        for (int i = 0; i < files.Length; i++)
        {
            if (JsonContentLoader.TryLoad(files[i], CatalogueJsonContext.Default.InventoryItemList, log, out var page) && IsValid(page, files[i], log, i))
            {
                pages.Add(page);
            }
            else if (i < PageCount)
            {
                log.Error($"The catalogue page '{files[i]}' is replaced by the built-in {StoreCatalogueDefaults.Page(i).Name} page.");
                pages.Add(StoreCatalogueDefaults.Page(i));
            }
        }
        for (int i = pages.Count; i < PageCount; i++)
        {
            log.Warning($"The catalogue folder '{folder}' has no page {i}; the built-in {StoreCatalogueDefaults.Page(i).Name} page is used instead.");
            pages.Add(StoreCatalogueDefaults.Page(i));
        }
        return pages.ToArray();
    }

    /// <summary>Whether the page may stand in place <paramref name="place"/>; each problem is logged with its field.</summary>
    public static bool IsValid(InventoryItemList page, string source, Log log, int place = -1)
    {
        var problems = CatalogueValidator.Check(page, source, place);
        foreach (var problem in problems)
        {
            log.Error($"The catalogue page '{source}' is wrong at {problem.Field}: {problem.Message}.");
        }
        return problems.Count == 0;
    }

    /// <summary>
    /// Every problem of the catalogue folder: files that do not load, pages that break the rules of their place,
    /// missing places, and prices in the shipped configuration that are not positive. The pages that loaded are
    /// added to <paramref name="checkedPages"/>, for a report of what was checked.
    /// </summary>
    public static List<LevelContentProblem> Validate(string contentFolder, List<InventoryItemList>? checkedPages = null)
    {
        var problems = new List<LevelContentProblem>();
        var folder = Path.Combine(contentFolder, Folder);
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        string[] files;
        try
        {
            files = Directory.GetFiles(folder, "*.json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            problems.Add(new(folder, "(folder)", $"the catalogue folder cannot be read ({e.Message})"));
            return problems;
        }
        Array.Sort(files, StringComparer.Ordinal);
        var pages = new List<InventoryItemList>();
        for (int i = 0; i < files.Length; i++)
        {
            sink.Lines.Clear();
            if (JsonContentLoader.TryLoad(files[i], CatalogueJsonContext.Default.InventoryItemList, log, out var page))
            {
                pages.Add(page);
                problems.AddRange(CatalogueValidator.Check(page, files[i], i));
                continue;
            }
            foreach (var (_, message) in sink.Lines)
            {
                problems.Add(new(files[i], "(file)", message));
            }
        }
        if (files.Length != PageCount)
        {
            problems.Add(new(folder, "(folder)", $"the store has {PageCount} pages, but the folder holds {files.Length}"));
        }
        var configPath = Path.Combine(contentFolder, "config", "default_config.json");
        try
        {
            if (ShippedConfiguration.TryParse(File.ReadAllText(configPath), out _, out var entries, out var configProblem))
            {
                problems.AddRange(CatalogueValidator.CheckPrices(entries, configPath, pages));
            }
            else
            {
                problems.Add(new(configPath, "(file)", configProblem));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problems.Add(new(configPath, "(file)", $"the shipped configuration cannot be read ({e.Message})"));
        }
        checkedPages?.AddRange(pages);
        return problems;
    }
}
