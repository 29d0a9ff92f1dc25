namespace OrvaneSDK;

/// <summary>A record waiting to be sent or retried: its address, its JSON text, how often it was tried and when last.</summary>
public sealed class OrvaneRequest
{
    public string url = "";

    /// <summary>The record's JSON text; null until it is first written, from <see cref="Pending"/>, off the game thread.</summary>
    public string data = "";
    public int tryCount;
    public long lastTryTS;

    /// <summary>The record as queued, for a request whose text is not written yet.</summary>
    internal OrvanePending Pending;
}
