namespace TavrinGames;

/// <summary>Everything the level content folder holds once loaded, with the problems met while loading.</summary>
public sealed class LevelContent
{
    public const string BuiltInSource = "(built-in defaults)";

    public readonly List<LoadedAsset<Level>> Levels = new();
    public readonly List<LoadedAsset<ColorPalette>> Palettes = new();
    public LoadedAsset<LevelDataManager> Settings = new(BuiltInSource, new LevelDataManager());
    public LoadedAsset<TreadmillColorPalette> TreadmillColors = new(BuiltInSource, TreadmillColorPaletteDefaults.Create());

    /// <summary>Files that could not be read and were skipped.</summary>
    public readonly List<LevelContentProblem> LoadProblems = new();

    public Level[] GetLevels()
    {
        var levels = new Level[Levels.Count];
        for (int i = 0; i < levels.Length; i++)
        {
            levels[i] = Levels[i].Asset;
        }
        return levels;
    }

    public ColorPalette[] GetPalettes()
    {
        var palettes = new ColorPalette[Palettes.Count];
        for (int i = 0; i < palettes.Length; i++)
        {
            palettes[i] = Palettes[i].Asset;
        }
        return palettes;
    }

    public Level? FindLevel(int levelId)
    {
        foreach (var level in Levels)
        {
            if (level.Asset.LevelID == levelId)
            {
                return level.Asset;
            }
        }
        return null;
    }

    public ColorPalette? FindPalette(string name)
    {
        foreach (var palette in Palettes)
        {
            if (string.Equals(palette.Asset.name, name, StringComparison.Ordinal))
            {
                return palette.Asset;
            }
        }
        return null;
    }

    /// <summary>The palette a level naming <paramref name="name"/> is shown with: that one, else the first, else none.</summary>
    public ColorPalette? PaletteFor(string name) => FindPalette(name) ?? (Palettes.Count > 0 ? Palettes[0].Asset : null);
}
