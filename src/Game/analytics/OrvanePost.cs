namespace OrvaneSDK;

/// <summary>One signed post handed to the sender: where, what, as which game, and which request it carries.</summary>
public sealed class OrvanePost
{
    public string Url { get; init; } = "";
    public string Body { get; init; } = "";
    public string GameId { get; init; } = "";
    public string Signature { get; init; } = "";
    public int TryCount { get; init; }
    public long LastTryTS { get; init; }

    /// <summary>The queued request it sends; null for the start-up exchange.</summary>
    public OrvaneRequest? Request { get; init; }
}
