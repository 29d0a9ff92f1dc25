namespace Platform;

/// <summary>
/// The clocks of one host. Game time follows <see cref="TimeScale"/> (0 pauses it); real time does not.
/// Inside a physics step <see cref="DeltaTime"/> is the fixed step, as the physics-step calls expect.
/// </summary>
public sealed class GameTime
{
    /// <summary>The physics step: 0.02 s of game time.</summary>
    public const float PhysicsStep = 0.02f;

    /// <summary>A frame never advances game time by more than this, so a stall does not run away with the physics.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private float timeScale = 1f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Game seconds of this frame, or the physics step while a physics step runs.</summary>
    public float DeltaTime => InPhysicsStep ? PhysicsStep : FrameDeltaTime;

    /// <summary>Game seconds of this frame (scaled).</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since start (scaled).</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since start.</summary>
    public double RealTimeSinceStartup { get; private set; }

    /// <summary>Game time at the start of the current physics step.</summary>
    public double PhysicsTime { get; private set; }

    public long FrameCount { get; private set; }
    public bool InPhysicsStep { get; internal set; }

    internal double PhysicsAccumulator;

    internal void BeginFrame(float realDelta, bool paused = false)
    {
        if (realDelta < 0f || float.IsNaN(realDelta))
        {
            realDelta = 0f;
        }
        UnscaledDeltaTime = realDelta;
        FrameDeltaTime = paused ? 0f : Math.Min(realDelta, MaximumDeltaTime) * timeScale;
        Time += FrameDeltaTime;
        RealTimeSinceStartup += realDelta;
        PhysicsAccumulator += FrameDeltaTime;
        FrameCount++;
    }

    internal void AdvancePhysics() => PhysicsTime += PhysicsStep;
}
