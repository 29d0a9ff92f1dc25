namespace Platform;

/// <summary>Yielded from a routine: wait this many real seconds, whatever the time scale. Safe to cache and reuse.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}
