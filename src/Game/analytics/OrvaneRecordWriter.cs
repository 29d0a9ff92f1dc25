/*
 * Builds the JSON text of a queued request when a caller first asks for it. OrvanePost.Build calls
 * TextOf on the sender's thread, which returns the text already in the request or has Json make it
 * from the pending record. Json serializes the client's own records as they stand, but first
 * copies a game record into its wire type and has FillHead stamp it. The writer's fields are set
 * once in the constructor, so calls on several threads share no changing state except the
 * request's data field.
 */
using System.Text.Json;

namespace OrvaneSDK;

/// <summary>
/// Turns queued records into their JSON text with the record head filled in. It holds only what does not
/// change during a run, so the sender's threads use it while the game thread goes on.
/// </summary>
public sealed class OrvaneRecordWriter
{
    private readonly OrvaneDevice device;
    private readonly string consentStatus;

    public OrvaneRecordWriter(OrvaneDevice device, string consentStatus = OrvaneCore.ConsentNotDetermined)
    {
        this.device = device;
        this.consentStatus = consentStatus;
    }

    /// <summary>The request's text, written once: whichever thread writes it first, every later reader gets that same text.</summary>
    public string TextOf(OrvaneRequest request)
    {
        // Only null means "not written yet": a request left with its default empty data is
        // returned as empty text.
        var text = Volatile.Read(ref request.data!);
        if (text != null)
        {
            return text;
        }
        // Two threads may both get here and serialize the same game record, each with its own
        // record_id. The exchange stores only the first text and the loser's is dropped, so one
        // record never goes out under two ids.
        Interlocked.CompareExchange(ref request.data!, Json(request.Pending), null);
        return request.data;
    }

    public void FillHead(BaseData head, long createdAt, long sessionId, string user, string tag)
    {
        head.platform = device.Platform;
        head.idfa = "";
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
        // Worked out for the moment the record was made, so a late send does not shift it.
        head.timezone_offset = OrvaneDevice.TimezoneOffset(DateTimeOffset.FromUnixTimeMilliseconds(createdAt));
        head.user_id = user;
        head.consent_status = consentStatus;
        head.record_id = Guid.NewGuid().ToString("N");
    }

    internal string Json(in OrvanePending pending)
    {
        var ctx = OrvaneJsonContext.Wire;
        if (pending.Own != null)
        {
            // These records need FillHead called before they are queued, as nothing here fills
            // their head. A type without an arm goes out as "{}", its fields lost.
            return pending.Own switch
            {
                SessionData s => JsonSerializer.Serialize(s, ctx.SessionData),
                MonitoringData m => JsonSerializer.Serialize(m, ctx.MonitoringData),
                OpenData o => JsonSerializer.Serialize(o, ctx.OpenData),
                AdRevenueRequest a => JsonSerializer.Serialize(a, ctx.AdRevenueRequest),
                _ => "{}",
            };
        }
        // With no own record, Game must be set; a default OrvanePending would throw here.
        var r = pending.Game!;
        switch (r.Kind)
        {
            case EventRecordKind.Transaction:
                var t = new TransactionData { type = r.Type, amount = r.Amount, final_amount = r.FinalAmount, source = r.Source ?? "", level = r.Level };
                FillHead(t, r.CreatedAt, pending.SessionId, pending.UserId, pending.UserTag);
                return JsonSerializer.Serialize(t, ctx.TransactionData);
            case EventRecordKind.AdRevenue:
                // The two revenue texts travel in the general CustomData and Source fields of the
                // game record.
                var a = new AdRevenueRequest { mediation_revenue = r.CustomData ?? "", network_revenue = r.Source ?? "" };
                FillHead(a, r.CreatedAt, pending.SessionId, pending.UserId, pending.UserTag);
                return JsonSerializer.Serialize(a, ctx.AdRevenueRequest);
            // Every other kind is written as an event, so a new kind with its own wire type needs
            // a case above.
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
                return JsonSerializer.Serialize(e, ctx.EventData);
        }
    }
}
