namespace Platform;

/// <summary>
/// The host's sound: the music and effects volumes and the music playing now, handed to whatever sink is
/// attached (the window's device, a recorder, or none, when every request is dropped).
/// </summary>
public sealed class AudioPlayer
{
    /// <summary>The shortest real time between two plays of one effect; quicker repeats (a fast count) are dropped.</summary>
    public const double RepeatGap = 0.045;

    private readonly GameTime time;
    private readonly Dictionary<SoundClip, double> lastPlayed = new();
    private IAudioSink? sink;
    private float musicVolume = 1f;
    private float effectsVolume = 1f;

    public AudioPlayer(GameTime time)
    {
        this.time = time;
    }

    /// <summary>Where sounds go; attaching one starts the current music on it.</summary>
    public IAudioSink? Sink
    {
        get => sink;
        set
        {
            sink = value;
            sink?.PlayMusic(Music, musicVolume);
        }
    }

    public SoundClip? Music { get; private set; }

    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            if (v != musicVolume)
            {
                musicVolume = v;
                sink?.SetMusicVolume(v);
            }
        }
    }

    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Plays a sound once at the effects volume times <paramref name="volume"/>.</summary>
    public void PlayEffect(SoundClip? clip, float volume = 1f)
    {
        float v = effectsVolume * Math.Clamp(volume, 0f, 1f);
        if (clip == null || v <= 0f || sink == null)
        {
            return;
        }
        double now = time.RealTimeSinceStartup;
        if (lastPlayed.TryGetValue(clip, out double last) && now - last < RepeatGap && now >= last)
        {
            return;
        }
        lastPlayed[clip] = now;
        sink.PlayEffect(clip, v);
    }

    /// <summary>Starts a music loop unless it already plays; null stops the music.</summary>
    public void PlayMusic(SoundClip? loop)
    {
        if (loop == Music)
        {
            return;
        }
        Music = loop;
        sink?.PlayMusic(loop, musicVolume);
    }
}
