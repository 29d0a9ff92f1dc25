namespace Platform;

/// <summary>
/// A host without a window: a fixed frame time and scripted input. Every game test and the headless
/// autopilot run through it.
/// </summary>
public sealed class HeadlessHost : Host
{
    public HeadlessHost(HostOptions? options = null, float frameSeconds = 1f / 60f)
        : base(options)
    {
        FrameSeconds = frameSeconds;
    }

    /// <summary>The fixed length of each frame in real seconds.</summary>
    public float FrameSeconds { get; set; }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count && !QuitRequested; i++)
        {
            RunFrame(FrameSeconds);
        }
    }

    /// <summary>Runs frames until this many real seconds have passed.</summary>
    public void RunFor(float realSeconds)
    {
        int frames = (int)MathF.Ceiling(realSeconds / FrameSeconds - 1e-4f);
        RunFrames(frames);
    }

    /// <summary>Runs frames until the condition holds (checked before each frame); false when it never did within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames && !QuitRequested; i++)
        {
            if (condition())
            {
                return true;
            }
            RunFrame(FrameSeconds);
        }
        return condition();
    }
}
