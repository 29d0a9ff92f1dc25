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
        var url = Resolve(request.url);
        var since = request.lastTryTS == 0 ? "first try" : (now - request.lastTryTS).ToString(CultureInfo.InvariantCulture) + " ms since the last try";
        log.Info($"Orvane send: try {request.tryCount.ToString(CultureInfo.InvariantCulture)}, {since}, {url}, {request.data.Length.ToString(CultureInfo.InvariantCulture)} characters");
        request.tryCount++;
        request.lastTryTS = now;
        var body = JsonSerializer.Serialize(new OrvaneData { data = request.data, current_session_id = currentSession.start_time }, OrvaneJsonContext.Wire.OrvaneData);
        inFlight.Add(request);
        sender!.Post(new OrvanePost
        {
            Url = url,
            Body = body,
            GameId = GameID,
            Signature = Utils.SignString(body, GameSecret),
            TryCount = request.tryCount,
            LastTryTS = request.lastTryTS,
            Request = request,
        });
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
                    break;
                case OrvanePostOutcome.Failed:
                    log.Info($"Orvane send failed: {result.Post.Url} try {result.Post.TryCount.ToString(CultureInfo.InvariantCulture)}: {(result.StatusCode != 0 ? "status " + result.StatusCode.ToString(CultureInfo.InvariantCulture) : result.Problem)}; it is tried again after a pause");
                    FailedRequest(JsonSerializer.Serialize(new OrvaneRequest
                    {
                        url = result.Post.Url,
                        data = result.Post.Body,
                        tryCount = result.Post.TryCount,
                        lastTryTS = result.Post.LastTryTS,
                    }, OrvaneJsonContext.Wire.OrvaneRequest));
                    break;
                default:
                    log.Warning($"Orvane send refused: {result.Post.Url} answered {result.StatusCode.ToString(CultureInfo.InvariantCulture)}; the record cannot be accepted and is dropped.");
                    break;
            }
        }
    }

    /// <summary>A stored address is sent to the current server: only its endpoint is kept from it.</summary>
    private string Resolve(string url)
    {
        int slash = url.LastIndexOf('/');
        var endpoint = slash < 0 ? "/" + url : url[slash..];
        return settings.BaseUrl + endpoint;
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

    private OrvaneRequest ToRequest(in OrvanePending pending)
    {
        var ctx = OrvaneJsonContext.Wire;
        string data;
        if (pending.Own != null)
        {
            data = pending.Own switch
            {
                SessionData s => JsonSerializer.Serialize(s, ctx.SessionData),
                MonitoringData m => JsonSerializer.Serialize(m, ctx.MonitoringData),
                OpenData o => JsonSerializer.Serialize(o, ctx.OpenData),
                AdRevenueRequest a => JsonSerializer.Serialize(a, ctx.AdRevenueRequest),
                _ => "{}",
            };
        }
        else
        {
            var r = pending.Game!;
            switch (r.Kind)
            {
                case EventRecordKind.Transaction:
                    var t = new TransactionData { type = r.Type, amount = r.Amount, final_amount = r.FinalAmount, source = r.Source ?? "", level = r.Level };
                    FillHead(t, r.CreatedAt, pending.SessionId, pending.UserId, pending.UserTag);
                    data = JsonSerializer.Serialize(t, ctx.TransactionData);
                    break;
                case EventRecordKind.AdRevenue:
                    var a = new AdRevenueRequest { mediation_revenue = r.CustomData ?? "", network_revenue = r.Source ?? "" };
                    FillHead(a, r.CreatedAt, pending.SessionId, pending.UserId, pending.UserTag);
                    data = JsonSerializer.Serialize(a, ctx.AdRevenueRequest);
                    break;
                default:
                    var e = new EventData
                    {
                        type = r.Type,
                        level = r.Level,
                        key_string1 = r.KeyString1 ?? "",
                        value_string1 = r.ValueString1 ?? "",
                        key_string2 = r.KeyString2 ?? "",
                        value_string2 = r.ValueString2 ?? "",
                        key_int1 = r.KeyInt1 ?? "",
                        value_int1 = r.ValueInt1,
                        key_int2 = r.KeyInt2 ?? "",
                        value_int2 = r.ValueInt2,
                        key_double1 = r.KeyDouble1 ?? "",
                        value_double1 = r.ValueDouble1,
                        key_double2 = r.KeyDouble2 ?? "",
                        value_double2 = r.ValueDouble2,
                        custom_data = r.CustomData ?? "",
                    };
                    FillHead(e, r.CreatedAt, pending.SessionId, pending.UserId, pending.UserTag);
                    data = JsonSerializer.Serialize(e, ctx.EventData);
                    break;
            }
        }
        return new OrvaneRequest { url = settings.BaseUrl + pending.Endpoint, data = data };
    }

    private void FillHead(BaseData head, long createdAt, long sessionId, string user, string tag)
    {
        head.platform = device.Platform;
        head.idfa = idfa;
        head.idfv = device.InstallId;
        head.bundle = device.Bundle;
        head.lang = device.Language;
        head.app_version = device.AppVersion;
        head.os_version = device.OsVersion;
        head.ad_sdk_version = device.AdSdkVersion;
        head.device_model = device.DeviceModel;
        head.user_tag = tag;
        head.create_date = createdAt;
        head.session_id = sessionId;
        head.timezone_offset = OrvaneDevice.TimezoneOffset(DateTimeOffset.FromUnixTimeMilliseconds(createdAt));
        head.user_id = user;
        head.consent_status = consentStatus;
        head.record_id = Guid.NewGuid().ToString("N");
    }
}
