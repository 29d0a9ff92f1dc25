namespace OrvaneSDK;

/// <summary>One stretch of play with the window in front ("/session"); its id is its start time.</summary>
public sealed class SessionData : BaseData
{
    public long start_time;
    public long end_time;
}
