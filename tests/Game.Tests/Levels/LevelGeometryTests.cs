/*
 * Pins the arithmetic that places objects, platforms and triggers, and the rules that turn a raw
 * level index or an order text into levels. The calls are pure computations on settings and plain
 * data, so no game host is needed. The default settings give a lane distance of 10 and a ramp
 * length of 20, and one ground piece is 5 long. The expected values here follow from those three
 * numbers.
 */
using System.Numerics;
using TavrinGames;

namespace Game.Tests.Levels;

public sealed class LevelGeometryTests
{
    private static readonly LevelDataManager Defaults = new();

    [Theory]
    [InlineData(0, 0, 2f, 2f)]
    [InlineData(1, 0, 2f, 12f)]
    [InlineData(2, 0, 2f, 22f)]
    [InlineData(0, 1, -1.5f, 8.5f)]
    [InlineData(2, 2, 0f, 40f)]
    public void Object_copies_stand_one_lane_distance_apart(int lane, int platformOffset, float x, float expectedX)
    {
        // The offset counts whole lanes: x is xPosition + 10 * (lane + platformOffset), so lane 2
        // with offset 2 gives 0 + 40. The saved z passes through unchanged and y is -1.
        var settings = new LevelDataManager { platformOffset = platformOffset };
        var data = new Level.LevelCreatorObjectData { xPosition = x, zPosition = 33f };

        Assert.Equal(new Vector3(expectedX, -1f, 33f), LevelGeometry.ObjectPosition(settings, data, lane));
    }

    [Fact]
    public void Platforms_chain_by_length_and_ramp_whatever_their_saved_z()
    {
        List<Level.LevelCreatorPlatformData> platforms =
        [
            new() { platformType = PlatformType.START_PLATFORM, groundCount = 4, zPosition = 999f },
            new() { platformType = PlatformType.MIDDLE_PLATFORM, groundCount = 6, zPosition = -5f },
            new() { platformType = PlatformType.END_PLATFORM, groundCount = 10 },
        ];

        // Lengths are 20, 30 and 50, so the starts are 0, 20 + 20 = 40 and 40 + 30 + 20 = 90. The
        // track ends at 90 + 50 = 140, with no ramp after the last platform.
        Assert.Equal([0f, 40f, 90f], Enumerable.Range(0, 3).Select(i => LevelGeometry.PlatformStartZ(platforms, i, Defaults)));
        Assert.Equal(140f, LevelGeometry.TrackEndZ(platforms, Defaults));
        Assert.Equal(0f, LevelGeometry.TrackEndZ([], Defaults));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(20f, 0)]
    [InlineData(20.5f, -1)]
    [InlineData(40f, 1)]
    [InlineData(70f, 1)]
    [InlineData(89.9f, -1)]
    [InlineData(140f, 2)]
    [InlineData(140.1f, -1)]
    [InlineData(-0.1f, -1)]
    public void Ground_not_ramp_decides_which_platform_holds_a_z(float z, int expected)
    {
        // Ground covers 0 to 20, 40 to 70 and 90 to 140, both ends included. A z on a ramp between
        // them, before the start or past the end gives -1.
        List<Level.LevelCreatorPlatformData> platforms = [new() { groundCount = 4 }, new() { groundCount = 6 }, new() { groundCount = 10 }];
        Assert.Equal(expected, LevelGeometry.PlatformAt(platforms, z, Defaults));
    }

    /// <summary>
    /// Snapping goes towards zero in steps of 5, so -7 becomes -5 and not -10. NaN gives 0.
    /// </summary>
    [Theory]
    [InlineData(12.7f, 10f)]
    [InlineData(4.9f, 0f)]
    [InlineData(15f, 15f)]
    [InlineData(3f, 0f)]
    [InlineData(-7f, -5f)]
    [InlineData(float.NaN, 0f)]
    public void Resize_lengths_snap_down_to_whole_ground_pieces(float length, float expected) =>
        Assert.Equal(expected, LevelGeometry.SnapLength(length));

    [Fact]
    public void Platform_pieces_sit_where_the_track_expects_them()
    {
        Assert.Equal(25f, LevelGeometry.PlatformLength(5));
        // The trigger spans three lanes of 10 and reaches over the ramp: 25 + 20 = 45 long, hence
        // a centre at 22.5.
        Assert.Equal(new Vector3(30f, 2f, 45f), LevelGeometry.PlatformTriggerSize(25f, Defaults));
        Assert.Equal(new Vector3(0f, 0f, 22.5f), LevelGeometry.PlatformTriggerCenter(25f, Defaults));
        Assert.Equal(15f, LevelGeometry.FinishLineZ(20f, Defaults));
        Assert.Equal(15f, LevelGeometry.GroundPieceZ(3));
        Assert.Equal(45f, LevelGeometry.NextPlatformStart(20f, 5f, Defaults));
        Assert.Equal(20f, LevelGeometry.LaneX(Defaults, 2));
    }

    /// <summary>
    /// Digits are cut towards zero, not rounded. The 0.7 case guards precision: 0.7f widened to
    /// double is slightly below 0.7, so cutting it directly would give 0.6. Infinity gives 0.
    /// </summary>
    [Theory]
    [InlineData(-1.27f, -1.2)]
    [InlineData(3.96f, 3.9)]
    [InlineData(0.7f, 0.7)]
    [InlineData(-0.05f, 0.0)]
    [InlineData(120.35f, 120.3)]
    [InlineData(float.PositiveInfinity, 0.0)]
    public void Failure_positions_are_truncated_to_tenths(float value, double expected) =>
        Assert.Equal(expected, LevelGeometry.TruncateToTenths(value), 9);

    /// <summary>
    /// Past 33 levels the index is 23 + (raw - 33) % 10, so 42 gives 32 and 43 wraps back to 23.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(32, 32)]
    [InlineData(33, 23)]
    [InlineData(42, 32)]
    [InlineData(43, 23)]
    public void Past_the_end_of_the_order_the_last_ten_levels_repeat(int raw, int expected) =>
        Assert.Equal(expected, LevelOrder.GetLevelIndex(raw, 33, ConfigKeys.RepeatLastLevel.Default));

    [Theory]
    [InlineData(" 3, -2 ,+5", new[] { 3, -2, 5 })]
    [InlineData("7", new[] { 7 })]
    public void Level_orders_parse_as_comma_separated_integers(string text, int[] expected)
    {
        Assert.True(LevelOrder.TryParse(text, out var ids));
        Assert.Equal(expected, ids);
    }

    /// <summary>
    /// One bad piece refuses the whole text: a letter, an empty piece, a number too large for an
    /// int, or null.
    /// </summary>
    [Theory]
    [InlineData("3,x,5")]
    [InlineData("3,,5")]
    [InlineData("99999999999")]
    [InlineData(null)]
    public void Level_orders_with_a_bad_piece_are_refused(string? text) => Assert.False(LevelOrder.TryParse(text, out _));

    [Fact]
    public void The_built_in_order_is_the_default_33_levels()
    {
        var ids = LevelOrder.ParseBuiltInDefault();
        Assert.Equal(33, ids.Length);
        Assert.Equal((3, 20, 28), (ids[0], ids[1], ids[32]));
        // Index 23 is where the repeating range begins, so this id is also the one the manager
        // must give for raw index 33.
        Assert.Equal(26, ids[23]);
    }
}
