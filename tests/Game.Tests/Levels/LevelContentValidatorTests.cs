/*
 * Gives LevelContentValidator a small valid content set, spoils it in one place at a time, and
 * checks the file and field of the problems reported. Fixture builds that set in memory, and a
 * test of its own confirms that it has no problems, which the other tests rest on. Each case
 * changes a new Fixture, so no change carries over to the next. The last tests add objects to a
 * row to see when it counts as blocked.
 */
using TavrinGames;

namespace Game.Tests.Levels;

public sealed class LevelContentValidatorTests
{
    private const string LevelFile = "levels/level_01.json";
    private const string PaletteFile = "palettes/p.json";

    /// <summary>
    /// One level over the default construction settings: start 0..20, middle 40..70, end 90..140 (ramps of 20
    /// between), with a jelly, a wall and a sliding block on the middle platform.
    /// </summary>
    public sealed class Fixture
    {
        public readonly LevelContent Content = new();
        public readonly List<int> Order = [1];

        public Fixture()
        {
            // An object's prefabId is an index into this list: 0 is the jelly, 1 the wall and 2
            // the sliding block, so 3 is the first unknown kind.
            Content.Settings = new(LevelContentLoader.SettingsFile, new LevelDataManager
            {
                objectEntries =
                [
                    new() { name = "Jelly", prefab = "Jelly", poolSize = 10 },
                    new() { name = "Wall", prefab = "Wall", poolSize = 4 },
                    new() { name = "SlidingBlock", prefab = "SlidingBlock", poolSize = 2 },
                ],
            });
            var palette = new ColorPalette { name = "p", SideObjectsColorData = new SideObjectsColorData[9] };
            for (int i = 0; i < 9; i++)
            {
                palette.SideObjectsColorData[i] = new SideObjectsColorData();
            }
            Content.Palettes.Add(new(PaletteFile, palette));
            // Level is already set here, although it is declared further down, because property
            // initialisers run before the constructor body.
            Content.Levels.Add(new(LevelFile, Level));
        }

        /// <summary>
        /// No platform gives a zPosition, so the layout follows from the ground counts at 5 units
        /// each: 4 make 20, and a ramp of 20 puts the middle at 40. Its 6 end at 70, the next ramp
        /// puts the end platform at 90, and its 10 reach 140.
        /// </summary>
        public Level Level { get; } = new()
        {
            LevelID = 1,
            ColorPaletteName = "p",
            platformDatas =
            [
                new() { platformType = PlatformType.START_PLATFORM, groundCount = 4, platformTreadmillValues = [1, 2, 3] },
                new() { platformType = PlatformType.MIDDLE_PLATFORM, groundCount = 6, platformTreadmillValues = [0, 20, 5] },
                new() { platformType = PlatformType.END_PLATFORM, groundCount = 10 },
            ],
            objectDatas =
            [
                new() { prefabId = 0, xPosition = 0f, zPosition = 45f },
                new() { prefabId = 1, xPosition = 1.5f, zPosition = 50f },
                new() { prefabId = 2, xPosition = 0f, zPosition = 60f, timeOffset = 0.5f },
            ],
        };

        /// <summary>
        /// The new level shares the first level's platform list, so a change to one shows in both.
        /// Called with id 1 it makes a duplicate, which is expected to be reported against this
        /// second file.
        /// </summary>
        public Level SecondLevel(int id)
        {
            var level = new Level { LevelID = id, ColorPaletteName = "p", platformDatas = Level.platformDatas };
            Content.Levels.Add(new("levels/level_02.json", level));
            return level;
        }
    }

    [Fact]
    public void The_fixture_itself_has_no_problems()
    {
        var fixture = new Fixture();
        Assert.Empty(LevelContentValidator.Validate(fixture.Content, fixture.Order));
    }

    /// <summary>
    /// Most numbers lie just past a limit: 21 for a treadmill, or z 141 on a track that ends at
    /// 140, while z 75 falls on the ramp from 70 to 90. NaN has its own row because a test for
    /// values below zero is false for it. The row of walls joins the fixture's wall at x 1.5 with
    /// two at 0 and -1.5, whose z differs by 0.2, so walls at nearly the same z must count as one
    /// row.
    /// </summary>
    public static TheoryData<string, Action<Fixture>, string, string> BrokenContent() => new()
    {
        { "unknown object kind", f => f.Level.objectDatas[0].prefabId = 3, LevelFile, "$.objectDatas[0].prefabId" },
        { "negative object kind", f => f.Level.objectDatas[1].prefabId = -1, LevelFile, "$.objectDatas[1].prefabId" },
        { "treadmill value above 20", f => f.Level.platformDatas[1].platformTreadmillValues![1] = 21, LevelFile, "$.platformDatas[1].platformTreadmillValues[1]" },
        { "negative treadmill value", f => f.Level.platformDatas[0].platformTreadmillValues![0] = -1, LevelFile, "$.platformDatas[0].platformTreadmillValues[0]" },
        { "negative time offset", f => f.Level.objectDatas[2].timeOffset = -0.25f, LevelFile, "$.objectDatas[2].timeOffset" },
        { "time offset not a number", f => f.Level.objectDatas[2].timeOffset = float.NaN, LevelFile, "$.objectDatas[2].timeOffset" },
        { "duplicate level id", f => f.SecondLevel(1), "levels/level_02.json", "$.LevelID" },
        { "two start platforms", f => f.Level.platformDatas[1].platformType = PlatformType.START_PLATFORM, LevelFile, "$.platformDatas" },
        { "no end platform", f => f.Level.platformDatas[2].platformType = PlatformType.MIDDLE_PLATFORM, LevelFile, "$.platformDatas" },
        { "end platform first", f => (f.Level.platformDatas[0].platformType, f.Level.platformDatas[2].platformType) = (PlatformType.END_PLATFORM, PlatformType.START_PLATFORM), LevelFile, "$.platformDatas" },
        { "object beside the lane", f => f.Level.objectDatas[0].xPosition = -2.6f, LevelFile, "$.objectDatas[0].xPosition" },
        { "object beyond the track", f => f.Level.objectDatas[0].zPosition = 141f, LevelFile, "$.objectDatas[0].zPosition" },
        { "object on a treadmill section", f => f.Level.objectDatas[0].zPosition = 75f, LevelFile, "$.objectDatas[0].zPosition" },
        { "row of walls with no way through", f => f.Level.objectDatas.AddRange([new() { prefabId = 1, xPosition = 0f, zPosition = 50.2f }, new() { prefabId = 1, xPosition = -1.5f, zPosition = 49.8f }]), LevelFile, "$.objectDatas[" },
        { "palette with 8 colour sets", f => f.Content.Palettes[0].Asset.SideObjectsColorData = f.Content.Palettes[0].Asset.SideObjectsColorData[..8], PaletteFile, "$.SideObjectsColorData" },
        { "unknown palette name", f => f.Level.ColorPaletteName = "q", LevelFile, "$.ColorPaletteName" },
        { "treadmill colours short of five areas", f => f.Content.TreadmillColors.Asset.palette = f.Content.TreadmillColors.Asset.palette[..4], LevelContent.BuiltInSource, "$.palette" },
        { "level order names a missing level", f => f.Order.Add(99), LevelContentValidator.LevelOrderSource, "[1]" },
    };

    [Theory]
    [MemberData(nameof(BrokenContent))]
    public void Each_fault_is_reported_with_its_file_and_field(string fault, Action<Fixture> breakIt, string file, string field)
    {
        var fixture = new Fixture();
        breakIt(fixture);

        var problems = LevelContentValidator.Validate(fixture.Content, fixture.Order);

        // Assert.All passes on an empty list, so a fault that goes unnoticed has to be caught
        // here.
        Assert.True(problems.Count > 0, fault);
        // Every problem must point at the spoiled place, so one fault must not set off reports
        // about other files or fields.
        Assert.All(problems, p =>
        {
            Assert.Equal(file, p.File);
            Assert.StartsWith(field, p.Field, StringComparison.Ordinal);
        });
    }

    // Walls (1.4 wide) across z 65: a middle gap, or only the strip at the right edge, that is wider or narrower
    // than the runner's body by 0.01. The edge strip counts only as far as the steered runner's body reaches.
    public static TheoryData<string, float[], bool> RowsAgainstTheRunnersWidth()
    {
        const float wall = 1.4f;
        // The farthest x that the edge of the runner's body covers when steered fully to one side.
        const float reach = PlayerController.SteerLimit + PlayerController.BodyRadius;
        // Gives the centre of a wall whose inner edge lies half the gap from x 0: for a gap of 1,
        // (1 + 1.4) / 2 = 1.2, and the inner edge is at 0.5.
        float Middle(float gap) => (gap + wall) / 2f;
        // Gives the centre of a wall whose right edge lies at the covered x: for 2, the centre is
        // 1.3.
        float EdgeWall(float covered) => covered - wall / 2f;
        // In the edge rows the walls at -1.8 and -0.4 cover -2.5 to 0.3 without a gap. The third
        // ends one body width, plus or minus 0.01, short of the reach, so only the strip to its
        // right decides the result.
        return new()
        {
            { "middle gap a little wider", [-Middle(PlayerController.BodyWidth + 0.01f), Middle(PlayerController.BodyWidth + 0.01f)], true },
            { "middle gap a little narrower", [-Middle(PlayerController.BodyWidth - 0.01f), Middle(PlayerController.BodyWidth - 0.01f)], false },
            { "edge strip a little wider than the body reaches", [-1.8f, -0.4f, EdgeWall(reach - PlayerController.BodyWidth - 0.01f)], true },
            { "edge strip a little narrower than the body reaches", [-1.8f, -0.4f, EdgeWall(reach - PlayerController.BodyWidth + 0.01f)], false },
        };
    }

    [Theory]
    [MemberData(nameof(RowsAgainstTheRunnersWidth))]
    public void A_row_passes_only_with_a_gap_the_runners_body_fits_through(string row, float[] wallXs, bool passes)
    {
        var fixture = new Fixture();
        foreach (float x in wallXs)
        {
            // At z 65 the walls stand on the middle platform, 40 to 70, away from the fixture's
            // own objects at 45, 50 and 60, so they form a row of their own.
            fixture.Level.objectDatas.Add(new() { prefabId = 1, xPosition = x, zPosition = 65f });
        }

        var problems = LevelContentValidator.Validate(fixture.Content, fixture.Order);

        Assert.True(passes == (problems.Count == 0), row + ": " + string.Join("; ", problems));
    }

    [Fact]
    public void Moving_obstacles_and_jelly_never_count_as_blocking_a_row()
    {
        var fixture = new Fixture();
        // The fixture's wall at x 1.5 and z 50 stays. The block and the jelly fill the two places
        // beside it, at -1.5 and 0, where walls would close the row.
        fixture.Level.objectDatas.AddRange(
        [
            new() { prefabId = 2, xPosition = -1.5f, zPosition = 50f },
            new() { prefabId = 0, xPosition = 0f, zPosition = 50f },
        ]);
        Assert.Empty(LevelContentValidator.Validate(fixture.Content, fixture.Order));
    }
}
