/*
 * Validate runs over content that is already loaded and returns a list of problems, changing none
 * of the content and throwing nothing of its own for a bad value. It checks the shared settings
 * and colours first, then each level, and last the level order, which needs the ids gathered from
 * the levels. Within a level, CheckLevel tests sizes before anything costly, then platforms,
 * single objects, and finally whether the runner can pass each row of obstacles. The checks append
 * to one shared list and mostly carry on after a problem, so a single run can report many
 * mistakes.
 */
using System.Globalization;

namespace TavrinGames;

/// <summary>
/// Checks loaded level content for mistakes a loader cannot see: unknown object kinds, treadmill values outside
/// 0..20, negative motion phases, duplicate level ids, tracks without exactly one start and one end platform,
/// objects off the track, rows of obstacles with no way through, short palettes, corridors without a length,
/// levels, lanes and pools too large to build, and a level order naming missing levels. Every problem names its
/// file and field; a level with a problem is left out of the game.
/// </summary>
public static class LevelContentValidator
{
    /// <summary>
    /// Takes the place of a file path in problems about the level order, which is passed in as a
    /// list of ids.
    /// </summary>
    public const string LevelOrderSource = "level order";
    public const int MaxTreadmillValue = 20;

    /// <summary>Far beyond any level worth playing (the shipped ones hold under 200), and still quick to build.</summary>
    public const int MaxObjectsPerLevel = 1000;
    public const int MaxPlatformsPerLevel = 100;
    public const int MaxGroundCount = 100;
    public const int MaxCorridorSize = 20;
    public const int MaxLanes = 5;
    /// <summary>
    /// Comes to 5000: a full level of 1000 objects on each of 5 lanes.
    /// </summary>
    public const int MaxPoolSize = MaxObjectsPerLevel * MaxLanes;
    /// <summary>
    /// Compared with an entry's name exactly, case included; it selects the stricter Size rule in
    /// CheckObject.
    /// </summary>
    public const string CorridorKind = "Corridor";

    public static List<LevelContentProblem> Validate(LevelContent content, IReadOnlyList<int> levelOrder)
    {
        var problems = new List<LevelContentProblem>();
        var settings = content.Settings.Asset;
        CheckSettings(content.Settings.Path, settings, problems);
        CheckTreadmillColors(content.TreadmillColors, problems);
        foreach (var palette in content.Palettes)
        {
            CheckPalette(palette, problems);
        }

        var firstFileById = new Dictionary<int, string>();
        foreach (var level in content.Levels)
        {
            // TryAdd keeps the first file for an id, so the later file gets the blame and the
            // message can name the earlier one. The duplicate is still checked in full below.
            if (!firstFileById.TryAdd(level.Asset.LevelID, level.Path))
            {
                problems.Add(new(level.Path, "$.LevelID", $"level id {level.Asset.LevelID} is already used by {firstFileById[level.Asset.LevelID]}"));
            }
            CheckLevel(level, content, settings, problems);
        }

        // Runs after the level loop because it needs every id. A level that has problems of its
        // own still counts as present here.
        for (int k = 0; k < levelOrder.Count; k++)
        {
            if (!firstFileById.ContainsKey(levelOrder[k]))
            {
                problems.Add(new(LevelOrderSource, $"[{k}]", $"names level id {levelOrder[k]}, which no level file has"));
            }
        }
        return problems;
    }

    private static void CheckSettings(string path, LevelDataManager settings, List<LevelContentProblem> problems)
    {
        for (int i = 0; i < settings.objectEntries.Length; i++)
        {
            var entry = settings.objectEntries[i];
            if (string.IsNullOrWhiteSpace(entry.name) || string.IsNullOrWhiteSpace(entry.prefab))
            {
                problems.Add(new(path, $"$.objectEntries[{i}]", "an object kind needs a name and a template name"));
            }
            // Zero is allowed: it only means that nothing is pooled up front.
            if (entry.poolSize < 0 || entry.poolSize > MaxPoolSize)
            {
                problems.Add(new(path, $"$.objectEntries[{i}].poolSize", $"is {entry.poolSize}; a pool holds 0 to {MaxPoolSize} objects"));
            }
        }
        if (settings.platformCount < 1 || settings.platformCount > MaxLanes)
        {
            problems.Add(new(path, "$.platformCount", $"is {settings.platformCount}; 1 to {MaxLanes} lanes are built"));
        }
    }

    private static void CheckTreadmillColors(LoadedAsset<TreadmillColorPalette> colors, List<LevelContentProblem> problems)
    {
        if (colors.Asset.palette.Length != TreadmillColorPalette.AreaCount)
        {
            problems.Add(new(colors.Path, "$.palette", $"has {colors.Asset.palette.Length} colour areas; treadmills need {TreadmillColorPalette.AreaCount}"));
        }
    }

    private static void CheckPalette(LoadedAsset<ColorPalette> palette, List<LevelContentProblem> problems)
    {
        int sets = palette.Asset.SideObjectsColorData.Length;
        // Extra sets are accepted; only too few is a problem.
        if (sets < ColorPalette.RequiredColorSets)
        {
            problems.Add(new(palette.Path, "$.SideObjectsColorData", $"has {sets} colour sets; a palette needs {ColorPalette.RequiredColorSets} (set 8 the fever colours)"));
        }
    }

    private static void CheckLevel(LoadedAsset<Level> loaded, LevelContent content, LevelDataManager settings, List<LevelContentProblem> problems)
    {
        var level = loaded.Asset;
        string file = loaded.Path;

        // With no palettes loaded every level would fail this test, so it is skipped and the
        // palette trouble is not repeated for each level.
        if (content.Palettes.Count > 0 && content.FindPalette(level.ColorPaletteName) == null)
        {
            problems.Add(new(file, "$.ColorPaletteName", $"names palette \"{level.ColorPaletteName}\", which no palette file has"));
        }

        if (level.objectDatas.Count > MaxObjectsPerLevel || level.platformDatas.Count > MaxPlatformsPerLevel)
        {
            // Checking every object of a level this large would take as long as building it; it is refused whole.
            problems.Add(new(file, level.objectDatas.Count > MaxObjectsPerLevel ? "$.objectDatas" : "$.platformDatas",
                $"holds {level.objectDatas.Count} objects on {level.platformDatas.Count} platforms; a level holds at most {MaxObjectsPerLevel} objects and {MaxPlatformsPerLevel} platforms"));
            return;
        }
        // An empty platform list is reported in here, which lets the later checks pass over that
        // case quietly.
        CheckPlatformKinds(file, level.platformDatas, problems);
        for (int p = 0; p < level.platformDatas.Count; p++)
        {
            var platform = level.platformDatas[p];
            if (platform.groundCount < 1 || platform.groundCount > MaxGroundCount)
            {
                problems.Add(new(file, $"$.platformDatas[{p}].groundCount", $"is {platform.groundCount}; a platform has 1 to {MaxGroundCount} ground pieces"));
            }
            var values = platform.platformTreadmillValues;
            // The null test sits in the loop condition, so a platform without treadmill values is
            // simply not checked.
            for (int k = 0; values != null && k < values.Length; k++)
            {
                if (values[k] < 0 || values[k] > MaxTreadmillValue)
                {
                    problems.Add(new(file, $"$.platformDatas[{p}].platformTreadmillValues[{k}]", $"is {values[k]}; treadmill values go from 0 to {MaxTreadmillValue}"));
                }
            }
        }

        for (int i = 0; i < level.objectDatas.Count; i++)
        {
            CheckObject(file, level, i, settings, problems);
        }
        // Needs all the objects together, unlike the loop above, which judges each one alone.
        CheckRowsPassable(file, level, settings, problems);
    }

    /// <summary>True for a motion phase a level may hold: a finite number of seconds, zero or more.</summary>
    public static bool IsMotionPhase(float seconds) => seconds >= 0f && float.IsFinite(seconds);

    private static void CheckPlatformKinds(string file, List<Level.LevelCreatorPlatformData> platforms, List<LevelContentProblem> problems)
    {
        int starts = 0, ends = 0;
        foreach (var platform in platforms)
        {
            starts += platform.platformType == PlatformType.START_PLATFORM ? 1 : 0;
            ends += platform.platformType == PlatformType.END_PLATFORM ? 1 : 0;
        }
        if (starts != 1 || ends != 1)
        {
            problems.Add(new(file, "$.platformDatas", $"has {starts} start and {ends} end platforms; a level needs exactly one of each"));
            // Stops before the order check, which makes sense only with one of each. This also
            // keeps platforms[0] from being read on an empty list, where both counts are zero.
            return;
        }
        if (platforms[0].platformType != PlatformType.START_PLATFORM || platforms[^1].platformType != PlatformType.END_PLATFORM)
        {
            problems.Add(new(file, "$.platformDatas", "the start platform must come first and the end platform last"));
        }
    }

    private static void CheckObject(string file, Level level, int index, LevelDataManager settings, List<LevelContentProblem> problems)
    {
        var data = level.objectDatas[index];
        string field = $"$.objectDatas[{index}]";
        // An unknown kind gives null. The remaining checks still run, with the object treated as
        // something other than a corridor.
        var entry = settings.GetEntry(data.prefabId);
        if (entry == null)
        {
            problems.Add(new(file, field + ".prefabId", $"object kind {data.prefabId} is not in the object-kind table (0 to {settings.objectEntries.Length - 1})"));
        }
        bool corridor = entry?.name == CorridorKind;
        // The conditional picks one of two whole tests: a corridor must be 1 to 20, other kinds
        // only zero or more. Size 0 is therefore wrong for a corridor and fine for a wall.
        if (corridor ? data.Size < 1 || data.Size > MaxCorridorSize : data.Size < 0)
        {
            problems.Add(new(file, field + ".Size", corridor
                ? $"is {data.Size}; a corridor is 1 to {MaxCorridorSize} grid units long"
                : $"is {data.Size}; a size is never negative"));
        }
        // NaN fails the comparison inside IsMotionPhase and infinity fails its finite test, so
        // both are reported along with negatives.
        if (!IsMotionPhase(data.timeOffset))
        {
            problems.Add(new(file, field + ".timeOffset", $"is {Format(data.timeOffset)}; motion phases must be zero or more seconds"));
        }
        // Written as a negated "within" test so that NaN is reported too; a plain "greater than"
        // would be false for NaN and let it through.
        if (!(MathF.Abs(data.xPosition) <= LevelGeometry.LaneHalfWidth))
        {
            problems.Add(new(file, field + ".xPosition", $"is {Format(data.xPosition)}; objects stand within ±{Format(LevelGeometry.LaneHalfWidth)} of the lane centre"));
        }
        // A negative result from PlatformAt means that no platform's ground lies at this z. Levels
        // without platforms are skipped, having been reported already.
        if (level.platformDatas.Count > 0 && LevelGeometry.PlatformAt(level.platformDatas, data.zPosition, settings) < 0)
        {
            float end = LevelGeometry.TrackEndZ(level.platformDatas, settings);
            // Only the wording depends on this: a z inside the track but on no platform is between
            // two of them, and anything else lies outside the track.
            string where = data.zPosition >= 0f && data.zPosition <= end ? "on a treadmill section between platforms" : $"beyond the track (0 to {Format(end)})";
            problems.Add(new(file, field + ".zPosition", $"is {Format(data.zPosition)}, {where}; objects stand on a platform's ground"));
        }
    }

    /// <summary>
    /// Every z where static obstacles overlap must keep a gap the runner's body fits through, within the ground
    /// that body reaches when steered to either side.
    /// </summary>
    private static void CheckRowsPassable(string file, Level level, LevelDataManager settings, List<LevelContentProblem> problems)
    {
        // Index keeps the object's place in the level file, which sorting would otherwise lose and
        // the problem's field needs.
        var blockers = new List<(int Index, float X0, float X1, float Z0, float Z1)>();
        for (int i = 0; i < level.objectDatas.Count; i++)
        {
            var data = level.objectDatas[i];
            var entry = settings.GetEntry(data.prefabId);
            // Kinds that are unknown or have no static footprint are left out, so they never count
            // as blocking a row.
            if (entry != null && ObstacleFootprint.TryGetStatic(entry.name, out float width, out _))
            {
                var (z0, z1) = ObstacleFootprint.ZRange(entry.name, data);
                blockers.Add((i, data.xPosition - width / 2f, data.xPosition + width / 2f, z0, z1));
            }
        }

        // Ascending start order is what the reportedUntil skip below relies on.
        blockers.Sort((a, b) => a.Z0.CompareTo(b.Z0));
        var covering = new List<(float X0, float X1)>();
        // Starts below every real z so that the first obstacle is not skipped.
        float reportedUntil = float.NegativeInfinity;
        foreach (var probe in blockers)
        {
            // Gives one problem for a blocked stretch instead of one per obstacle. After a blocked
            // probe from z 10 to 12, obstacles starting at 11 or 12 are skipped and one at 12.5 is
            // tested.
            if (probe.Z0 <= reportedUntil)
            {
                continue;
            }
            covering.Clear();
            // Gathers what covers the probe's front edge, both ends included, so the probe itself
            // is in the list. Testing only front edges is enough: between them obstacles can end
            // but none can join, so the row never gets tighter.
            foreach (var other in blockers)
            {
                if (other.Z0 <= probe.Z0 && probe.Z0 <= other.Z1)
                {
                    covering.Add((other.X0, other.X1));
                }
            }
            if (!HasGap(covering))
            {
                problems.Add(new(file, $"$.objectDatas[{probe.Index}]", $"with the obstacles beside it at z {Format(probe.Z0)} it leaves no gap of {Format(PlayerController.BodyWidth)} for the runner"));
                reportedUntil = probe.Z1;
            }
        }
    }

    /// <summary>
    /// Sweeps from left to right, with free as the right edge of what is covered so far. If reach
    /// were 2 and the body 1 wide, obstacles from -2 to 0.5 and 0 to 1.2 would leave only 0.8 at
    /// the right, so no gap; ending at 1 instead would leave exactly 1, which is enough.
    /// </summary>
    private static bool HasGap(List<(float X0, float X1)> covered)
    {
        // The smaller of how far the steered body's edge gets and the lane's half width. It is
        // spelled out as a conditional because a const cannot call MathF.Min.
        const float reach = PlayerController.SteerLimit + PlayerController.BodyRadius < LevelGeometry.LaneHalfWidth
            ? PlayerController.SteerLimit + PlayerController.BodyRadius
            : LevelGeometry.LaneHalfWidth;
        // Reorders the caller's list in place, which does no harm as CheckRowsPassable refills it
        // for each probe.
        covered.Sort((a, b) => a.X0.CompareTo(b.X0));
        float free = -reach;
        foreach (var (x0, x1) in covered)
        {
            // An obstacle may start beyond reach; capping its edge keeps ground the runner cannot
            // use out of the gap.
            if (MathF.Min(x0, reach) - free >= PlayerController.BodyWidth)
            {
                return true;
            }
            // Max is needed because a wide earlier obstacle can end further right than a later,
            // narrower one.
            free = MathF.Max(free, x1);
        }
        // The space to the right of the last obstacle, which the loop does not measure.
        return reach - free >= PlayerController.BodyWidth;
    }

    /// <summary>
    /// Invariant culture keeps the decimal point the same on every machine and matching the JSON;
    /// at most three decimals are shown, so 2 prints as "2" and 1.5 as "1.5".
    /// </summary>
    private static string Format(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
