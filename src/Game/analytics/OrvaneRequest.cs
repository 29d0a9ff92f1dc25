namespace OrvaneSDK;

/// <summary>A record waiting to be sent or retried: its address, its JSON text, how often it was tried and when last.</summary>
public sealed class OrvaneRequest
{
    public string url = "";
    public string data = "";
    public int tryCount;
    public long lastTryTS;
}
