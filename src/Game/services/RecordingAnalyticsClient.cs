using Platform;

namespace OrvaneSDK;

/// <summary>An analytics client that keeps every record and logs one line for each: for tests and offline runs.</summary>
public sealed class RecordingAnalyticsClient : IAnalyticsClient
{
    private readonly Log log;

    private readonly bool keep;

    /// <summary>With <paramref name="keep"/> false the records are only logged, for a long run without a server.</summary>
    public RecordingAnalyticsClient(Log log, bool keep = true)
    {
        this.log = log;
        this.keep = keep;
    }

    public List<EventRecord> Records { get; } = new();

    public bool IsReady { get; set; } = true;

    public void Enqueue(EventRecord record)
    {
        if (keep)
        {
            Records.Add(record);
        }
        log.Info("analytics " + record);
    }
}
