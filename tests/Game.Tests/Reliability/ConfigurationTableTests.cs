/*
 * Checks how configuration values are accepted, refused and reported, from the key table down to
 * the text of each warning. Tests put a raw string into the RemoteConfig singleton, directly or by
 * loading a file through ShippedConfiguration, then read it back through the typed getter and
 * inspect the warnings captured by the test host's log. Because that singleton is shared state,
 * the class belongs to a collection, whose tests xUnit does not run in parallel with one another.
 * Two further tests guard the table itself by reflection and the game's sources by a text scan.
 */
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using Game.Tests.Core;
using Game.Tests.Levels;
using OrvaneSDK;
using Platform;
using TavrinGames;

namespace Game.Tests.Reliability;

/// <summary>The table of configuration keys: what a value of each kind must be, and what the game does with one that is not.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ConfigurationTableTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, so the host is built before the RemoteConfig
    /// singleton is fetched on the next line.
    /// </summary>
    private readonly GameTestHost game = new();
    private readonly RemoteConfig config = RemoteConfig.GetInstance();
    private readonly List<string> files = new();

    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so the temporary
    /// files and the host last for one case only.
    /// </summary>
    public void Dispose()
    {
        foreach (var f in files)
        {
            File.Delete(f);
        }
        game.Dispose();
    }

    /// <summary>
    /// The query is lazy and runs again at each use, so an assertion sees the warnings logged up to
    /// that moment, not a snapshot.
    /// </summary>
    private IEnumerable<string> Warnings => game.Lines.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    [Fact]
    public void Every_key_is_named_once_and_its_default_is_a_value_it_accepts()
    {
        Assert.Equal(ConfigKeys.All.Count, ConfigKeys.All.Select(k => k.Name).Distinct().Count());
        foreach (var key in ConfigKeys.All)
        {
            // Looking up each name must give back the very same object; a second key under the
            // same name could not pass this.
            Assert.Same(key, ConfigKeys.Find(key.Name));
            // DefaultText is written for messages and may carry quotes, as list defaults do, while
            // Accepts takes the bare text, so the quotes come off first.
            string text = key.DefaultText.Trim('"');
            Assert.True(key.Accepts(text), $"{key.Name}: default {key.DefaultText} is not {key.Expected}");
        }
    }

    [Fact]
    public void Every_entry_of_the_table_is_in_its_list_so_the_start_check_and_the_lookup_by_name_see_it()
    {
        // Reflection finds the public static fields whose type is ConfigKey or derives from it,
        // whatever the list holds. A key declared as a property or as non-public would not be seen
        // here.
        var left = typeof(ConfigKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => typeof(ConfigKey).IsAssignableFrom(f.FieldType))
            .Select(f => (Field: f.Name, Key: (ConfigKey)f.GetValue(null)!))
            .Where(e => !ConfigKeys.All.Contains(e.Key))
            .Select(e => $"ConfigKeys.{e.Field} (\"{e.Key.Name}\") is not in ConfigKeys.All: add it there, or its bad values go unreported at start.")
            .ToList();
        Assert.True(left.Count == 0, string.Join("\n", left));
    }

    [Fact]
    public void The_shipped_configuration_passes_the_table_without_a_warning()
    {
        // The second host writes to the first one's log, which is what lets Warnings and
        // game.Errors show what loading reported.
        var host = new HeadlessHost(new HostOptions { Log = game.Host.Log, ContentFolder = ContentFolder.Find() });

        Assert.True(ShippedConfiguration.Load(host, null));

        Assert.Empty(Warnings);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Each row is key, raw text and the value the getter must return; for refused text that value
    /// is the key's default. Thus "8" gives 8, but "146.5" gives 5 because the key takes whole
    /// numbers. One bad item discards a whole list: ".2,-1" yields all five default multipliers,
    /// not .2 alone. Case and surrounding spaces do not matter for a boolean, so " FALSE " is read
    /// as false, while "0" is refused and leaves true.
    /// </summary>
    public static TheoryData<string, string, object> Values => new()
    {
        { "endgame_coin_amount", "-1000", 5 },
        { "endgame_coin_amount", "abc", 5 },
        { "endgame_coin_amount", "1e12", 5 },
        { "endgame_coin_amount", "146.5", 5 },
        { "endgame_coin_amount", "8", 8 },
        { "rewarded_coin", "-600", 600 },
        { "opennow_color", "-1", 2000 },
        { "endgame_coin_multiplier", "0", 3 },
        { "repeat_last_level", "0", 10 },
        { "character_speed", "-5", 1.4f },
        { "character_speed", "NaN", 1.4f },
        { "character_speed", "Infinity", 1.4f },
        { "character_speed", "2.5", 2.5f },
        { "third_place_reward_multiplier", "-0.3", 0.3f },
        { "rotation_speed", "3", 0.3f },
        { "show_ads", "maybe", false },
        { "hitting_obstacle_fail", " FALSE ", false },
        { "hitting_obstacle_fail", "0", true },
        { "fail_int_placement", "3", (int)Interstitial_Fail_Placement.after_retry },
        { "fail_int_placement", "no_int", (int)Interstitial_Fail_Placement.no_int },
        { "level_end_coin_multipliers", ".2,-1", new[] { .2f, .3f, .4f, .5f, .6f } },
        { "level_end_coin_multipliers", ".2,x", new[] { .2f, .3f, .4f, .5f, .6f } },
        { "level_end_coin_multipliers", "1.5, 2", new[] { 1.5f, 2f } },
        { "bar_size", "3,0,3", new[] { 3, 3, 3 } },
        { "first_chest_probability", "50", new[] { 50, 75 } },
        { "first_chest_probability", "150,75", new[] { 50, 75 } },
        { "updated_level_IDs", "3,,5", ConfigKeys.UpdatedLevelIds.Default.Split(',').Select(int.Parse).ToArray() },
        { "updated_level_IDs", "4, 5", new[] { 4, 5 } },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_of_the_wrong_kind_or_out_of_range_is_logged_once_and_the_default_used(string name, string text, object expected)
    {
        var key = ConfigKeys.Find(name)!;
        config.SetValue(name, text);

        object first = Read(key);
        // The second read is what tests "logged once": it must return the same value without
        // adding another warning.
        object second = Read(key);

        Assert.Equal(expected, first);
        Assert.Equal(expected, second);
        // The key itself decides whether a warning is due, so rows with good and bad text share
        // one test: "-1000" needs one line, "8" needs none.
        bool refused = !key.Accepts(text);
        // The name is matched with its quotes, so a key whose name merely contains this one is not
        // counted.
        var lines = Warnings.Where(w => w.Contains('"' + name + '"', StringComparison.Ordinal) && w.Contains(text, StringComparison.Ordinal)).ToList();
        Assert.Equal(refused ? 1 : 0, lines.Count);
    }

    /// <summary>
    /// These rows fix the full wording: key, offending text, accepted kind with its limits, and the
    /// default. List defaults are quoted in the line; single numbers and booleans are not.
    /// </summary>
    public static TheoryData<string, string, string> RefusalLines => new()
    {
        { "endgame_coin_amount", "-1000", "config: \"endgame_coin_amount\" is '-1000', not a whole number from 0 to 10000; the default 5 is used." },
        { "character_speed", "fast", "config: \"character_speed\" is 'fast', not a number from 0.1 to 10; the default 1.4 is used." },
        { "level_end_coin_multipliers", ".2,x", "config: \"level_end_coin_multipliers\" is '.2,x', not 1 to 64 comma-separated numbers from 0 to 100; the default \".2,.3,.4,.5,.6\" is used." },
        { "bar_size", "3,0,3", "config: \"bar_size\" is '3,0,3', not 1 to 100 comma-separated whole numbers from 1 to 1000; the default \"3,3,3\" is used." },
        { "show_ads", "maybe", "config: \"show_ads\" is 'maybe', not true or false; the default false is used." },
    };

    [Theory]
    [MemberData(nameof(RefusalLines))]
    public void A_refused_value_tells_the_designer_what_the_key_takes_and_what_is_used_instead(string name, string text, string line)
    {
        config.SetValue(name, text);

        Read(ConfigKeys.Find(name)!);

        // Comparing the whole sequence also proves that no other warning was logged.
        Assert.Equal([line], Warnings);
    }

    /// <summary>
    /// Each kind of key has its own getter, so the key's runtime type picks the call, and the
    /// result is boxed to be compared with a row's expected value. A new kind of key needs an arm
    /// here, or its rows end in the ArgumentException.
    /// </summary>
    private object Read(ConfigKey key) => key switch
    {
        IntKey k => config.GetInt(k),
        FloatKey k => config.GetFloat(k),
        BoolKey k => config.GetBool(k),
        ChoiceKey k => config.GetChoice(k),
        IntListKey k => config.GetInts(k),
        FloatListKey k => config.GetFloats(k),
        TextKey k => config.GetText(k),
        _ => throw new ArgumentException(key.Name),
    };

    [Fact]
    public void A_designer_file_with_bad_values_is_reported_at_start_and_no_reward_goes_negative()
    {
        var host = new HeadlessHost(new HostOptions { Log = game.Host.Log, ContentFolder = ContentFolder.Find() });
        // Keys and values pair up by position. The first three values are bad and the fourth, 20,
        // is good, which is why three warnings are expected below.
        var file = Write("""
            { "data": { "keys": ["endgame_coin_amount", "character_speed", "show_ads", "left_right_speed"],
              "values": [-1000, -5, "maybe", 20] } }
            """u8);

        Assert.True(ShippedConfiguration.Load(host, file));

        Assert.Equal(3, Warnings.Count(w => w.StartsWith("config: ", StringComparison.Ordinal)));
        Assert.Contains(Warnings, w => w.Contains("\"endgame_coin_amount\" is '-1000'", StringComparison.Ordinal));
        // The reward is computed from the configured coin amount, so the refused -1000 must have
        // given way to the default 5 before it got here.
        Assert.Equal(5, LevelRewards.GetCurrency(host.ActiveScene, 0));
        Assert.Equal(1.4f, config.GetFloat(ConfigKeys.CharacterSpeed));
        Assert.False(config.GetBool(ConfigKeys.ShowAds));
        Assert.Equal(20f, config.GetFloat(ConfigKeys.LeftRightSpeed));
        // Counting again after the reads shows that a value already reported at loading is not
        // reported a second time when it is used.
        Assert.Equal(3, Warnings.Count(w => w.StartsWith("config: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_configuration_file_over_a_megabyte_or_endless_is_refused_and_a_byte_order_mark_is_accepted()
    {
        // With no content folder to load from, nothing else can supply show_ads, so the HasKey
        // check below speaks for the refused files alone.
        var host = new HeadlessHost(new HostOptions { Log = game.Host.Log, ContentFolder = "/nonexistent" });
        // The filler alone is 1,048,576 bytes, so the JSON around it takes the file over the
        // limit.
        var huge = Write(Encoding.UTF8.GetBytes("{ \"data\": { \"keys\": [\"show_ads\"], \"values\": [\"" + new string('x', 1 << 20) + "\"] } }"));

        // /dev/zero never reaches an end, so the loader has to stop at the limit while reading
        // rather than read everything and measure it afterwards.
        foreach (var path in new[] { huge, "/dev/zero" })
        {
            Assert.False(ShippedConfiguration.Load(host, path));
            Assert.Contains(game.Errors, e => e.Contains(path, StringComparison.Ordinal) && e.Contains("1 MB", StringComparison.Ordinal));
        }
        Assert.False(config.HasKey("show_ads"));

        var marked = Write([0xEF, 0xBB, 0xBF, .. """{ "data": { "keys": ["show_ads"], "values": ["true"] } }"""u8]);
        ShippedConfiguration.Load(host, marked);
        // The default of show_ads is false, so true can only have come from the file that starts
        // with the three mark bytes.
        Assert.True(config.GetBool(ConfigKeys.ShowAds));
    }

    [Fact]
    public void No_game_source_reads_a_configuration_key_by_a_name_and_a_default_of_its_own()
    {
        var src = Path.Combine(Path.GetDirectoryName(ContentFolder.Find())!, "src", "Game");
        // Matches a getter called with a string literal, or with a plain identifier followed by a
        // comma, meaning a name plus a default. A call such as
        // config.GetInt(ConfigKeys.CharacterSpeed) passes, since a dot and not a comma follows the
        // first identifier.
        var lookup = new Regex(@"(RemoteConfig\.GetInstance\(\)|\bconfig)\.Get(Int|Float|Bool)?\(\s*(""|[A-Za-z_]+\s*,)");
        var offenders = new List<string>();
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            if (Path.GetFileName(file) == "RemoteConfig.cs")
            {
                continue;
            }
            foreach (var line in File.ReadLines(file))
            {
                if (lookup.IsMatch(line))
                {
                    offenders.Add(Path.GetFileName(file) + ": " + line.Trim());
                }
            }
        }
        Assert.Empty(offenders);
    }

    /// <summary>
    /// Takes a span so that UTF-8 literals and byte arrays both fit. The path is recorded in files,
    /// which is how Dispose knows what to delete.
    /// </summary>
    private string Write(ReadOnlySpan<byte> bytes)
    {
        var path = Path.Combine(Path.GetTempPath(), "config-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllBytes(path, bytes.ToArray());
        files.Add(path);
        return path;
    }
}
