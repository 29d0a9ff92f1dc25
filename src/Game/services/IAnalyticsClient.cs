namespace OrvaneSDK;

/// <summary>Where analytics records go: the real client queues and sends them, a test client keeps them.</summary>
public interface IAnalyticsClient
{
    /// <summary>Takes a record; called on the game thread, must not throw and must not block.</summary>
    void Enqueue(EventRecord record);

    /// <summary>True once the client sends what it takes; records taken before are queued meanwhile.</summary>
    bool IsReady { get; }
}
