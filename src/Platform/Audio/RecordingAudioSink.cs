namespace Platform;

/// <summary>
/// Keeps every sound request with the real time it was made, so tests can ask what was played and a few
/// seconds of play can be mixed down to samples as a speaker would have heard them.
/// </summary>
public sealed class RecordingAudioSink : IAudioSink
{
    private readonly GameTime time;

    public RecordingAudioSink(GameTime time)
    {
        this.time = time;
    }

    public readonly record struct Request(SoundClip? Clip, float Volume, double Time, bool Music);

    public List<Request> Requests { get; } = new();

    public void PlayEffect(SoundClip clip, float volume) => Requests.Add(new Request(clip, volume, time.RealTimeSinceStartup, false));

    public void PlayMusic(SoundClip? loop, float volume) => Requests.Add(new Request(loop, volume, time.RealTimeSinceStartup, true));

    public void SetMusicVolume(float volume)
    {
        var music = LastMusic();
        Requests.Add(new Request(music, volume, time.RealTimeSinceStartup, true));
    }

    /// <summary>The names of the effects asked for, in order.</summary>
    public List<string> EffectNames()
    {
        var names = new List<string>();
        foreach (var r in Requests)
        {
            if (!r.Music && r.Clip != null)
            {
                names.Add(r.Clip.Name);
            }
        }
        return names;
    }

    /// <summary>Mixes what was asked for between two real times into mono samples, music looping from where it started.</summary>
    public float[] Mix(double from, double to, int sampleRate)
    {
        var mix = new float[Math.Max(0, (int)((to - from) * sampleRate))];
        for (int i = 0; i < Requests.Count; i++)
        {
            var r = Requests[i];
            if (r.Clip == null || r.Volume <= 0f)
            {
                continue;
            }
            double end = r.Music ? NextMusicTime(i, to) : r.Time + r.Clip.Seconds;
            double musicStart = r.Music ? MusicStart(i) : r.Time;
            Add(mix, r.Clip, r.Volume, Math.Max(r.Time, from), Math.Min(end, to), musicStart, from, sampleRate);
        }
        return mix;
    }

    private SoundClip? LastMusic()
    {
        for (int i = Requests.Count - 1; i >= 0; i--)
        {
            if (Requests[i].Music)
            {
                return Requests[i].Clip;
            }
        }
        return null;
    }

    private double NextMusicTime(int index, double otherwise)
    {
        for (int i = index + 1; i < Requests.Count; i++)
        {
            if (Requests[i].Music)
            {
                return Requests[i].Time;
            }
        }
        return otherwise;
    }

    /// <summary>A volume change keeps the loop where it was: its position counts from the request that started it.</summary>
    private double MusicStart(int index)
    {
        double start = Requests[index].Time;
        for (int i = index - 1; i >= 0; i--)
        {
            if (!Requests[i].Music)
            {
                continue;
            }
            if (Requests[i].Clip != Requests[index].Clip)
            {
                break;
            }
            start = Requests[i].Time;
        }
        return start;
    }

    private static void Add(float[] mix, SoundClip clip, float volume, double start, double end, double clipStart, double from, int sampleRate)
    {
        int first = (int)Math.Round((start - from) * sampleRate);
        int last = Math.Min(mix.Length, (int)Math.Round((end - from) * sampleRate));
        for (int i = Math.Max(0, first); i < last; i++)
        {
            double t = from + i / (double)sampleRate - clipStart;
            long n = (long)(t * clip.SampleRate);
            if (clip.Loop)
            {
                n %= clip.Samples.Length;
            }
            if (n >= 0 && n < clip.Samples.Length)
            {
                mix[i] += clip.Samples[n] * volume;
            }
        }
    }
}
