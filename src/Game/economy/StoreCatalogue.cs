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
            if (JsonContentLoader.TryLoad(files[i], CatalogueJsonContext.Default.InventoryItemList, log, out var page) && IsValid(page, files[i], log))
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

    /// <summary>Every page needs an item with ID 0 (the fallback selection) and unique IDs.</summary>
    public static bool IsValid(InventoryItemList page, string source, Log log)
    {
        bool hasZero = false;
        var items = page.itemList;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] == null)
            {
                log.Error($"The catalogue page '{source}' has an empty entry at place {i}.");
                return false;
            }
            hasZero |= items[i].ItemID == 0;
            for (int j = 0; j < i; j++)
            {
                if (items[j].ItemID == items[i].ItemID)
                {
                    log.Error($"The catalogue page '{source}' lists the ID {items[i].ItemID} twice.");
                    return false;
                }
            }
        }
        if (!hasZero)
        {
            log.Error($"The catalogue page '{source}' has no item with ID 0, which every page needs as its fallback selection.");
        }
        return hasZero;
    }
}
