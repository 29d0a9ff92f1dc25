using System.Globalization;
using System.Text.Json;

namespace OrvaneSDK;

/// <summary>Sending: failed requests whose pause ran out, then the send queue; results come back through the sender.</summary>
public sealed partial class OrvaneCore
{
    /// <summary>The pause before a failed request is tried again: 1 s × 2^(tries mod 6), so 2, 4, 8, 16, 32, then 1, 2, ... s.</summary>
    public static long PauseMilliseconds(int tryCount) => 1000L << (((tryCount % 6) + 6) % 6);

    /// <summary>
    /// Called when a post failed in a way worth retrying; <paramref name="reqJson"/> is the failed request whose
    /// data holds the sent envelope. It waits in the failed list, which holds at most <see cref="MaxFailed"/>.
    /// </summary>
    public void FailedRequest(string reqJson)
    {
        if (!enabled || disposed)
        {
            return;
        }
        OrvaneRequest? request;
        try
        {
            request = JsonSerializer.Deserialize(reqJson, OrvaneJsonContext.Default.OrvaneRequest);
        }
        catch (JsonException e)
        {
            log.Warning($"analytics: a failed request could not be read back ({e.Message}); it is dropped.");
            return;
        }
        if (request == null)
        {
            return;
        }
        request.lastTryTS = Now();
        request.data = Unwrap(request.data);
        if (failedList.Count < MaxFailed)
        {
            failedList.Add(request);
        }
        else
        {
            log.Warning("Failed Queue size -> " + failedList.Count.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void SendQueues(bool force)
    {
        if (!enabled || sender == null || !settings.CanSend || (!force && !(processQueues && sdkIsReady)))
        {
            return;
        }
        long now = Now();
        for (int i = failedList.Count - 1; i >= 0; i--)
        {
            var request = failedList[i];
            if (now - request.lastTryTS > PauseMilliseconds(request.tryCount))
            {
                failedList.RemoveAt(i);
                SendOne(request, now);
            }
        }
        while (sendQueue.TryDequeue(out var pending))
        {
            SendOne(ToRequest(pending), now);
        }
    }

    private void SendOne(OrvaneRequest request, long now)
    {
        long previous = request.lastTryTS;
        request.tryCount++;
        request.lastTryTS = now;
        inFlight.Add(request);
        var post = freePosts.Count > 0 ? freePosts.Pop() : new OrvanePost();
        post.GameId = GameID;
        post.TryCount = request.tryCount;
        post.LastTryTS = now;
        post.PreviousTryTS = previous;
        post.Request = request;
        post.Writer = writer;
        post.BaseUrl = settings.BaseUrl ?? "";
        post.Secret = GameSecret;
        post.SessionId = currentSession.start_time;
        sender!.Post(post);
    }

    /// <summary>A sent request and its post go back for reuse; nothing else holds them once the result is in.</summary>
    private void Recycle(OrvanePost post, OrvaneRequest? request)
    {
        post.Clear();
        freePosts.Push(post);
        if (request != null)
        {
            request.Pending = default;
            request.data = null!;
            request.tryCount = 0;
            request.lastTryTS = 0;
            freeRequests.Push(request);
        }
    }

    private void TakeResults()
    {
        if (sender == null)
        {
            return;
        }
        while (sender.TryTakeResult(out var result))
        {
            var request = result.Post.Request;
            if (request == null)
            {
                OnOpenCompleted(result);
                continue;
            }
            if (!inFlight.Remove(request))
            {
                // Forgotten meanwhile: analytics turned off, or kept for the queue file at closing.
                continue;
            }
            switch (result.Outcome)
            {
                case OrvanePostOutcome.Sent:
                    log.Info(result.Post.LogLine);
                    Recycle(result.Post, request);
                    break;
                case OrvanePostOutcome.Failed:
                    log.Info(result.Post.LogLine);
                    log.Info($"Orvane send failed: {result.Post.Url} try {result.Post.TryCount.ToString(CultureInfo.InvariantCulture)}: {(result.StatusCode != 0 ? "status " + result.StatusCode.ToString(CultureInfo.InvariantCulture) : result.Problem)}; it is tried again after a pause");
                    FailedRequest(result.FailedJson ?? result.Post.FailedJson());
                    Recycle(result.Post, request);
                    break;
                default:
                    log.Info(result.Post.LogLine);
                    log.Warning($"Orvane send refused: {result.Post.Url} answered {result.StatusCode.ToString(CultureInfo.InvariantCulture)}; the record cannot be accepted and is dropped.");
                    Recycle(result.Post, request);
                    break;
            }
        }
    }

    private static string Unwrap(string text)
    {
        try
        {
            var envelope = JsonSerializer.Deserialize(text, OrvaneJsonContext.Default.OrvaneData);
            return envelope?.data ?? text;
        }
        catch (JsonException)
        {
            return text;
        }
    }

    /// <summary>A queued record as a request; its text is written when it is sent or stored, whichever comes first.</summary>
    private OrvaneRequest ToRequest(in OrvanePending pending)
    {
        var request = freeRequests.Count > 0 ? freeRequests.Pop() : new OrvaneRequest();
        request.url = EndpointUrl(pending.Endpoint);
        request.data = null!;
        request.tryCount = 0;
        request.lastTryTS = 0;
        request.Pending = pending;
        return request;
    }

    private string EndpointUrl(string endpoint) =>
        endpointUrls.TryGetValue(endpoint, out var url) ? url : (settings.BaseUrl ?? "") + endpoint;
}
