/*
 * Plays short effects from preloaded voices and one looping piece of music from a stream.
 * PlayEffect loads a clip the first time and then takes its voices in turn; PlayMusic swaps the
 * stream, which Update must keep feeding. Music state is the stream, its clip and its unmanaged
 * WAV memory, set and released together. Dispose has to run while the sound device is still open.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// Plays the host's sounds on the sound device: each clip becomes a few voices on first use (so quick repeats
/// overlap instead of cutting each other off) and music streams from an in-memory WAV that loops by itself.
/// Does nothing when the device is missing.
/// </summary>
internal sealed unsafe class RaylibAudioSink : IAudioSink, IDisposable
{
    private const int VoicesPerClip = 3;

    private readonly Dictionary<SoundClip, Voices> effects = new();
    /// <summary>
    /// Meaningful only while musicClip is not null.
    /// </summary>
    private Music music;
    private SoundClip? musicClip;
    private IntPtr musicData;

    public RaylibAudioSink(bool ready)
    {
        Ready = ready;
    }

    public bool Ready { get; }

    public void PlayEffect(SoundClip clip, float volume)
    {
        if (!Ready)
        {
            return;
        }
        if (!effects.TryGetValue(clip, out var voices))
        {
            voices = Load(clip);
            effects[clip] = voices;
        }
        var sound = voices.Sounds[voices.Next];
        // Round robin: with three voices the plays use 0, 1, 2, 0, so a fourth quick play restarts
        // the first voice.
        voices.Next = (voices.Next + 1) % voices.Sounds.Length;
        RL.SetSoundVolume(sound, volume);
        RL.PlaySound(sound);
    }

    public void PlayMusic(SoundClip? loop, float volume)
    {
        // Asking for the piece already playing only changes its volume and does not restart it.
        // Null while nothing plays also ends here.
        if (!Ready || loop == musicClip)
        {
            SetMusicVolume(volume);
            return;
        }
        UnloadMusic();
        if (loop == null)
        {
            return;
        }
        byte[] wav = WavFile.Encode(loop.Samples, loop.SampleRate);
        // The stream reads the WAV from this memory as it plays, so it lives until the music is unloaded.
        musicData = Marshal.AllocHGlobal(wav.Length);
        Marshal.Copy(wav, 0, musicData, wav.Length);
        // The file type as a zero-terminated C string, which raylib uses to choose the decoder.
        sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        music = RL.LoadMusicStreamFromMemory(type, (byte*)musicData, wav.Length);
        music.Looping = true;
        musicClip = loop;
        RL.PlayMusicStream(music);
        RL.SetMusicVolume(music, volume);
    }

    public void SetMusicVolume(float volume)
    {
        if (Ready && musicClip != null)
        {
            RL.SetMusicVolume(music, volume);
        }
    }

    /// <summary>Feeds the music stream; called once a frame.</summary>
    public void Update()
    {
        if (Ready && musicClip != null)
        {
            RL.UpdateMusicStream(music);
        }
    }

    public void Dispose()
    {
        UnloadMusic();
        foreach (var voices in effects.Values)
        {
            // Voices 1 and up are aliases that share the sample data of voice 0, so they go first
            // and the owner of the data last.
            for (int i = voices.Sounds.Length - 1; i >= 1; i--)
            {
                RL.UnloadSoundAlias(voices.Sounds[i]);
            }
            RL.UnloadSound(voices.Sounds[0]);
        }
        effects.Clear();
    }

    private static Voices Load(SoundClip clip)
    {
        var pcm = new short[clip.Samples.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            pcm[i] = WavFile.ToPcm(clip.Samples[i]);
        }
        var sounds = new Sound[VoicesPerClip];
        // Pinned just for this call: raylib converts the samples into a buffer of its own, so the
        // array may be collected afterwards. The clip is passed on as 16-bit mono, one frame per
        // sample.
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sounds[0] = RL.LoadSoundFromWave(wave);
        }
        for (int i = 1; i < sounds.Length; i++)
        {
            sounds[i] = RL.LoadSoundAlias(sounds[0]);
        }
        return new Voices(sounds);
    }

    private void UnloadMusic()
    {
        // The stream is closed before its memory is freed, because it reads from there. Both
        // fields are reset, so a second call does nothing.
        if (musicClip != null)
        {
            RL.StopMusicStream(music);
            RL.UnloadMusicStream(music);
            musicClip = null;
        }
        if (musicData != IntPtr.Zero)
        {
            Marshal.FreeHGlobal(musicData);
            musicData = IntPtr.Zero;
        }
    }

    private sealed class Voices(Sound[] sounds)
    {
        public Sound[] Sounds { get; } = sounds;
        public int Next { get; set; }
    }
}
