using System.Globalization;
using System.Text.Json;

namespace OrvaneSDK;

/// <summary>
/// One signed post handed to the sender. A queued request's body, signature and log line are made by
/// <see cref="Build"/> on the sender's thread, so the game thread only hands the request over.
/// </summary>
public sealed class OrvanePost
{
    public string Url { get; internal set; } = "";
    public string? Body { get; internal set; }
    public string GameId { get; internal set; } = "";
    public string Signature { get; internal set; } = "";
    public int TryCount { get; internal set; }
    public long LastTryTS { get; internal set; }

    /// <summary>The queued request it sends; null for the start-up exchange.</summary>
    public OrvaneRequest? Request { get; internal set; }

    /// <summary>The line the client logs for this send once its result is back.</summary>
    public string LogLine { get; private set; } = "";

    internal OrvaneRecordWriter? Writer { get; set; }
    internal string BaseUrl { get; set; } = "";
    internal string Secret { get; set; } = "";
    internal long SessionId { get; set; }
    internal long PreviousTryTS { get; set; }

    /// <summary>Makes a used post ready for the next request, so steady sending allocates nothing on the game thread.</summary>
    internal void Clear()
    {
        Url = "";
        Body = null;
        Signature = "";
        LogLine = "";
        Request = null;
        Writer = null;
    }

    /// <summary>Writes the record's text when not yet written, wraps it with the session and signs it; safe off the game thread.</summary>
    public void Build()
    {
        if (Body != null || Request == null || Writer == null)
        {
            return;
        }
        var data = Writer.TextOf(Request);
        var url = Request.url;
        int slash = url.LastIndexOf('/');
        // A stored address goes to the current server: only its endpoint is kept.
        Url = BaseUrl + (slash < 0 ? "/" + url : url[slash..]);
        Body = JsonSerializer.Serialize(new OrvaneData { data = data, current_session_id = SessionId }, OrvaneJsonContext.Wire.OrvaneData);
        Signature = Utils.SignString(Body, Secret);
        var inv = CultureInfo.InvariantCulture;
        var since = PreviousTryTS == 0 ? "first try" : (LastTryTS - PreviousTryTS).ToString(inv) + " ms since the last try";
        LogLine = $"Orvane send: try {(TryCount - 1).ToString(inv)}, {since}, {Url}, {data.Length.ToString(inv)} characters";
    }

    /// <summary>The failed request as the client takes it back: the sent envelope as its data.</summary>
    internal string FailedJson() => JsonSerializer.Serialize(new OrvaneRequest
    {
        url = Url,
        data = Body ?? "",
        tryCount = TryCount,
        lastTryTS = LastTryTS,
    }, OrvaneJsonContext.Wire.OrvaneRequest);
}
