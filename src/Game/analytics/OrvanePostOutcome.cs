namespace OrvaneSDK;

/// <summary>How a post ended: stored by the server, worth retrying, or refused for good.</summary>
public enum OrvanePostOutcome
{
    /// <summary>A 2xx answer.</summary>
    Sent,

    /// <summary>No answer in time, a network error, a 5xx or a 429: retried after a pause.</summary>
    Failed,

    /// <summary>Any other answer (a 4xx but 429, a redirect): retrying cannot help, so the record is dropped.</summary>
    Refused,
}
