/*
 * Damages one level in a private copy of the shipped content and checks how validation, loading
 * and play deal with it. The constructor makes the copy, a test edits the JSON through BreakLevel,
 * and only then is the folder handed to GameBootstrap or to a played game, since the edit has to
 * be on disk before content is read. The tests then look for the file's name in the output or log
 * and for the level's absence from the assets and the playing order. A last test covers a tap when
 * there is no level to play.
 */
using System.Text.Json.Nodes;
using Game.Tests.Core;
using Game.Tests.EndToEnd;
using Game.Tests.Levels;
using TavrinGames;

namespace Game.Tests.Reliability;

/// <summary>A level that cannot be used is named with its file and field, left out, and never played as an empty track.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LevelContentTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "reliability-content-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Every test case gets its own full copy, so the edits do not touch the shipped files or carry
    /// over to another case.
    /// </summary>
    public LevelContentTests() => Copy(ContentFolder.Find(), folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string LevelFile => Path.Combine(folder, "levels", "level_03.json");

    /// <summary>
    /// Parses the level, lets the caller change the tree in place and writes it back to the same
    /// path.
    /// </summary>
    private void BreakLevel(Action<JsonObject> change)
    {
        var level = JsonNode.Parse(File.ReadAllText(LevelFile))!.AsObject();
        change(level);
        File.WriteAllText(LevelFile, level.ToJsonString());
    }

    private static JsonObject FirstObject(JsonObject level) => level["objectDatas"]![0]!.AsObject();

    private static JsonObject Corridor(int size) => new()
    {
        ["prefabId"] = 9,
        ["xPosition"] = 0,
        ["zPosition"] = 10,
        ["timeOffset"] = 0,
        ["Size"] = size,
    };

    /// <summary>
    /// The first text selects the damage in the switch below; the second must appear in the
    /// validator's output. Index 68 is where an appended corridor lands, so it depends on the
    /// shipped level holding 68 objects, numbered 0 to 67; adding or removing one there changes
    /// this row.
    /// </summary>
    public static TheoryData<string, string> Breaks => new()
    {
        { "no objectDatas", "objectDatas" },
        { "an object without xPosition", "xPosition" },
        { "no LevelID", "LevelID" },
        { "a corridor of size -3", "$.objectDatas[68].Size" },
        { "1001 objects", "$.objectDatas" },
        { "a platform of 100000 ground pieces", "$.platformDatas[1].groundCount" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_level_with_a_missing_field_or_out_of_its_limits_is_named_by_file_and_field_and_left_out(string what, string field)
    {
        BreakLevel(level =>
        {
            switch (what)
            {
                case "no objectDatas":
                    level.Remove("objectDatas");
                    break;
                case "an object without xPosition":
                    FirstObject(level).Remove("xPosition");
                    break;
                case "no LevelID":
                    level.Remove("LevelID");
                    break;
                case "a corridor of size -3":
                    level["objectDatas"]!.AsArray().Add(Corridor(-3));
                    break;
                case "1001 objects":
                    var objects = level["objectDatas"]!.AsArray();
                    // Runs until the count is one above the maximum, the smallest number that
                    // breaks the limit.
                    while (objects.Count <= LevelContentValidator.MaxObjectsPerLevel)
                    {
                        // A JSON node can have only one parent, so adding the same object again
                        // would throw; each round needs its own clone.
                        objects.Add(FirstObject(level).DeepClone());
                    }
                    break;
                // Handles the remaining row, the oversized platform. A new row in Breaks needs its
                // own case, or it would silently get this damage instead.
                default:
                    level["platformDatas"]![1]!["groundCount"] = 100_000;
                    break;
            }
        });

        var output = new StringWriter();
        Assert.Equal(1, GameBootstrap.ValidateContent(folder, output));
        // File and field must stand on the same line, so one message is enough to find the fault.
        Assert.Contains(output.ToString().Split('\n'), l => l.Contains(LevelFile, StringComparison.Ordinal) && l.Contains(field, StringComparison.Ordinal));

        using var game = new GameTestHost();
        // The same folder then goes through the normal loading path, which must drop the level and
        // log an error rather than stop.
        GameBootstrap.LoadContent(game.Host, folder);
        Assert.DoesNotContain(game.Host.Assets.All<Level>(), l => l.LevelID == 3);
        Assert.Contains(game.Errors, e => e.Contains(LevelFile, StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_left_out_is_skipped_in_the_order_and_the_next_good_level_is_built_in_its_place()
    {
        BreakLevel(level => level.Remove("objectDatas"));
        var order = LevelOrder.ParseBuiltInDefault();
        // The test relies on level 3 being first in the built-in order, so that leaving it out
        // affects the very first level built.
        Assert.Equal(3, order[0]);

        using var game = new PlayedGame(contentFolder: folder);

        // The gap is closed rather than kept: index 0 now means order[1], and index 1 means
        // order[2], as checked further down.
        Assert.Equal(order[1..], game.Levels.LevelOrder);
        Assert.Contains(game.Warnings, w => w.Contains("level id 3", StringComparison.Ordinal) && w.Contains("skipped", StringComparison.Ordinal));
        Assert.Equal(order[1], game.Levels.LastCreatedLevel!.LevelID);
        Assert.NotEmpty(game.Levels.PlacedObjects);
        game.Host.Settings.SetInt(LevelManager.LevelKey, 1);
        // Going to the end screen and back to the start screen makes the game build the level for
        // the index just stored.
        game.Manager.MainStateMachine!.SetMenuState(MenuStates.EndUI);
        game.Manager.MainStateMachine!.SetMenuState(MenuStates.StartUI);
        game.Host.RunFrames(2);
        Assert.Equal(order[2], game.Levels.LastCreatedLevel!.LevelID);
        Assert.NotEmpty(game.Levels.PlacedObjects);
    }

    [Fact]
    public void With_no_level_to_play_the_tap_starts_no_run()
    {
        using var game = new PlayedGame(remote: ("repeat_last_level", "50"));
        // The index is changed after the game has started and the tap handler is called straight
        // away, with no frame run in between.
        game.Host.Settings.SetInt(LevelManager.LevelKey, 40);
        game.Start.TapToStart_OnClick();
        Assert.False(game.Manager.IsGameRunning);
        Assert.Contains(game.Errors, e => e.Contains("the run does not start", StringComparison.Ordinal));
    }

    /// <summary>
    /// Copies the files of a folder, then calls itself for each subfolder. File.Copy without
    /// overwrite throws if a target exists, which the unique folder name rules out.
    /// </summary>
    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
        foreach (var dir in Directory.GetDirectories(from))
        {
            Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }
}
