namespace TavrinGames;

/// <summary>The content the game runs with, after loading and checking: what was registered and what was wrong.</summary>
public sealed class GameContent
{
    public GameContent(LevelContent loaded, LevelDataManager settings, TreadmillColorPalette treadmillColors, Level[] levels, ColorPalette[] palettes, List<LevelContentProblem> problems)
    {
        Loaded = loaded;
        Settings = settings;
        TreadmillColors = treadmillColors;
        Levels = levels;
        Palettes = palettes;
        Problems = problems;
    }

    public LevelContent Loaded { get; }
    public LevelDataManager Settings { get; }
    public TreadmillColorPalette TreadmillColors { get; }
    public Level[] Levels { get; }
    public ColorPalette[] Palettes { get; }

    /// <summary>Every problem found: files that could not be read and what the content check found.</summary>
    public List<LevelContentProblem> Problems { get; }
}
