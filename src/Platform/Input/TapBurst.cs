namespace Platform;

/// <summary>
/// Runs of quick taps. A press that comes within <see cref="GapSeconds"/> of the last release goes on with the run
/// the earlier taps began; a press after a longer pause, or the first one, begins a new run. A screen that opens
/// under a tapping finger tells the taps of a run begun before it showed from a fresh press meant for it.
/// </summary>
public sealed class TapBurst
{
    /// <summary>The longest pause, in real seconds, between a release and the next press of one run.</summary>
    public const double GapSeconds = 0.3;

    private long seenFrame = -1;
    private double lastReleaseAt = double.NegativeInfinity;

    /// <summary>The frame in which the latest run of taps began; -1 before the first press.</summary>
    public long StartFrame { get; private set; } = -1;

    /// <summary>Takes in this frame's pointer changes; later calls in the same frame change nothing.</summary>
    public void Track(InputState input, long frame, double realSeconds)
    {
        if (frame == seenFrame)
        {
            return;
        }
        seenFrame = frame;
        if (input.PointerUpBeforeDown)
        {
            lastReleaseAt = realSeconds;
        }
        if (input.PointerDown && realSeconds - lastReleaseAt > GapSeconds)
        {
            StartFrame = frame;
        }
        if (input.PointerUp && !input.PointerUpBeforeDown)
        {
            lastReleaseAt = realSeconds;
        }
    }
}
