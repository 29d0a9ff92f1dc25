namespace OrvaneSDK;

/// <summary>Sends posts off the game thread and hands their results back to it, one at a time.</summary>
public interface IOrvaneSender : IDisposable
{
    /// <summary>Starts the post and returns at once; the game thread never waits on the network.</summary>
    void Post(OrvanePost post);

    /// <summary>The next finished post, taken on the game thread.</summary>
    bool TryTakeResult(out OrvanePostResult result);
}
