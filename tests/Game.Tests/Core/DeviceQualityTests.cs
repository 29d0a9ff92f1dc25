/*
 * Tests the parts of the game that adapt to the device: the quality level chosen from memory and
 * processor speed, the proc readers that supply those numbers when there is no window, the banner
 * height for a screen density, and the environment shown for a level. The constructor puts a
 * recording analytics client in the static Orvane.Client and a fake window in the host, so the
 * tests set the machine's figures and see which events are sent.
 */
using OrvaneSDK;
using Platform;
using TavrinGames;

namespace Game.Tests.Core;

[Collection(GameStaticsCollection.Name)]
public sealed class DeviceQualityTests : IDisposable
{
    private readonly GameTestHost game = new();
    private readonly RecordingAnalyticsClient analytics;
    private readonly FakePlatformServices window = new();

    public DeviceQualityTests()
    {
        analytics = new RecordingAnalyticsClient(game.Host.Log);
        Orvane.Client = analytics;
        game.Host.Services = window;
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Memory decides first: 2048 gives the low level however fast the processor. With enough
    /// memory the frequency decides, and a slow processor gives level 0 without an event, as at
    /// 2200. Remote values replace the built-in limits: a limit of 4096 makes 3000 count as low
    /// memory, and a limit of 2500 makes 2300 MHz too slow.
    /// </summary>
    [Theory]
    [InlineData(2048, 5000, null, null, 0, "quality_setting_low")]
    [InlineData(1024, 5000, null, null, 0, "quality_setting_low")]
    [InlineData(3000, 2200, null, null, 0, null)]
    [InlineData(3000, 2300, null, null, 1, "quality_setting_high")]
    [InlineData(3000, 2300, "4096", null, 0, "quality_setting_low")]
    [InlineData(3000, 2300, null, "2500", 0, null)]
    [InlineData(8192, 2600, "8000", "2500", 1, "quality_setting_high")]
    public void The_quality_level_follows_memory_then_frequency(int memory, int mhz, string? ram, string? speed, int level, string? eventName)
    {
        if (ram != null)
        {
            RemoteConfig.GetInstance().SetValue("quality_settings_ram", ram);
        }
        if (speed != null)
        {
            RemoteConfig.GetInstance().SetValue("mhz_performance", speed);
        }
        window.SystemMemoryMegabytes = memory;
        window.ProcessorFrequencyMhz = mhz;
        // The level starts at a value no case expects, so an expected 0 proves that it was
        // written.
        game.Scene.RenderSettings.QualityLevel = -1;

        QualitySetter.SetQuality(game.Scene);

        Assert.Equal(level, game.Scene.RenderSettings.QualityLevel);
        if (eventName == null)
        {
            Assert.Empty(analytics.Records);
        }
        else
        {
            var sent = Assert.Single(analytics.Records);
            // The Level of the sent record holds the memory in megabytes, not the quality level.
            Assert.Equal((eventName, memory), (sent.Type, sent.Level));
        }
    }

    [Fact]
    public void Without_a_window_the_machine_is_read_from_proc()
    {
        game.Host.Services = null;
        QualitySetter.SetQuality(game.Scene);
        int memory = MachineInfo.MemoryMegabytes(null);
        // Not every system has this file, so a positive amount is only required where it exists.
        if (File.Exists(MachineInfo.MemInfoPath))
        {
            Assert.True(memory > 0);
        }
        Assert.Contains(analytics.Records, r => r.Level == memory);
    }

    /// <summary>
    /// The first case divides kilobytes by 1024, 24680644 / 1024 = 24102.2, which gives 24102, and
    /// takes 3100 from the faster of two processor lines. NaN needs its own case because it parses
    /// as a number, yet must count as zero like unreadable text.
    /// </summary>
    [Theory]
    [InlineData("MemTotal:       24680644 kB\nMemFree: 1 kB\n", "cpu MHz\t\t: 2445.404\ncpu MHz\t\t: 3100.5\n", 24102, 3100)]
    [InlineData("MemFree: 100 kB\n", "model name : x\n", 0, 0)]
    [InlineData("MemTotal: lots kB\n", "cpu MHz : fast\ncpu MHz : NaN\n", 0, 0)]
    [InlineData("", "", 0, 0)]
    public void The_proc_readers_take_what_is_there_and_give_zero_for_the_rest(string memInfo, string cpuInfo, int megabytes, int mhz)
    {
        Assert.Equal(megabytes, MachineInfo.ParseMemInfoMegabytes(memInfo));
        Assert.Equal(mhz, MachineInfo.ParseCpuInfoMhz(cpuInfo));
    }

    /// <summary>
    /// The height is 54 points at 160 dots per inch to the point: 54 * 320 / 160 = 108, and at 96
    /// dpi 32.4 becomes 32.
    /// </summary>
    [Theory]
    [InlineData(320f, 108)]
    [InlineData(160f, 54)]
    [InlineData(96f, 32)]
    [InlineData(480f, 162)]
    public void The_banner_area_is_as_high_as_a_54_point_banner(float dpi, int height)
    {
        game.Host.Screen.Set(1080, 1920, dpi);
        var canvas = UiBuilder.CreateCanvas(game.Scene, "Ads").SceneObject;
        // The area starts 10 high, a height no case expects, so the result can only come from
        // BannerResizer. No frame is run: adding the component must be enough.
        var area = UiBuilder.CreateRect(canvas, "Banner Area", UiBuilder.Bottom, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1080f, 10f));
        area.SceneObject.AddComponent<BannerResizer>();
        Assert.Equal(new System.Numerics.Vector2(1080f, height), area.SizeDelta);
    }

    [Fact]
    public void One_environment_is_shown_per_level_and_an_empty_list_shows_none()
    {
        var backgrounds = Enumerable.Range(0, 4).Select(i => game.Scene.CreateObject("Environment " + i)).ToArray();
        var manager = game.Scene.CreateObject("Environments").AddComponent<EnvironmentManager>(m => m.Environments = backgrounds);
        var seen = new HashSet<string>();
        for (int level = 0; level < 40; level++)
        {
            manager.SetEnvironment();
            // After each call exactly one environment is active and Current is that one. Over the
            // forty calls all four must turn up.
            var shown = Assert.Single(backgrounds, b => b.ActiveSelf);
            Assert.Same(shown, manager.Current);
            seen.Add(shown.Name);
        }
        Assert.Equal(4, seen.Count);

        // With the list emptied, Current must become null and not keep the environment shown last.
        manager.Environments = Array.Empty<SceneObject>();
        manager.SetEnvironment();
        Assert.Null(manager.Current);
    }
}
