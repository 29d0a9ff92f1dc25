/*
 * Builds the clips that SoundBank stores: one recipe per GameSound and two looping music tracks.
 * Each recipe creates a SoundSynth of a fixed length in seconds, layers tones and noise on it at
 * start times counted from zero, and ends with Build, which names the clip and takes its peak.
 * Effects that are plain runs of notes go through Arpeggio, and Note turns semitone steps into
 * hertz for effects and music alike. No state is kept between calls.
 */
using Platform;

namespace TavrinGames;

/// <summary>How each of the game's sounds is synthesised: short tones and noise, pitched in C major.</summary>
internal static class SoundRecipes
{
    /// <summary>How loud an effect's loudest moment is: two effects over the music at full volumes still stay under full scale.</summary>
    public const float EffectPeak = 0.5f;

    /// <summary>The music sits well under the effects so they read over it.</summary>
    public const float MusicPeak = 0.3f;

    /// <summary>
    /// SoundBank calls this for every GameSound value while it is being constructed, so a value
    /// added to the enum without an arm here makes that constructor throw. In each arm the latest
    /// layer ends within the synth's length: in FeverStart the chord starts at 0.35 s and lasts 0.4
    /// s, which fills the 0.75 s exactly. Lengthening or delaying a layer means checking that sum
    /// again.
    /// </summary>
    public static SoundClip Effect(GameSound sound) => sound switch
    {
        GameSound.JellyTaken => new SoundSynth(0.16f)
            .Tone(0f, 0.14f, 420f, 980f, Waveform.Sine, 0.6f, 0.004f, 0.06f)
            .Tone(0f, 0.1f, 840f, 1500f, Waveform.Triangle, 0.15f, 0.004f, 0.05f).Build("jelly_taken", peak: EffectPeak),
        GameSound.SizeUp => Arpeggio("size_up", [0, 4, 7], 0.07f, Waveform.Triangle, 0.5f),
        GameSound.SizeDown => Arpeggio("size_down", [7, 3, 0], 0.08f, Waveform.Triangle, 0.5f, octave: -1),
        GameSound.ObstacleHit => new SoundSynth(0.35f)
            .Tone(0f, 0.3f, 160f, 45f, Waveform.Sine, 0.9f, 0.002f, 0.15f)
            .Noise(0f, 0.18f, 0.45f, 0.6f, 0.001f, 0.12f).Build("obstacle_hit", peak: EffectPeak),
        GameSound.ObstacleSmashed => new SoundSynth(0.4f)
            .Noise(0f, 0.35f, 0.6f, 0.2f, 0.001f, 0.3f)
            .Tone(0f, 0.2f, 300f, 80f, Waveform.Square, 0.3f, 0.002f, 0.15f).Build("obstacle_smashed", peak: EffectPeak),
        GameSound.TreadmillTick => new SoundSynth(0.06f)
            .Tone(0f, 0.05f, 1250f, 1100f, Waveform.Square, 0.35f, 0.001f, 0.04f).Build("treadmill_tick", peak: EffectPeak),
        GameSound.FeverStart => new SoundSynth(0.75f)
            .Tone(0f, 0.6f, 220f, 1320f, Waveform.Saw, 0.35f, 0.01f, 0.1f)
            .Tone(0.35f, 0.4f, Note(12), Note(12), Waveform.Triangle, 0.3f, 0.01f, 0.2f)
            .Tone(0.35f, 0.4f, Note(16), Note(16), Waveform.Triangle, 0.25f, 0.01f, 0.2f)
            .Tone(0.35f, 0.4f, Note(19), Note(19), Waveform.Triangle, 0.25f, 0.01f, 0.2f).Build("fever_start", peak: EffectPeak),
        GameSound.FeverEnd => new SoundSynth(0.55f)
            .Tone(0f, 0.5f, 990f, 260f, Waveform.Saw, 0.3f, 0.01f, 0.2f).Build("fever_end", peak: EffectPeak),
        GameSound.Failure => Arpeggio("failure", [4, 3, 2, -1], 0.22f, Waveform.Square, 0.35f, octave: -1),
        GameSound.LevelWon => Arpeggio("level_won", [0, 4, 7, 12, 16], 0.11f, Waveform.Triangle, 0.5f, hold: 0.45f),
        GameSound.CoinCounted => new SoundSynth(0.14f)
            .Tone(0f, 0.05f, Note(23), Note(23), Waveform.Square, 0.22f, 0.001f, 0.02f)
            .Tone(0.045f, 0.09f, Note(28), Note(28), Waveform.Square, 0.22f, 0.001f, 0.07f).Build("coin_counted", peak: EffectPeak),
        GameSound.CoinFlying => new SoundSynth(0.12f)
            .Tone(0f, 0.11f, 1500f, 2300f, Waveform.Sine, 0.35f, 0.005f, 0.06f).Build("coin_flying", peak: EffectPeak),
        GameSound.Button => new SoundSynth(0.07f)
            .Tone(0f, 0.06f, 880f, 660f, Waveform.Triangle, 0.5f, 0.001f, 0.04f)
            .Noise(0f, 0.01f, 0.2f, 0f, 0.001f, 0.008f).Build("button", peak: EffectPeak),
        GameSound.ChestOpen => new SoundSynth(0.9f)
            .Noise(0f, 0.3f, 0.25f, 0.9f, 0.05f, 0.1f)
            .Tone(0f, 0.3f, 110f, 140f, Waveform.Saw, 0.2f, 0.05f, 0.1f)
            .Tone(0.3f, 0.12f, Note(19), Note(19), Waveform.Sine, 0.35f)
            .Tone(0.4f, 0.12f, Note(24), Note(24), Waveform.Sine, 0.35f)
            .Tone(0.5f, 0.35f, Note(28), Note(28), Waveform.Sine, 0.35f, 0.005f, 0.3f).Build("chest_open", peak: EffectPeak),
        GameSound.GiftOpen => new SoundSynth(0.7f)
            .Noise(0f, 0.06f, 0.5f, 0.3f, 0.001f, 0.05f)
            .Tone(0.05f, 0.1f, Note(12), Note(12), Waveform.Sine, 0.35f)
            .Tone(0.15f, 0.1f, Note(16), Note(16), Waveform.Sine, 0.35f)
            .Tone(0.25f, 0.1f, Note(19), Note(19), Waveform.Sine, 0.35f)
            .Tone(0.35f, 0.3f, Note(24), Note(24), Waveform.Sine, 0.35f, 0.005f, 0.25f).Build("gift_open", peak: EffectPeak),
        GameSound.Countdown => new SoundSynth(0.18f)
            .Tone(0f, 0.16f, Note(7), Note(7), Waveform.Sine, 0.5f, 0.003f, 0.12f).Build("countdown", peak: EffectPeak),
        _ => throw new ArgumentOutOfRangeException(nameof(sound)),
    };

    /// <summary>The running loop: 120 beats a minute, four bars of bass, kick, hi-hat and a bright arpeggio.</summary>
    public static SoundClip PlayLoop()
    {
        // Seconds per beat, so the sixteen beats last 8 s. The latest notes end at 7.95 s, which
        // leaves the loop's seam clear of cut-off notes.
        const float beat = 0.5f;
        // Semitones from middle C, one root per bar: C, then the A, F and G below it.
        int[] roots = [0, -3, -7, -5];
        // Offsets from the bar's root, one per half beat; the inner loop reads exactly eight.
        int[] arp = [0, 7, 12, 16, 12, 7, 4, 7];
        var s = new SoundSynth(beat * 16, seed: 7);
        for (int bar = 0; bar < 4; bar++)
        {
            for (int b = 0; b < 4; b++)
            {
                // Beats are counted across the whole loop: bar 2, beat 3 is beat 11, at 5.5 s.
                float t = (bar * 4 + b) * beat;
                s.Tone(t, 0.16f, 120f, 45f, Waveform.Sine, 0.55f, 0.002f, 0.1f);
                // Half a beat late, so the hi-hat falls between the kicks.
                s.Noise(t + beat * 0.5f, 0.04f, 0.07f, 0f, 0.001f, 0.03f);
                // The bass sits two octaves under the bar's root, about 65 Hz in the first bar,
                // and stops a tenth of a beat before the next one.
                s.Tone(t, beat * 0.9f, Note(roots[bar] - 24), Note(roots[bar] - 24), Waveform.Triangle, 0.3f, 0.01f, 0.08f);
            }
            for (int n = 0; n < 8; n++)
            {
                float hz = Note(roots[bar] + arp[n]);
                // Eight steps a bar at half a beat each: bar 1, step 3 is step 11, at 2.75 s.
                s.Tone((bar * 8 + n) * beat * 0.5f, beat * 0.4f, hz, hz, Waveform.Square, 0.08f, 0.005f, 0.12f);
            }
        }
        return s.Build("music_play", loop: true, peak: MusicPeak);
    }

    /// <summary>The menu loop: 90 beats a minute, soft pads and a slow bell line.</summary>
    public static SoundClip MenuLoop()
    {
        // About 0.667 s a beat, so the sixteen beats last about 10.67 s.
        const float beat = 60f / 90f;
        int[] roots = [0, -4, -7, -2];
        // Offsets from the bar's root, one bell note per beat.
        int[] bell = [12, 16, 19, 16];
        var s = new SoundSynth(beat * 16, seed: 11);
        for (int bar = 0; bar < 4; bar++)
        {
            float t = bar * 4 * beat;
            // Root, major third and fifth sound together as one chord, moved to each bar's root.
            foreach (int step in (ReadOnlySpan<int>)[0, 4, 7])
            {
                float hz = Note(roots[bar] + step - 12);
                // Each pad lasts exactly its bar, so the last one ends where the loop does; a
                // longer pad would run past the synth's length.
                s.Tone(t, beat * 4, hz, hz, Waveform.Sine, 0.16f, 0.4f, 0.5f);
            }
            for (int n = 0; n < 4; n++)
            {
                float hz = Note(roots[bar] + bell[n]);
                s.Tone(t + n * beat, beat * 0.9f, hz, hz, Waveform.Sine, 0.18f, 0.005f, 0.5f);
            }
        }
        return s.Build("music_menu", loop: true, peak: MusicPeak);
    }

    /// <summary>The frequency of a note counted in semitones from middle C.</summary>
    private static float Note(int semitones) => 261.63f * MathF.Pow(2f, semitones / 12f);

    /// <summary>
    /// Plays the steps one after another, each starting a fixed time after the one before, with
    /// only the last note lengthened by hold. Steps are semitones from middle C, moved by whole
    /// octaves: step 4 at octave -1 is -8 semitones, about 165 Hz.
    /// </summary>
    private static SoundClip Arpeggio(string name, int[] steps, float each, Waveform wave, float gain, int octave = 0, float hold = 0f)
    {
        // The last note ends 0.05 s after its slot and hold, so 0.06 s leaves 0.01 s spare. For
        // LevelWon that is 5 * 0.11 + 0.45 + 0.06 = 1.06 s, with the last note ending at 1.05 s.
        float length = each * steps.Length + hold + 0.06f;
        var s = new SoundSynth(length);
        for (int i = 0; i < steps.Length; i++)
        {
            float hz = Note(steps[i] + 12 * octave);
            bool last = i == steps.Length - 1;
            // The extra 0.05 s makes each note overlap the start of the next.
            s.Tone(i * each, each + (last ? hold : 0f) + 0.05f, hz, hz, wave, gain, 0.004f, last ? 0.05f + hold * 0.8f : 0.04f);
        }
        return s.Build(name, peak: EffectPeak);
    }
}
