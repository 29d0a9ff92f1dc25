using System.Numerics;

namespace TavrinGames;

/// <summary>Turns level records into world positions: lanes, platform lengths and the chaining of platforms.</summary>
public static class LevelGeometry
{
    /// <summary>Length of one ground piece; platform lengths are whole multiples of it.</summary>
    public const float GroundPieceLength = 5f;

    /// <summary>Half the width of one lane's ground; the runner's centre stays within ±2.1 of the lane centre.</summary>
    public const float LaneHalfWidth = 2.5f;

    /// <summary>The ground pieces of an end platform: room for the level-end run (90 units).</summary>
    public const int EndGroundCount = 18;

    public static float PlatformLength(int groundCount) => GroundPieceLength * groundCount;

    /// <summary>A resize length cut to whole units and then down to a multiple of 5 (12.7 gives 10, 4.9 gives 0).</summary>
    public static float SnapLength(float length)
    {
        if (!float.IsFinite(length))
        {
            return 0f;
        }
        int whole = (int)Math.Clamp(length, int.MinValue / 2, int.MaxValue / 2);
        return whole / 5 * 5;
    }

    /// <summary>Local x of lane <paramref name="lane"/> (0 .. platformCount - 1).</summary>
    public static float LaneX(LevelDataManager settings, int lane) => settings.distance * (settings.platformOffset + lane);

    /// <summary>World position of an object record's copy on lane <paramref name="lane"/>.</summary>
    public static Vector3 ObjectPosition(LevelDataManager settings, Level.LevelCreatorObjectData data, int lane) =>
        new(data.xPosition + LaneX(settings, lane), settings.platformY, data.zPosition);

    /// <summary>Where the next platform starts (the platform's lastZ): after this one and its ramp section.</summary>
    public static float NextPlatformStart(float startZ, float length, LevelDataManager settings) =>
        startZ + length + settings.rampLength;

    /// <summary>Start z of platform <paramref name="index"/>, chained from 0 by lengths; the saved zPosition is not used.</summary>
    public static float PlatformStartZ(IReadOnlyList<Level.LevelCreatorPlatformData> platforms, int index, LevelDataManager settings)
    {
        float z = 0f;
        for (int i = 0; i < index && i < platforms.Count; i++)
        {
            z = NextPlatformStart(z, PlatformLength(platforms[i].groundCount), settings);
        }
        return z;
    }

    /// <summary>The z where the last platform's ground ends.</summary>
    public static float TrackEndZ(IReadOnlyList<Level.LevelCreatorPlatformData> platforms, LevelDataManager settings)
    {
        if (platforms.Count == 0)
        {
            return 0f;
        }
        int last = platforms.Count - 1;
        return PlatformStartZ(platforms, last, settings) + PlatformLength(platforms[last].groundCount);
    }

    /// <summary>The platform whose ground (not its ramp section) holds world z, or -1.</summary>
    public static int PlatformAt(IReadOnlyList<Level.LevelCreatorPlatformData> platforms, float z, LevelDataManager settings)
    {
        float start = 0f;
        for (int i = 0; i < platforms.Count; i++)
        {
            float length = PlatformLength(platforms[i].groundCount);
            if (z >= start && z <= start + length)
            {
                return i;
            }
            start = NextPlatformStart(start, length, settings);
        }
        return -1;
    }

    /// <summary>Size of a platform's trigger volume: three lanes wide, 2 high, platform plus ramp long.</summary>
    public static Vector3 PlatformTriggerSize(float length, LevelDataManager settings) =>
        new(3f * settings.distance, 2f, length + settings.rampLength);

    public static Vector3 PlatformTriggerCenter(float length, LevelDataManager settings) =>
        new(0f, 0f, (length + settings.rampLength) / 2f);

    /// <summary>Lane-local z of the finish line on an end platform.</summary>
    public static float FinishLineZ(float length, LevelDataManager settings) => length - settings.finishLineOffset;

    /// <summary>Lane-local z of the k-th ground piece.</summary>
    public static float GroundPieceZ(int k) => GroundPieceLength * k;

    /// <summary>
    /// A coordinate as reported with a failure: times 10, truncated toward zero, divided by 10
    /// (-1.27 gives -1.2, 3.96 gives 3.9). Non-finite values report 0.
    /// </summary>
    public static double TruncateToTenths(float value)
    {
        float scaled = value * 10f;
        return float.IsFinite(scaled) ? Math.Truncate(scaled) / 10.0 : 0.0;
    }
}
