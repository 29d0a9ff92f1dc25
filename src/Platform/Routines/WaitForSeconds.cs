namespace Platform;

/// <summary>Yielded from a routine: wait this many game seconds (they follow the time scale). Safe to cache and reuse.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}
