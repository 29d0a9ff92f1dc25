using Platform;

namespace OrvaneSDK;

/// <summary>An analytics client that keeps every record and logs one line for each: for tests and offline runs.</summary>
public sealed class RecordingAnalyticsClient : IAnalyticsClient
{
    private readonly Log log;

    public RecordingAnalyticsClient(Log log)
    {
        this.log = log;
    }

    public List<EventRecord> Records { get; } = new();

    public bool IsReady { get; set; } = true;

    public void Enqueue(EventRecord record)
    {
        Records.Add(record);
        log.Info("analytics " + record);
    }
}
