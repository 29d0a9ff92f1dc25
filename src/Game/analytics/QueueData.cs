namespace OrvaneSDK;

/// <summary>The requests kept in the queue file while the game is in the background or closed.</summary>
public sealed class QueueData
{
    public List<OrvaneRequest> queue = new();
}
