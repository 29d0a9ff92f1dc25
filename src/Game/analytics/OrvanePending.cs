namespace OrvaneSDK;

/// <summary>
/// A record on the send queue as the game made it, with the session, user and configuration tag of that
/// moment. Its JSON is written only when it is sent or stored, so queuing costs nothing beyond the record.
/// </summary>
internal readonly struct OrvanePending
{
    public OrvanePending(EventRecord? game, BaseData? own, string endpoint, long sessionId, string userId, string userTag)
    {
        Game = game;
        Own = own;
        Endpoint = endpoint;
        SessionId = sessionId;
        UserId = userId;
        UserTag = userTag;
    }

    /// <summary>An event or transaction made through the facade; null for the client's own records.</summary>
    public EventRecord? Game { get; }

    /// <summary>A record the client made itself (session, monitoring), its head already filled.</summary>
    public BaseData? Own { get; }

    public string Endpoint { get; }
    public long SessionId { get; }
    public string UserId { get; }
    public string UserTag { get; }
}
