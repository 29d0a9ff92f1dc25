using TavrinGames;

namespace OrvaneSDK;

/// <summary>
/// The game's analytics calls. Each builds a record and hands it to the client; a call never fails towards
/// the game and never waits. With no client set, the record is dropped with a warning.
/// </summary>
public static class Orvane
{
    internal const string NoClientWarning = "Orvane SDK isn't working correctly, make sure you put Orvane prefab into your first scene..";

    public static IAnalyticsClient? Client { get; set; }


    /// <summary>The level of the last level start, which the client's monitoring samples report.</summary>
    public static int CurrentLevel { get; private set; }

    /// <summary>Starts the run's client: its cached configuration now, the server's exchange over the next frames.</summary>
    public static void Init(bool isOldUser, bool gdprSupported)
    {
        if (OrvaneCore.Instance == null)
        {
            GameLog.Current.Warning(NoClientWarning);
            return;
        }
        OrvaneCore.Instance.Init(isOldUser, gdprSupported);
    }

    /// <summary>An advertising event: "ads_sdk_" and its type, with the ad unit and the error code.</summary>
    public static void AdEvent(string type, string adUnitId, string errorCode) =>
        Event("ads_sdk_" + type, CurrentLevel, Params.New().Set("adUnitId", adUnitId ?? "").Set("error", errorCode ?? ""));

    /// <summary>The revenue report of an ad shown, sent as the advertising facade passes it.</summary>
    public static void AdRevenueEvent(string text)
    {
        try
        {
            Send(new EventRecord { Kind = EventRecordKind.AdRevenue, Type = "ad_revenue", Level = CurrentLevel, CreatedAt = Now(), CustomData = text ?? "" });
        }
        catch (Exception e)
        {
            GameLog.Current.Error($"The ad revenue report could not be recorded and was dropped: {e.Message}");
        }
    }

    public static void LevelStarted(int level, Params? parameters = null)
    {
        CurrentLevel = level;
        Event("level_started", level, parameters);
    }

    public static void LevelCompleted(int level, Params? parameters = null) => Event("level_completed", level, parameters);

    public static void LevelFailed(int level, Params? parameters = null) => Event("level_failed", level, parameters);

    public static void Event(string name, int level, Params? parameters = null)
    {
        try
        {
            var p = parameters;
            Send(new EventRecord
            {
                Kind = EventRecordKind.Event,
                Type = name ?? "",
                Level = level,
                CreatedAt = Now(),
                KeyString1 = p != null && p.StringCount > 0 ? p.StringKey(0) : null,
                ValueString1 = p != null && p.StringCount > 0 ? p.StringValue(0) : null,
                KeyString2 = p != null && p.StringCount > 1 ? p.StringKey(1) : null,
                ValueString2 = p != null && p.StringCount > 1 ? p.StringValue(1) : null,
                KeyInt1 = p != null && p.IntCount > 0 ? p.IntKey(0) : null,
                ValueInt1 = p != null && p.IntCount > 0 ? p.IntValue(0) : 0,
                KeyInt2 = p != null && p.IntCount > 1 ? p.IntKey(1) : null,
                ValueInt2 = p != null && p.IntCount > 1 ? p.IntValue(1) : 0,
                KeyDouble1 = p != null && p.DoubleCount > 0 ? p.DoubleKey(0) : null,
                ValueDouble1 = p != null && p.DoubleCount > 0 ? p.DoubleValue(0) : 0,
                KeyDouble2 = p != null && p.DoubleCount > 1 ? p.DoubleKey(1) : null,
                ValueDouble2 = p != null && p.DoubleCount > 1 ? p.DoubleValue(1) : 0,
                CustomData = p?.Custom,
            });
        }
        catch (Exception e)
        {
            GameLog.Current.Error($"The analytics event '{name}' could not be recorded and was dropped: {e.Message}");
        }
    }

    public static void Transaction(string type, int level, long amount, long finalAmount, string source)
    {
        try
        {
            Send(new EventRecord
            {
                Kind = EventRecordKind.Transaction,
                Type = type ?? "",
                Level = level,
                CreatedAt = Now(),
                Amount = amount,
                FinalAmount = finalAmount,
                Source = source ?? "",
            });
        }
        catch (Exception e)
        {
            GameLog.Current.Error($"The analytics transaction '{type}' could not be recorded and was dropped: {e.Message}");
        }
    }

    /// <summary>Forgets the client and the current level; tests call it in their fixture.</summary>
    public static void Reset()
    {
        OrvaneCore.ResetStatics();
        Client = null;
        CurrentLevel = 0;
    }

    private static void Send(EventRecord record)
    {
        var client = Client;
        if (client == null)
        {
            GameLog.Current.Warning(NoClientWarning);
            return;
        }
        client.Enqueue(record);
    }

    private static long Now() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
}
