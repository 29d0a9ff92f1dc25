namespace Platform;

/// <summary>
/// Builds a sound from tones and noise laid on a timeline, each with its own attack and release so nothing
/// clicks; <see cref="Build"/> scales the result to the loudness asked for, so the layers never clip.
/// </summary>
public sealed class SoundSynth
{
    public const int DefaultSampleRate = 22050;

    /// <summary>The loudest sample a built clip may hold (about -1 dBFS).</summary>
    public const float MaxPeak = 0.89f;

    private readonly float[] samples;
    private readonly Random random;

    public SoundSynth(float seconds, int sampleRate = DefaultSampleRate, int seed = 1)
    {
        SampleRate = sampleRate;
        samples = new float[Math.Max(1, (int)(seconds * sampleRate))];
        random = new Random(seed);
    }

    public int SampleRate { get; }

    /// <summary>A tone gliding from one pitch to another over its length.</summary>
    public SoundSynth Tone(float start, float length, float fromHz, float toHz, Waveform wave, float gain, float attack = 0.005f, float release = 0.05f)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(length * SampleRate);
        double phase = 0;
        for (int i = 0; i < count && first + i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float hz = fromHz + (toHz - fromHz) * (i / (float)count);
            phase += hz / SampleRate;
            samples[first + i] += Shape(wave, (float)(phase - Math.Floor(phase))) * gain * Envelope(t, length, attack, release);
        }
        return this;
    }

    /// <summary>Noise, smoothed towards a low rumble as <paramref name="smoothing"/> nears 1.</summary>
    public SoundSynth Noise(float start, float length, float gain, float smoothing = 0f, float attack = 0.002f, float release = 0.05f)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(length * SampleRate);
        float last = 0f;
        for (int i = 0; i < count && first + i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float white = (float)(random.NextDouble() * 2 - 1);
            last = last * smoothing + white * (1f - smoothing);
            samples[first + i] += last * gain * Envelope(t, length, attack, release);
        }
        return this;
    }

    /// <summary>The finished clip, scaled so that its loudest sample is <paramref name="peak"/> (at most <see cref="MaxPeak"/>).</summary>
    public SoundClip Build(string name, bool loop = false, float peak = MaxPeak)
    {
        float loudest = 0f;
        foreach (float s in samples)
        {
            loudest = MathF.Max(loudest, MathF.Abs(s));
        }
        if (loudest > 0f)
        {
            float scale = Math.Clamp(peak, 0f, MaxPeak) / loudest;
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] *= scale;
            }
        }
        return new SoundClip(name, SampleRate, (float[])samples.Clone(), loop);
    }

    private static float Envelope(float t, float length, float attack, float release)
    {
        float rise = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        float fall = release > 0f ? MathF.Min(1f, (length - t) / release) : 1f;
        return MathF.Max(0f, MathF.Min(rise, fall));
    }

    private static float Shape(Waveform wave, float phase) => wave switch
    {
        Waveform.Sine => MathF.Sin(phase * MathF.Tau),
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Waveform.Square => phase < 0.5f ? 0.7f : -0.7f,
        _ => (phase * 2f - 1f) * 0.7f,
    };
}
