namespace Platform;

/// <summary>A finished mono sound in memory, samples between -1 and 1; made once and played many times.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, int sampleRate, float[] samples, bool loop = false)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate));
        }
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
        Loop = loop;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public float[] Samples { get; }

    /// <summary>True for music, which plays round and round until replaced.</summary>
    public bool Loop { get; }

    public float Seconds => Samples.Length / (float)SampleRate;

    /// <summary>The largest absolute sample.</summary>
    public float Peak
    {
        get
        {
            float peak = 0f;
            foreach (float s in Samples)
            {
                peak = MathF.Max(peak, MathF.Abs(s));
            }
            return peak;
        }
    }

    /// <summary>The root mean square of the samples, a measure of how loud the clip sounds.</summary>
    public float Rms
    {
        get
        {
            double sum = 0;
            foreach (float s in Samples)
            {
                sum += s * s;
            }
            return Samples.Length == 0 ? 0f : (float)Math.Sqrt(sum / Samples.Length);
        }
    }
}
