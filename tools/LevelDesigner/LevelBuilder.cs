using static TavrinGames.Tools.RacingLine;

namespace TavrinGames.Tools;

/// <summary>
/// Designs one level from its place in the level order: difficulty rises with the place (more and moving
/// obstacles, higher treadmills, fewer jelly lines). Jelly follows the racing line through the gap of every
/// obstacle row, and the smallest treadmill of a platform is priced so that a runner who took most of that
/// platform's jelly can afford it.
/// </summary>
internal sealed class LevelBuilder
{
    private const float JellySpacing = 1.5f;
    private const float StartSize = 28.571428f;
    private const float CollectableValue = 14.285714f / 3f;
    private const float TreadmillCostPerValue = 1.5f;
    private const float TreadmillFailSize = 10f;
    private const float FeverSize = 85f;
    private const float FeverExitSize = 56f;
    private const float HitLoss = 14.285714f;
    private const float ShareCollectedByGoodRunner = 0.8f;
    private const int BubbleGroundCount = 10;

    /// <summary>How far a launch from the bubble can carry the runner: nothing is placed under its flight.</summary>
    private const float BubbleFlight = 44f;
    private const float BubbleOffset = 4f;

    private readonly record struct Zone(float X0, float X1, float Z0, float Z1)
    {
        public bool Contains(float x, float z) => x >= X0 && x <= X1 && z >= Z0 && z <= Z1;
    }

    private readonly LevelDataManager settings;
    private readonly DesignRandom rng;
    private readonly float difficulty;
    private readonly int place;
    private readonly Level level = new();
    private readonly List<Zone> jellyFree = new();
    private readonly List<Zone> obstacleFree = new();
    private float plannedSize = StartSize;
    private int movingCount;
    private bool corridorPlaced;
    private bool chestPlaced;

    public LevelBuilder(LevelDataManager settings, int levelId, int place, int placeCount, string paletteName)
    {
        this.settings = settings;
        this.place = place;
        rng = new DesignRandom(levelId * 7919 + 17);
        difficulty = placeCount > 1 ? place / (float)(placeCount - 1) : 0f;
        level.LevelID = levelId;
        level.ColorPaletteName = paletteName;
        level.LevelHardness = place < 8 ? LevelHardness.Easy : place < 20 ? LevelHardness.Medium : LevelHardness.Hard;
    }

    public Level Build()
    {
        int middleCount = 3 + (int)(difficulty * 3.99f);
        var groundCounts = new List<int> { place < 4 ? 4 : 5 };
        for (int i = 0; i < middleCount; i++)
        {
            groundCounts.Add(Math.Clamp(6 + rng.Range(0, 2) + (int)(difficulty * 2.5f), 6, 10));
        }
        // A launch takes a whole long platform: the runner flies over most of it.
        int bubbleIndex = place >= 6 && middleCount >= 2 && rng.Chance(0.45f) ? rng.Range(2, middleCount) : -1;
        if (bubbleIndex > 0)
        {
            groundCounts[bubbleIndex] = BubbleGroundCount;
        }
        groundCounts.Add(LevelGeometry.EndGroundCount);

        float startZ = 0f;
        for (int i = 0; i < groundCounts.Count; i++)
        {
            var type = i == 0 ? PlatformType.START_PLATFORM : i == groundCounts.Count - 1 ? PlatformType.END_PLATFORM : PlatformType.MIDDLE_PLATFORM;
            var platform = new Level.LevelCreatorPlatformData { platformType = type, zPosition = startZ, groundCount = groundCounts[i] };
            float length = LevelGeometry.PlatformLength(platform.groundCount);
            if (type != PlatformType.END_PLATFORM)
            {
                platform.platformTreadmillValues = DesignPlatform(i, startZ, length, type == PlatformType.START_PLATFORM, i == groundCounts.Count - 2, i == bubbleIndex);
            }
            level.platformDatas.Add(platform);
            startZ = LevelGeometry.NextPlatformStart(startZ, length, settings);
        }
        return level;
    }

    private int[] DesignPlatform(int index, float startZ, float length, bool isStart, bool isLastMiddle, bool hasBubble)
    {
        float from = startZ + (isStart ? 7.5f : 3f);
        float to = startZ + length - 3f;
        int firstColumn = isStart || difficulty < 0.15f ? 1 : rng.Range(0, 2);
        var line = RacingLine.Design(rng, from, to, firstColumn, difficulty);
        if (!isStart)
        {
            Add(ObjectKinds.Arch, 0f, startZ + 1.5f);
        }

        if (!isStart)
        {
            if (hasBubble)
            {
                PlaceBubble(startZ, length);
            }
            TryPlaceCorridor(line);
            if (isLastMiddle || index == 2)
            {
                TryPlaceChestKeyHolder(line);
            }
        }
        PlaceObstacleRows(line, isStart);
        BowFreeHolds(line);
        int jelly = PlaceJelly(line, from, to);
        return PriceTreadmills(jelly, line.LastColumn, isStart, hasBubble);
    }

    // Jelly under the flight could never be taken, and an obstacle there could meet the landing, so the flight
    // path stays empty; the treadmill after it is priced from the jelly the runner can reach.
    private void PlaceBubble(float startZ, float length)
    {
        float z = startZ + BubbleOffset;
        Add(ObjectKinds.LaunchBubble, 0f, z);
        float end = MathF.Max(startZ + length, z + BubbleFlight);
        jellyFree.Add(new Zone(-2.5f, 2.5f, z - 3f, end));
        obstacleFree.Add(new Zone(-2.5f, 2.5f, z - 4f, end));
    }

    private void TryPlaceCorridor(RacingLine line)
    {
        if (corridorPlaced || place < 10 || !rng.Chance(0.5f))
        {
            return;
        }
        foreach (var hold in line.Segments)
        {
            if (hold.IsHold && !hold.Used && hold.From != 1 && hold.Length >= 7.5f && !InObstacleFree(hold.Z0, hold.Z1))
            {
                int size = Math.Clamp((int)((hold.Length - 1f) / ObstacleFootprint.CorridorUnitLength), 2, 4);
                float x = -Columns[hold.From];
                float z = hold.Z0 + 0.5f;
                Add(ObjectKinds.Corridor, x, z, size: size);
                ObstacleFootprint.TryGetStatic("Corridor", out float width, out _);
                jellyFree.Add(new Zone(x - width / 2f - 0.45f, x + width / 2f + 0.45f, z - 1f, z + size * ObstacleFootprint.CorridorUnitLength + 1f));
                hold.Used = true;
                corridorPlaced = true;
                return;
            }
        }
    }

    private void TryPlaceChestKeyHolder(RacingLine line)
    {
        if (chestPlaced)
        {
            return;
        }
        foreach (var hold in line.Segments)
        {
            if (hold.IsHold && !hold.Used && hold.Length >= 4.5f && !InObstacleFree(hold.Z0, hold.Z1))
            {
                float z = Half(hold.Middle);
                Add(ObjectKinds.ChestKeyHolder, Columns[hold.From], z);
                jellyFree.Add(new Zone(Columns[hold.From] - 0.9f, Columns[hold.From] + 0.9f, z - 1.2f, z + 1.2f));
                hold.Used = true;
                chestPlaced = true;
                return;
            }
        }
    }

    private void PlaceObstacleRows(RacingLine line, bool isStart)
    {
        int rows = isStart
            ? (place >= 10 ? 1 : 0)
            : (int)MathF.Round(Lerp(1f, 4.5f, difficulty)) + rng.Range(0, 1);
        // From the second third of the order the rows go first where the way through is at a side, so that
        // running straight down the middle stops being enough.
        bool sidesFirst = difficulty >= 0.3f;
        for (int pass = sidesFirst ? 0 : 1; pass < 2; pass++)
        {
            foreach (var hold in line.Segments)
            {
                if (rows <= 0)
                {
                    return;
                }
                if (hold.IsHold && !hold.Used && hold.Length >= 3f && (pass == 1 || hold.From != 1))
                {
                    rows = PlaceRows(hold, rows, isStart);
                }
            }
        }
    }

    private int PlaceRows(LineSegment hold, int rows, bool isStart)
    {
        // Two rows on one hold stand at least 4 apart; a moving obstacle has its hold to itself, because
        // its sweep needs room before and after it to dodge.
        bool twoRows = hold.Length >= 12f && difficulty > 0.4f && rows >= 2;
        float[] rowZ = twoRows ? [hold.Z0 + hold.Length / 3f, hold.Z0 + hold.Length * 2f / 3f] : [hold.Middle];
        for (int r = 0; r < rowZ.Length; r++)
        {
            float rz = Half(rowZ[r]);
            if (!InObstacleFree(rz - 1f, rz + 1f))
            {
                bool moving = PlaceRow(rz, hold.From, isStart || r > 0);
                hold.Used = true;
                rows--;
                if (moving)
                {
                    break;
                }
            }
        }
        return rows;
    }

    /// <summary>Places one row across the track with a way through on the path column; true when it moves.</summary>
    private bool PlaceRow(float z, int pathColumn, bool staticOnly)
    {
        float moveChance = place < 5 || staticOnly ? 0f : Lerp(0.15f, 0.65f, (difficulty - 0.12f) / 0.88f);
        if (rng.Chance(moveChance))
        {
            PlaceMovingRow(z, pathColumn);
            return true;
        }

        bool edgePath = pathColumn != 1;
        int choice = rng.Range(0, edgePath ? 3 : 1);
        bool blockBoth = rng.Chance(Lerp(0.2f, 0.85f, difficulty));
        float away = edgePath ? -Columns[pathColumn] : 0f;
        switch (choice)
        {
            case 2:
                AddObstacle(ObjectKinds.HalfBlock, "HalfBlock", away * (1.25f / 1.5f), z);
                break;
            case 3:
                AddObstacle(ObjectKinds.LowBar, "LowBar", away * (1f / 1.5f), z);
                break;
            default:
                int kind = choice == 0 ? ObjectKinds.Wall : ObjectKinds.Pillar;
                string name = choice == 0 ? "Wall" : "Pillar";
                int skip = blockBoth ? -1 : rng.Range(0, 1);
                int n = 0;
                for (int column = 0; column < Columns.Length; column++)
                {
                    if (column != pathColumn && n++ != skip)
                    {
                        AddObstacle(kind, name, Columns[column], z);
                    }
                }
                break;
        }
        return false;
    }

    private void PlaceMovingRow(float z, int pathColumn)
    {
        float offset = Quarter((movingCount * 0.5f + rng.Range(0, 3) * 0.25f) % 2f);
        movingCount++;
        int choice = rng.Range(0, place >= 12 ? 2 : 1);
        if (choice == 1 && pathColumn == 1)
        {
            choice = place >= 12 ? 2 : 0;
        }
        switch (choice)
        {
            case 0:
                Add(ObjectKinds.SlidingBlock, 0f, z, offset);
                jellyFree.Add(new Zone(-2.5f, 2.5f, z - 1.2f, z + 1.2f));
                break;
            case 1:
                // A bar turning about its middle always covers its pivot, so it turns beside the path, not on it.
                float pivot = -Columns[pathColumn] / 2f;
                Add(ObjectKinds.RotatingBar, pivot, z, offset);
                jellyFree.Add(new Zone(pivot - 1.9f, pivot + 1.9f, z - 1.9f, z + 1.9f));
                break;
            default:
                float x = Columns[pathColumn];
                Add(ObjectKinds.SwingingHammer, x, z, offset);
                jellyFree.Add(new Zone(x - 1f, x + 1f, z - 1f, z + 1f));
                if (difficulty > 0.6f && rng.Chance(0.5f))
                {
                    int other = pathColumn == 1 ? (rng.Chance(0.5f) ? 0 : 2) : 1;
                    AddObstacle(ObjectKinds.Pillar, "Pillar", Columns[other], z);
                }
                break;
        }
    }

    /// <summary>Holds with nothing on them bow the jelly out into an arc in the easier levels.</summary>
    private void BowFreeHolds(RacingLine line)
    {
        foreach (var hold in line.Segments)
        {
            if (hold.IsHold && !hold.Used && hold.Length >= 7.5f && rng.Chance(Lerp(0.6f, 0.2f, difficulty)))
            {
                float toward = hold.From == 1 ? (rng.Chance(0.5f) ? 1f : -1f) : -MathF.Sign(Columns[hold.From]);
                hold.Bow = toward * 1.25f;
            }
        }
    }

    /// <summary>
    /// Lays jelly along the racing line, a whole segment at a time: curves, arcs and the holds that thread an
    /// obstacle row are the likeliest to carry jelly. Returns how many were placed.
    /// </summary>
    private int PlaceJelly(RacingLine line, float from, float to)
    {
        float featured = Lerp(0.95f, 0.65f, difficulty);
        float plain = Lerp(0.6f, 0.2f, difficulty);
        int placed = 0;
        foreach (var segment in line.Segments)
        {
            bool isFeatured = !segment.IsHold || segment.Bow != 0f || segment.Used;
            if (!rng.Chance(isFeatured ? featured : plain))
            {
                continue;
            }
            float first = from + MathF.Ceiling((segment.Z0 - from) / JellySpacing - 0.01f) * JellySpacing;
            for (float z = first; z < segment.Z1 - 0.01f || (segment == line.Segments[^1] && z <= to + 0.01f); z += JellySpacing)
            {
                float x = Quarter(line.X(z));
                if (!InJellyFree(x, z))
                {
                    Add(ObjectKinds.Jelly, x, z);
                    placed++;
                }
            }
        }
        return placed;
    }

    /// <summary>
    /// Left-to-right treadmill values; the smallest is what a runner who took most jelly here can afford. A runner
    /// who grows into fever leaves it at the fever-exit size, and after a launch there is no jelly to make up for
    /// a hit, so that treadmill leaves room for one.
    /// </summary>
    private int[] PriceTreadmills(int jelly, int endColumn, bool isStart, bool afterLaunch)
    {
        float good = plannedSize + ShareCollectedByGoodRunner * jelly * CollectableValue;
        if (good >= FeverSize)
        {
            good = FeverExitSize;
        }
        float margin = Lerp(10f, 3f, difficulty) + (afterLaunch ? HitLoss : 0f);
        int afford = (int)MathF.Floor(1f + (good - TreadmillFailSize - margin) / TreadmillCostPerValue);
        int target = isStart
            ? (int)MathF.Round(Lerp(1f, 6f, difficulty))
            : (int)MathF.Round(Lerp(2f, 13f, difficulty)) + rng.Range(0, 2);
        int small = Math.Clamp(Math.Min(target, afford), 0, LevelContentValidator.MaxTreadmillValue);
        int middle = Math.Min(LevelContentValidator.MaxTreadmillValue, small + rng.Range(3, 5));
        int big = Math.Min(LevelContentValidator.MaxTreadmillValue, small + rng.Range(7, 11));
        plannedSize = good - TreadmillCostPerValue * small;

        int smallColumn = difficulty < 0.5f ? endColumn : rng.Range(0, 2);
        var values = new int[3];
        values[smallColumn] = small;
        bool swap = rng.Chance(0.5f);
        int k = 0;
        for (int column = 0; column < values.Length; column++)
        {
            if (column != smallColumn)
            {
                values[column] = (k++ == 0) != swap ? middle : big;
            }
        }
        return values;
    }

    private void AddObstacle(int kind, string name, float x, float z)
    {
        Add(kind, x, z);
        ObstacleFootprint.TryGetStatic(name, out float width, out float depth);
        jellyFree.Add(new Zone(x - width / 2f - 0.45f, x + width / 2f + 0.45f, z - depth / 2f - 1f, z + depth / 2f + 1f));
    }

    private void Add(int kind, float x, float z, float timeOffset = 0f, int size = 0) =>
        level.objectDatas.Add(new Level.LevelCreatorObjectData { prefabId = kind, xPosition = x, zPosition = z, timeOffset = timeOffset, Size = size });

    private bool InJellyFree(float x, float z)
    {
        foreach (var zone in jellyFree)
        {
            if (zone.Contains(x, z))
            {
                return true;
            }
        }
        return false;
    }

    private bool InObstacleFree(float z0, float z1)
    {
        foreach (var zone in obstacleFree)
        {
            if (z1 >= zone.Z0 && z0 <= zone.Z1)
            {
                return true;
            }
        }
        return false;
    }

    private static float Half(float value) => MathF.Round(value * 2f) / 2f;

    private static float Quarter(float value) => MathF.Round(value * 4f) / 4f;
}
