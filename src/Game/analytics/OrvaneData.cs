namespace OrvaneSDK;

/// <summary>The body of every post: one record's JSON text and the session it is sent in.</summary>
public sealed class OrvaneData
{
    public string data = "";
    public long current_session_id;
}
