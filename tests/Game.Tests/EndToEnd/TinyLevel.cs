using TavrinGames;

namespace Game.Tests.EndToEnd;

/// <summary>
/// A short level written in the test: platforms in the order they are met (each start or middle platform ends
/// in the 20-unit treadmill piece), objects given by kind on the first lane, and the 90-unit end platform.
/// Positions are in level units from the start, where the runner stands.
/// </summary>
internal sealed class TinyLevel
{
    public const int Jelly = 0;
    public const int Wall = 1;
    public const int Corridor = 9;
    public const float TreadmillLength = 20f;

    private readonly Level level;
    private float nextZ;

    public TinyLevel(int id) => level = new Level { LevelID = id, ColorPaletteName = "lavender", LevelHardness = LevelHardness.Easy };

    /// <summary>Where the treadmills of the last platform added begin.</summary>
    public float TreadmillsZ { get; private set; }

    /// <summary>Where the end platform begins, once added.</summary>
    public float EndZ { get; private set; }

    /// <summary>A start (the first) or middle platform of <paramref name="groundCount"/> × 5 units, then its treadmills left to right.</summary>
    public TinyLevel Platform(int groundCount, int left, int middle, int right)
    {
        level.platformDatas.Add(new Level.LevelCreatorPlatformData
        {
            platformType = level.platformDatas.Count == 0 ? PlatformType.START_PLATFORM : PlatformType.MIDDLE_PLATFORM,
            zPosition = nextZ,
            groundCount = groundCount,
            platformTreadmillValues = [left, middle, right],
        });
        TreadmillsZ = nextZ + groundCount * 5f;
        nextZ = TreadmillsZ + TreadmillLength;
        return this;
    }

    public TinyLevel Object(int kind, float x, float z, int size = 0)
    {
        level.objectDatas.Add(new Level.LevelCreatorObjectData { prefabId = kind, xPosition = x, zPosition = z, Size = size });
        return this;
    }

    /// <summary>A line of jelly 1.5 units apart, as the levels lay them.</summary>
    public TinyLevel JellyLine(float x, float fromZ, int count)
    {
        for (int i = 0; i < count; i++)
        {
            Object(Jelly, x, fromZ + 1.5f * i);
        }
        return this;
    }

    public Level End()
    {
        EndZ = nextZ;
        level.platformDatas.Add(new Level.LevelCreatorPlatformData { platformType = PlatformType.END_PLATFORM, zPosition = nextZ, groundCount = 18 });
        return level;
    }
}
