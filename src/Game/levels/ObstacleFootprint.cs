namespace TavrinGames;

/// <summary>
/// The ground each always-solid obstacle kind covers, by kind name. The object templates are built to these
/// sizes, and the content check uses them to prove that every row of obstacles leaves the runner a way through.
/// Moving obstacles are left out: they block only part of the time.
/// </summary>
public static class ObstacleFootprint
{
    /// <summary>Length of one corridor grid unit along z.</summary>
    public const float CorridorUnitLength = 2.5f;

    /// <summary>Width (x) and depth (z) of a static obstacle kind, centred on its position; false for other kinds.</summary>
    public static bool TryGetStatic(string kindName, out float width, out float depth)
    {
        (width, depth) = kindName switch
        {
            "Wall" => (1.4f, 0.6f),
            "LowBar" => (3f, 0.4f),
            "Pillar" => (0.8f, 0.8f),
            "HalfBlock" => (2.5f, 1f),
            "Corridor" => (1.8f, 0f),
            _ => (0f, 0f),
        };
        return width > 0f;
    }

    /// <summary>The z range an object of this kind covers; a corridor grows forward from its origin by its size.</summary>
    public static (float Start, float End) ZRange(string kindName, Level.LevelCreatorObjectData data)
    {
        if (kindName == "Corridor")
        {
            return (data.zPosition, data.zPosition + CorridorUnitLength * Math.Max(1, data.Size));
        }
        TryGetStatic(kindName, out _, out float depth);
        return (data.zPosition - depth / 2f, data.zPosition + depth / 2f);
    }
}
