/*
 * Checks small parts of the editor one at a time, on a bare game host instead of a whole opened
 * editor. Tests of components build a scene object, run a frame so that the component can act, and
 * read the result; the others call a static function directly. Where object kinds matter, a
 * LevelDataManager with a short table is registered or passed in, and a kind is the index of its
 * entry in that table.
 */
using Game.Tests.Core;
using LevelEditor;
using Platform;
using TavrinGames;

namespace Game.Tests.Editor;

[Collection(GameStaticsCollection.Name)]
public sealed class EditorPiecesTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("WallLong", 4)]
    [InlineData("Wall", 0)]
    [InlineData("Wall (3)", 0)]
    [InlineData("WallLong (1)", 4)]
    [InlineData("Nothing", 0)]
    public void A_wrapper_name_tells_its_kind_by_the_longest_kind_name_it_holds(string name, int kind)
    {
        // "Wall" is entry 0 and "WallLong" entry 4. "WallLong (1)" contains both names, and the
        // longer one has to win whatever the table order. A name that holds no kind falls back to
        // 0, the same answer as for a wall.
        game.Host.Assets.Register(new LevelDataManager
        {
            objectEntries = [new() { name = "Wall" }, new() { name = "Jelly" }, new() { name = "LowBar" }, new() { name = "Pillar" }, new() { name = "WallLong" }],
        });
        Assert.Equal(kind, LevelEditorObject.KindFromName(name));
    }

    [Fact]
    public void A_toggler_shows_its_object_exactly_while_its_own_toggle_is_on()
    {
        var shown = game.Scene.CreateObject("Shown");
        var toggle = game.Scene.CreateObject("Toggle").AddComponent<Toggle>();
        toggle.SceneObject.AddComponent<Toggler>(t => t.obj = shown.Transform);
        var seen = new List<bool>();
        // The repeated true matters: a component that flipped its object each frame, instead of
        // following the toggle, would hide it again on the third pass.
        foreach (var on in new[] { false, true, true, false })
        {
            toggle.IsOn = on;
            game.Host.RunFrames(1);
            seen.Add(shown.ActiveSelf);
        }
        Assert.Equal([false, true, true, false], seen);
    }

    [Fact]
    public void The_kind_drop_down_lists_the_kinds_in_table_order_and_its_value_is_the_chosen_kind()
    {
        game.Host.Assets.Register(new LevelDataManager { objectEntries = [new() { name = "Jelly" }, new() { name = "Wall" }, new() { name = "LowBar" }] });
        // The option "old" is there beforehand to prove that the list is replaced and not added
        // to.
        var dropdown = game.Scene.CreateObject("Kinds").AddComponent<Dropdown>(d => d.Options.Add("old"));
        var kinds = dropdown.SceneObject.AddComponent<ObjectDropdown>();
        game.Host.RunFrames(1);
        // Set only after the frame in which the component fills the options, so that index 2
        // exists when it is chosen.
        dropdown.Value = 2;

        // Sorting by name would put LowBar second, so this order can only come from the table.
        Assert.Equal(["Jelly", "Wall", "LowBar"], dropdown.Options);
        Assert.Equal(2, kinds.Value);
    }

    /// <summary>
    /// 0.125 is exact in binary and therefore a true tie: half to even gives 0.12, where rounding
    /// away from zero would give 0.13.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.12)]
    [InlineData(0.135f, 0.14)]
    [InlineData(2f, 2.0)]
    [InlineData(3.999f, 4.0)]
    public void The_slider_label_rounds_to_hundredths_half_to_even(float value, double shown) =>
        Assert.Equal(shown, InfoSlider.Format(value));

    /// <summary>
    /// Indexes in the field path count from zero but the text counts from one, so platformDatas[1]
    /// becomes "Platform 2". An object is named by its kind and position; index 7 does not exist in
    /// this level of two objects, so it can only be called "Object 8". A path of "$" names no part,
    /// and the message then stands alone with a capital letter.
    /// </summary>
    [Theory]
    [InlineData("$.platformDatas[1].platformTreadmillValues[0]", "is 30; treadmill values go from 0 to 20", "Platform 2 (middle): treadmill 1 is 30; treadmill values go from 0 to 20")]
    [InlineData("$.platformDatas[0].groundCount", "is 0; a platform has 1 to 100 ground pieces", "Platform 1 (start): ground pieces is 0; a platform has 1 to 100 ground pieces")]
    [InlineData("$.objectDatas[1].timeOffset", "is -1; motion phases must be zero or more seconds", "Pillar at x -1.5, z 12.25: time offset is -1; motion phases must be zero or more seconds")]
    [InlineData("$.objectDatas[0]", "with the obstacles beside it at z 8 it leaves no gap", "Wall at x 0, z 8: with the obstacles beside it at z 8 it leaves no gap")]
    [InlineData("$.objectDatas[7].zPosition", "is 30, beyond the track", "Object 8: z is 30, beyond the track")]
    [InlineData("$.platformDatas", "has 1 start and 0 end platforms", "The track has 1 start and 0 end platforms")]
    [InlineData("$", "the file could not be written (see the log)", "The file could not be written (see the log)")]
    public void A_problem_of_the_check_names_the_platform_or_the_object_as_the_designer_sees_it(string field, string message, string shown)
    {
        var settings = new LevelDataManager { objectEntries = [new() { name = "Wall" }, new() { name = "Pillar" }] };
        // Filled only with what the descriptions draw on: platform types, object kinds and
        // positions.
        var level = new Level
        {
            platformDatas = [new() { platformType = PlatformType.START_PLATFORM }, new() { platformType = PlatformType.MIDDLE_PLATFORM }],
            objectDatas = [new() { prefabId = 0, xPosition = 0f, zPosition = 8f }, new() { prefabId = 1, xPosition = -1.5f, zPosition = 12.25f }],
        };
        Assert.Equal(shown, LevelProblemText.Describe(new LevelContentProblem("level.json", field, message), level, settings));
    }
}
