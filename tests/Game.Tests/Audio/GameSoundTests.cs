/*
 * Measures the clips of the sound bank, then plays small made levels headless and checks which
 * sounds the game asks for. Record puts a recording sink on the host's audio, so only requests
 * made after that call are seen. The tests compare the recorded effect names with the events of
 * the run, carry volumes from one game to the next through a shared data folder, and mix the
 * recorded requests into samples to measure their level.
 */
using Game.Tests.Core;
using Game.Tests.EndToEnd;
using Platform;
using TavrinGames;

namespace Game.Tests.Audio;

/// <summary>What the player hears: every made sound is usable, and each moment of play asks for its own.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class GameSoundTests
{
    [Fact]
    public void Every_sound_is_audible_unclipped_and_of_a_sensible_length()
    {
        var bank = SoundBank.Shared;
        // The bank must hold one clip for each value of both enums, and the next check makes the
        // names distinct, so a new enum value without a clip fails here.
        Assert.Equal(Enum.GetValues<GameSound>().Length + Enum.GetValues<GameMusic>().Length, bank.All.Count);
        Assert.Equal(bank.All.Count, bank.All.Select(c => c.Name).Distinct().Count());
        foreach (var clip in bank.All)
        {
            Assert.True(clip.Rms > 0.02f, $"{clip.Name} is nearly silent (rms {clip.Rms:0.000})");
            Assert.True(clip.Peak <= SoundSynth.MaxPeak, $"{clip.Name} clips (peak {clip.Peak:0.000})");
            // Loops may last 4 to 30 seconds and single effects 0.03 to 1.5.
            var (shortest, longest) = clip.Loop ? (4f, 30f) : (0.03f, 1.5f);
            Assert.InRange(clip.Seconds, shortest, longest);
            // A sound that stops on a loud sample clicks; a loop that does clicks each time round.
            Assert.True(MathF.Abs(clip.Samples[^1]) < 0.05f, $"{clip.Name} ends on a loud sample");
        }
    }

    [Fact]
    public void A_won_level_asks_for_jelly_size_steps_a_hit_the_treadmill_count_the_win_and_the_coins()
    {
        var level = new TinyLevel(931).Platform(8, 3, 3, 3).JellyLine(0f, 4f, 3).Object(TinyLevel.Wall, 0f, 20f).End();
        using var game = new PlayedGame(levels: [level]);
        var sink = Record(game);
        game.Host.RunFrames(2);
        Assert.Equal("music_menu", game.Host.Audio.Music?.Name);
        game.TapToStart();
        game.Host.RunFrames(2);
        Assert.Equal("music_play", game.Host.Audio.Music?.Name);
        game.PlayToEndScreen();
        Assert.True(game.End.IsWin);
        game.Tap(game.End.ContinueButton!);
        Assert.True(game.RunUntil(() => game.OnStartScreen, 240));
        // The start screen can be back while coins are still in flight; this time lets the coin
        // sounds be asked for before the list is read.
        game.Host.RunFor(1.5f);

        var heard = sink.EffectNames();
        Assert.Equal("button", heard[0]);
        Assert.Equal(3, heard.Count(n => n == "jelly_taken"));
        // Checks the order only, so other sounds may lie between. The second "button" is the tap
        // on Continue, as the search for it begins after "level_won".
        AssertInOrder(heard, "jelly_taken", "size_up", "obstacle_hit", "size_down", "treadmill_tick", "level_won", "button", "coin_flying", "coin_counted");
        Assert.DoesNotContain("failure", heard);
        Assert.Equal("music_menu", game.Host.Audio.Music?.Name);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Fever_asks_for_its_start_each_smash_and_its_end_and_a_failure_for_its_own()
    {
        // The expected order needs a wall smashed during the fever and another hit after its end.
        // The walls' distances therefore depend on how long the fever lasts, and changing either
        // can break the test.
        var level = new TinyLevel(932).Platform(6, 0, 0, 0).JellyLine(0f, 2f, 12).Object(TinyLevel.Wall, 0f, 21f)
            .Object(TinyLevel.Wall, 0f, 60f).Object(TinyLevel.Wall, 0f, 66f).Object(TinyLevel.Wall, 0f, 72f).Object(TinyLevel.Wall, 0f, 78f).End();
        using var game = new PlayedGame(levels: [level]);
        var sink = Record(game);
        game.TapToStart();
        game.PlayToEndScreen();

        var heard = sink.EffectNames();
        AssertInOrder(heard, "fever_start", "obstacle_smashed", "fever_end", "obstacle_hit", "failure");
        Assert.DoesNotContain("level_won", heard);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Volumes_are_stored_and_applied_at_once_and_a_silent_effects_volume_sends_nothing()
    {
        using var folder = new TempDataFolder();
        using (var game = new PlayedGame(folder.Path))
        {
            var sink = Record(game);
            GameAudio.SetMusicVolume(game.Host, 0.25f);
            GameAudio.SetEffectsVolume(game.Host, 0f);
            // The last request still has the music's volume: the music change is sent at once, and
            // the silent effects add no request after it.
            Assert.Equal(0.25f, sink.Requests[^1].Volume);
            game.TapToStart();
            game.Host.RunFrames(2);
            Assert.Empty(sink.EffectNames());
            game.Quit();
        }
        // The first game is disposed before this one opens the same folder, so these volumes can
        // only come from what was stored.
        using (var again = new PlayedGame(folder.Path))
        {
            Assert.Equal((0.25f, 0f), (again.Host.Audio.MusicVolume, again.Host.Audio.EffectsVolume));
        }
    }

    [Fact]
    public void A_few_seconds_of_a_level_mix_under_full_scale()
    {
        var level = new TinyLevel(933).Platform(8, 3, 3, 3).JellyLine(0f, 4f, 6).Object(TinyLevel.Wall, 0f, 25f).End();
        using var game = new PlayedGame(levels: [level]);
        var sink = Record(game);
        // Taken before the tap, so the mix covers the start of the level as well as the eight
        // seconds that follow.
        double start = game.Host.Time.RealTimeSinceStartup;
        game.TapToStart();
        game.Host.RunFor(8f);
        var mix = sink.Mix(start, game.Host.Time.RealTimeSinceStartup, SoundSynth.DefaultSampleRate);
        var clip = new SoundClip("mix", SoundSynth.DefaultSampleRate, mix);
        Assert.True(clip.Peak < 1f, $"the mix clips (peak {clip.Peak:0.000})");
        Assert.True(clip.Rms > 0.03f, $"the mix is nearly silent (rms {clip.Rms:0.000})");
        // When the variable holds a path, the mix is written there as a WAV file to listen to. The
        // level checks come first, so a mix that fails them is not written.
        string? wav = Environment.GetEnvironmentVariable("JELLY_RUNNER_MIX_WAV");
        if (!string.IsNullOrEmpty(wav))
        {
            File.WriteAllBytes(wav, WavFile.Encode(mix, SoundSynth.DefaultSampleRate));
        }
    }

    private static RecordingAudioSink Record(PlayedGame game)
    {
        var sink = new RecordingAudioSink(game.Host.Time);
        game.Host.Audio.Sink = sink;
        return sink;
    }

    /// <summary>
    /// Passes if the expected names occur in this order, with anything between them. Each search
    /// starts after the previous match, so a name expected twice must be heard twice: "button",
    /// "button" fits "button, size_up, button" at 0 and 2.
    /// </summary>
    private static void AssertInOrder(List<string> heard, params string[] expected)
    {
        int at = 0;
        foreach (string name in expected)
        {
            int found = heard.IndexOf(name, at);
            Assert.True(found >= 0, $"'{name}' was not heard after position {at} in: {string.Join(", ", heard)}");
            at = found + 1;
        }
    }
}
