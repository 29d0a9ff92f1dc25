/*
 * Checks which patterns a VibrationsManager sends out, how the player's on or off choice is stored
 * and reported, and how the desktop layer shows a pattern as coloured screen edges. Most tests put
 * a RecordingHaptics under the manager and compare the list it gathered. Two use DesktopHaptics
 * instead, one directly and one through a manager that was given no layer. Time is advanced by
 * running frames on the host, so a delayed pulse is checked by choosing how long to run.
 */
using Game.Tests.Core;
using OrvaneSDK;
using Platform;
using TavrinGames;

namespace Game.Tests.Services;

[Collection(GameStaticsCollection.Name)]
public sealed class HapticsTests : IDisposable
{
    private readonly GameTestHost game = new();
    private readonly RecordingHaptics haptics = new();
    private readonly RecordingAnalyticsClient analytics;

    public HapticsTests()
    {
        analytics = new RecordingAnalyticsClient(game.Host.Log);
        Orvane.Client = analytics;
    }

    public void Dispose() => game.Dispose();

    private VibrationsManager CreateManager(IHaptics? layer = null)
    {
        var canvas = UiBuilder.CreateCanvas(game.Scene, "Start").SceneObject;
        var manager = game.Scene.CreateObject("Vibrations").AddComponent<VibrationsManager>(v => v.Haptics = layer ?? haptics);
        return VibrationButtons.AddTo(manager, canvas, UiBuilder.TopLeft, new System.Numerics.Vector2(40f, 40f));
    }

    /// <summary>
    /// Null means nothing was stored yet, which counts as on. A stored 1 is on and 0 is off, and 2
    /// is off as well, so the flag is not a test for non-zero.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void The_stored_choice_decides_the_flag_and_the_button_shown(int? stored, bool on)
    {
        // The choice has to be stored before the manager is created, as the flag is checked
        // straight afterwards without a frame in between.
        if (stored.HasValue)
        {
            game.Host.Settings.SetInt("Vibrations", stored.Value);
        }
        var manager = CreateManager();

        Assert.Equal(on, manager.VibrationsOn);
        Assert.Equal(on, manager.EnabledButton!.ActiveSelf);
        Assert.Equal(!on, manager.DisabledButton!.ActiveSelf);
        manager.CloseButtons();
        Assert.False(manager.EnabledButton.ActiveSelf || manager.DisabledButton.ActiveSelf);
    }

    [Fact]
    public void Turning_off_drops_every_pattern_reports_and_persists_across_runs()
    {
        // Both hosts use this one folder, which is how the setting travels from the first run to
        // the second. The random name keeps it apart from other test runs.
        string folder = Path.Combine(Path.GetTempPath(), "haptics-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = new HeadlessHost(new HostOptions { DataFolder = folder, Log = game.Host.Log });
            // The stored level is 4 while the event below carries 5: the reported number is one
            // above the stored one.
            first.Settings.SetInt(LevelManager.LevelKey, 4);
            var scene = first.CreateScene("Game");
            var manager = scene.CreateObject("Vibrations").AddComponent<VibrationsManager>(v => v.Haptics = haptics);

            manager.CloseHaptic();
            manager.PlayActionMaded();
            manager.PlayFailure();
            manager.PlayPowerOff();
            // A power off has a second pulse that comes later. A full second is longer than that
            // delay, so the empty list covers the late pulse too.
            first.RunFor(1f);
            first.Shutdown();

            Assert.Empty(haptics.Played);
            var off = Assert.Single(analytics.Records);
            Assert.Equal(("haptick_disabled", 5), (off.Type, off.Level));

            var second = new HeadlessHost(new HostOptions { DataFolder = folder, Log = game.Host.Log });
            var again = second.CreateScene("Game").CreateObject("Vibrations").AddComponent<VibrationsManager>(v => v.Haptics = haptics);
            Assert.False(again.VibrationsOn);

            again.OpenHaptic();
            again.PlayWarning();
            Assert.Equal(new[] { HapticPattern.Warning }, haptics.Played);
            Assert.Equal("haptick_enabled", analytics.Records[^1].Type);
            // The fallback of -1 would show up here if nothing had been stored.
            Assert.Equal(1, second.Settings.GetInt("Vibrations", -1));
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }

    /// <summary>
    /// The test looks the method up by this name through reflection, so each one has to be public
    /// and take no parameters. PlayPowerOff has a test of its own below, as it plays two patterns
    /// over time.
    /// </summary>
    public static TheoryData<string, HapticPattern> Operations => new()
    {
        { nameof(VibrationsManager.PlayLight), HapticPattern.LightImpact },
        { nameof(VibrationsManager.PlayActionMaded), HapticPattern.MediumImpact },
        { nameof(VibrationsManager.PlayHeavy), HapticPattern.HeavyImpact },
        { nameof(VibrationsManager.PlaySuccess), HapticPattern.Success },
        { nameof(VibrationsManager.PlayWarning), HapticPattern.Warning },
        { nameof(VibrationsManager.PlayFailure), HapticPattern.Failure },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_plays_its_own_pattern(string operation, HapticPattern pattern)
    {
        var manager = CreateManager();
        typeof(VibrationsManager).GetMethod(operation)!.Invoke(manager, null);
        Assert.Equal(new[] { pattern }, haptics.Played);
    }

    [Fact]
    public void A_second_power_off_cuts_the_first_ones_warning_and_a_begun_one_ends_even_when_switched_off()
    {
        game.Host.FrameSeconds = 0.05f;
        var manager = CreateManager();

        // The calls come at 0 and 0.2 s, the switch goes off at 0.5 s and the run ends at 1.0 s.
        // Two failures but one warning mean that the second call cancelled the pending warning of
        // the first, and that turning off did not hold back the one that was left.
        manager.PlayPowerOff();
        game.Host.RunFor(0.2f);
        manager.PlayPowerOff();
        game.Host.RunFor(0.3f);
        manager.CloseHaptic();
        game.Host.RunFor(0.5f);

        Assert.Equal(new[] { HapticPattern.Failure, HapticPattern.Failure, HapticPattern.Warning }, haptics.Played);
    }

    [Fact]
    public void The_desktop_layer_shows_six_patterns_that_can_be_told_apart()
    {
        var patterns = Enum.GetValues<HapticPattern>();
        var looks = patterns.Select(p => HapticPulse.For(p)).ToList();
        Assert.Equal(patterns.Length, looks.Select(l => (l.Color, l.Count, l.OnSeconds)).Distinct().Count());
        Assert.Equal(patterns.Length, looks.Select(l => l.Color).Distinct().Count());
        // A pulse has to be over before the warning of a power off follows, or the two would run
        // into each other.
        Assert.All(looks, l => Assert.True(l.TotalSeconds < VibrationsManager.PowerOffWarningDelay, l.Name));

        // Frames of 0.01 s are short enough to catch the dark gaps between flashes, and the 100
        // frames run below give each pattern one second to finish.
        game.Host.FrameSeconds = 0.01f;
        var layer = DesktopHaptics.Create(game.Scene);
        // The flag takes in inactive children too, since an edge is switched off once its pulse is
        // over.
        var edges = layer.GetComponentsInChildren<Image>(true);
        Assert.Equal(4, edges.Length);
        // The edges lie over the screen, so they must not catch clicks meant for what is beneath
        // them.
        Assert.All(edges, e => Assert.False(e.RaycastTarget));
        foreach (var pattern in patterns)
        {
            var look = HapticPulse.For(pattern);
            layer.Play(pattern);
            Assert.True(layer.IsLit);
            // Alpha is levelled on both sides, so that the hue is compared and not the momentary
            // opacity.
            Assert.Equal(look.Color.WithAlpha(1f), edges[0].Color.WithAlpha(1f));
            Assert.Equal(look.Thickness, edges[0].RectTransform!.SizeDelta.Y);

            // Play has already lit the first flash, so the loop counts the later changes from dark
            // to lit. For a look with two flashes it finds one, and 1 + 1 matches Count.
            int flashes = 0;
            bool wasLit = true;
            for (int frame = 0; frame < 100; frame++)
            {
                game.Host.RunFrames(1);
                if (layer.IsLit && !wasLit)
                {
                    flashes++;
                }
                wasLit = layer.IsLit;
            }
            Assert.Equal(look.Count, flashes + 1);
            Assert.False(edges[0].SceneObject.ActiveInHierarchy);
            Assert.Equal(pattern, layer.LastPattern);
        }
        Assert.Equal(patterns.Length, layer.PlayCount);
        // A pulse comes with every jelly taken: the log is no place for it.
        Assert.DoesNotContain(game.Lines.Lines, l => l.Message.Contains("haptics", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Without_a_layer_given_the_manager_plays_through_the_desktop_layer()
    {
        // No setup callback is passed, so Haptics is left unset and the manager has to provide a
        // layer itself.
        var manager = game.Scene.CreateObject("Vibrations").AddComponent<VibrationsManager>();
        manager.PlayHeavy();
        var layer = game.Scene.FindObjectOfType<DesktopHaptics>();
        Assert.NotNull(layer);
        Assert.Equal(HapticPattern.HeavyImpact, layer!.LastPattern);
    }
}
