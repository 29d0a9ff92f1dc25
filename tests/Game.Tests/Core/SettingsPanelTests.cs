/*
 * Opens the settings panel in a played game and follows each change to the place where it takes
 * effect. The first test runs two games one after the other on the same data folder, so the second
 * can only know the values from what the first stored. The others check how the panel shares the
 * screen with the more-games tile and the pause panel. There Escape closes the topmost panel
 * first, so the order of key presses matters.
 */
using Game.Tests.EndToEnd;
using Platform;
using TavrinGames;

namespace Game.Tests.Core;

/// <summary>The settings panel: every control stored and applied at once, and read back at the next start.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SettingsPanelTests
{
    [Fact]
    public void Every_setting_is_stored_and_applied_at_once_and_shown_again_at_the_next_start()
    {
        // The folder is declared outside both games because it must outlive the first one, whose
        // stored settings the second reads.
        using var folder = new TempDataFolder();
        using (var game = new PlayedGame(folder.Path))
        {
            var settings = game.Scene.FindObjectOfType<SettingsPanel>()!;
            Assert.True(game.RunUntil(() => game.OnStartScreen, 120));
            game.Host.RunFrames(1);
            game.Tap(settings.OpenButton!);
            Assert.True(settings.IsOpen);

            // Each value is set to differ from its neighbour where it can, 0.2 for music and 0.4
            // for effects, so that swapped volumes would be noticed.
            settings.MusicVolume!.Value = 0.2f;
            settings.EffectsVolume!.Value = 0.4f;
            settings.Haptics!.IsOn = false;
            settings.Analytics!.IsOn = false;
            settings.FullScreen!.IsOn = true;
            settings.HighQuality!.IsOn = false;
            // No frame runs between the changes and these checks, so the controls have to apply
            // their values directly and not on a later update.
            Assert.Equal((0.2f, 0.4f), (game.Host.Audio.MusicVolume, game.Host.Audio.EffectsVolume));
            Assert.False(VibrationsManager.Instance!.VibrationsOn);
            Assert.Equal((QualitySetter.Low, QualitySetter.LowQualityCullDistance), (game.Scene.RenderSettings.QualityLevel, game.Scene.RenderSettings.CullDistance));
            // One frame is all the settings get to be written; after it nothing may be left
            // unsaved, even though the panel is still open.
            game.Host.RunFrames(1);
            Assert.False(game.Host.Settings.IsDirty);

            game.Tap(settings.CloseButton!);
            Assert.False(settings.IsOpen);
            game.Quit();
        }
        using (var again = new PlayedGame(folder.Path))
        {
            var settings = again.Scene.FindObjectOfType<SettingsPanel>()!;
            // Volumes and quality are checked before the panel is opened, which shows that the
            // start of the game applies them and not the panel.
            Assert.Equal((0.2f, 0.4f), (again.Host.Audio.MusicVolume, again.Host.Audio.EffectsVolume));
            Assert.Equal(QualitySetter.Low, again.Scene.RenderSettings.QualityLevel);
            settings.Open();
            Assert.Equal((0.2f, 0.4f), (settings.MusicVolume!.Value, settings.EffectsVolume!.Value));
            Assert.Equal((false, false, true, false), (settings.Haptics!.IsOn, settings.Analytics!.IsOn, settings.FullScreen!.IsOn, settings.HighQuality!.IsOn));
            // Switching quality back on must move both the level and the cull distance, the same
            // pair that was lowered in the first game.
            settings.HighQuality.IsOn = true;
            Assert.Equal((QualitySetter.High, QualitySetter.HighQualityCullDistance), (again.Scene.RenderSettings.QualityLevel, again.Scene.RenderSettings.CullDistance));
        }
    }

    [Fact]
    public void The_more_games_tile_steps_aside_while_the_settings_stand_over_the_start_screen()
    {
        using var game = new PlayedGame(levels: [new TinyLevel(952).Platform(2, 0, 0, 0).End()]);
        // The tile needs an address to lead to; it is set before the game runs on, and the wait
        // below lasts until the tile is really shown.
        AdConfiguration.Find(game.Host).crossPromoUrl = "https://games.tavrin.test/more";
        var settings = game.Scene.FindObjectOfType<SettingsPanel>()!;
        var sponsor = SponsorAdService.Of(game.Scene);
        Assert.True(game.RunUntil(() => game.OnStartScreen && sponsor.IsCrossPromoShown, 300));

        game.Tap(settings.OpenButton!);
        Assert.True(settings.IsOpen);
        // The tile must be gone as soon as the panel is open, with no frame run in between by this
        // test.
        Assert.False(sponsor.IsCrossPromoShown, "the more-games tile stands over the settings panel");

        game.Hands.Press(Key.Escape);
        game.Host.RunFrames(2);
        Assert.False(settings.IsOpen);
        // Closing the panel brings the tile back without a new visit to the start screen.
        Assert.True(sponsor.IsCrossPromoShown);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_pause_panel_opens_the_settings_and_escape_closes_them_before_it_resumes()
    {
        using var game = new PlayedGame(levels: [new TinyLevel(951).Platform(30, 0, 0, 0).End()]);
        var menu = game.Scene.FindObjectOfType<PauseMenu>()!;
        game.TapToStart();
        game.Hands.Press(Key.Escape);
        game.Host.RunFrames(2);
        game.Tap(menu.Panel!.GetComponentsInChildren<Button>().Single(b => b.Name == "OpenSettingsButton"));
        Assert.True(menu.Settings!.IsOpen);
        // The first Escape reaches only the settings, so the pause panel below stays open and the
        // game stays paused.
        game.Hands.Press(Key.Escape);
        game.Host.RunFrames(2);
        Assert.False(menu.Settings.IsOpen);
        Assert.True(menu.IsPanelOpen && menu.IsPaused);
        // With the settings gone, the same key now resumes: the pause panel closes and the
        // countdown starts.
        game.Hands.Press(Key.Escape);
        game.Host.RunFrames(2);
        Assert.True(menu.IsCountingDown && !menu.IsPanelOpen);
    }
}
