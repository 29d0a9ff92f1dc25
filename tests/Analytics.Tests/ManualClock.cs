namespace Analytics.Tests;

/// <summary>A wall clock that moves only when the test says, for the pauses between retries.</summary>
public sealed class ManualClock : TimeProvider
{
    private long milliseconds = 1_800_000_000_000;

    public long Now => Interlocked.Read(ref milliseconds);

    public override DateTimeOffset GetUtcNow() => DateTimeOffset.FromUnixTimeMilliseconds(Now);

    public void Advance(long ms) => Interlocked.Add(ref milliseconds, ms);
}
