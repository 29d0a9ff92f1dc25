/*
 * Applies what an earlier run cached, posts the opening request and settles on one configuration,
 * user id and consent answer for this run. Init prepares the state and sends through PostOpen;
 * OnOpenCompleted merges a usable answer into openResponse and clears openRequestWaiting; Update
 * then calls FinishStartup, which also runs when the wait is used up. The result travels in
 * openResponse: Init seeds it, an answer replaces it, and FinishStartup applies and saves it.
 * startupRunning marks the span in which an answer may still change anything.
 */
using System.Globalization;
using System.Text.Json;

namespace OrvaneSDK;

/// <summary>The start-up exchange: the cached configuration first, then at most five seconds of game time for the server's.</summary>
public sealed partial class OrvaneCore
{
    private bool processQueues;
    private bool sdkIsReady;
    /// <summary>
    /// Stays true when the wait times out; startupRunning, not this flag, tells whether an answer
    /// may still be used.
    /// </summary>
    private bool openRequestWaiting;
    private bool openRequestSucceded;
    private bool startupRunning;
    private bool firstOpen;
    private bool gdprSupported;
    private bool isOldUser;
    private string GameSecret = "";
    private string idfv = "";
    private string userId = "";
    private OpenResponse openResponse = new();
    private double openStartGameTime;
    /// <summary>
    /// Wall-clock milliseconds, while openStartGameTime is in game seconds; FinishStartup reports a
    /// duration from each.
    /// </summary>
    private long openStartClock;

    /// <summary>
    /// Starts the client: the settings are checked, the cached configuration and user id are applied at once
    /// (before the first frame of play), and the start-up exchange is posted; the frames that follow wait for it.
    /// </summary>
    public void Init(bool isOldUser, bool gdprSupported)
    {
        // A repeated call is ignored both during the exchange and after it, so one client goes
        // through start-up once.
        if (disposed || startupRunning || sdkIsReady)
        {
            return;
        }
        settings.Report(log);
        GameID = settings.GameID;
        GameSecret = settings.GameSecret;
        this.gdprSupported = gdprSupported;
        // The marker file wins over a false argument: once it exists, the player counts as old
        // whatever the caller passes.
        this.isOldUser = isOldUser || storage.Exists(OrvaneStorage.OldUserFile);

        var cached = storage.Read(OrvaneStorage.RemoteConfigFile);
        userId = storage.Read(OrvaneStorage.UserIdFile)?.Trim() ?? "";
        // The size only, as for every body the client logs.
        log.Info("Remote Config From File --> " + (cached?.Length ?? 0).ToString(CultureInfo.InvariantCulture) + " characters");
        // The new response starts from what this machine already has, so a failed exchange keeps both.
        openResponse = new OpenResponse { user_id = userId };
        if (!string.IsNullOrEmpty(cached))
        {
            // Applied now so the cached values are in use during the wait; FinishStartup applies a
            // configuration again only when the server answered.
            RemoteConfig.GetInstance().Init(cached);
            openResponse.remote_config_json = cached;
            firstOpen = false;
        }
        else
        {
            firstOpen = true;
        }

        openRequestWaiting = true;
        openRequestSucceded = false;
        openStartGameTime = host.Time.Time;
        openStartClock = Now();

        idfv = device.InstallId;
        log.Info("Native IDFA -> (none: no advertising identifier is read on the desktop)");
        onInitialized?.Invoke();
        // Must follow the loading of userId and the cached configuration, because the session head
        // takes the user id and tag from them, and must precede PostOpen, which sends this
        // session's start_time.
        StartSession();
        QueueVersionsEvent();
        if (enabled && sender != null && settings.CanSend)
        {
            PostOpen();
        }
        else
        {
            // Nothing was posted, so no answer can come; the next Update goes straight to
            // FinishStartup instead of waiting.
            openRequestWaiting = false;
        }
        startupRunning = true;
    }

    /// <summary>
    /// Serializes twice: the open record becomes a JSON string inside the envelope, and the
    /// signature is taken over that exact envelope text, so the body must not change after signing.
    /// The post is given no Request, which is what makes the HTTP sender read the text of the
    /// answer.
    /// </summary>
    private void PostOpen()
    {
        var open = new OpenData { is_old_user = isOldUser, gdpr_supported = gdprSupported };
        writer.FillHead(open, Now(), currentSession.start_time, userId, RemoteConfig.GetInstance().UserTag);
        var envelope = new OrvaneData
        {
            data = JsonSerializer.Serialize(open, OrvaneJsonContext.Wire.OpenData),
            current_session_id = currentSession.start_time,
        };
        var body = JsonSerializer.Serialize(envelope, OrvaneJsonContext.Wire.OrvaneData);
        sender!.Post(new OrvanePost
        {
            Url = settings.BaseUrl + "/open",
            Body = body,
            GameId = GameID,
            Signature = Utils.SignString(body, GameSecret),
            TryCount = 1,
        });
    }

    private void OnOpenCompleted(OrvanePostResult result)
    {
        // Zero means that no HTTP status arrived, as after a timeout or a connection error;
        // Problem holds the reason.
        if (result.StatusCode == 0)
        {
            log.Warning($"Request Error: the start-up exchange failed ({result.Problem}); the cached configuration stays in use.");
        }
        else
        {
            log.Info("Status Code: " + result.StatusCode.ToString(CultureInfo.InvariantCulture));
            log.Info("Body: " + (result.ResponseText?.Length ?? 0).ToString(CultureInfo.InvariantCulture) + " characters");
        }
        if (!startupRunning)
        {
            log.Info("analytics: the start-up answer came after the wait had ended; this run keeps the configuration it started with");
            return;
        }
        // Only 200 counts here, although the sender classes 200 to 299 as sent: a 204 leaves
        // openRequestSucceded false and the cached values in place.
        if (result.StatusCode == 200 && result.ResponseText != null)
        {
            OpenResponse? parsed = null;
            try
            {
                parsed = JsonSerializer.Deserialize(result.ResponseText, OrvaneJsonContext.Default.OpenResponse);
            }
            catch (JsonException e)
            {
                log.Warning($"analytics: the start-up answer is not readable ({e.Message}); the cached configuration stays in use.");
            }
            // The JSON literal null parses without an exception but gives no object, so it is
            // handled like a missing answer.
            if (parsed != null)
            {
                openRequestSucceded = true;
                // An answer without a user id or configuration keeps the ones this machine had.
                if (string.IsNullOrEmpty(parsed.user_id))
                {
                    parsed.user_id = openResponse.user_id;
                }
                if (string.IsNullOrEmpty(parsed.remote_config_json))
                {
                    parsed.remote_config_json = openResponse.remote_config_json;
                }
                // Carried over from memory, so a value for it in the answer has no effect.
                parsed.internal_config = openResponse.internal_config;
                openResponse = parsed;
            }
        }
        // Reached after a failure too, so a failed exchange ends the wait at the next check in
        // Update.
        openRequestWaiting = false;
    }

    private void FinishStartup()
    {
        startupRunning = false;
        // Game seconds become milliseconds: a start at 2.0 and an end at 3.5 give 1500.
        double gameMs = (host.Time.Time - openStartGameTime) * 1000.0;
        double realMs = Now() - openStartClock;
        if (enabled && sender != null && settings.CanSend)
        {
            var parameters = Params.New()
                .Set("real_duration", realMs)
                .Set("game_duration", gameMs)
                .Set("is_using_remote_config", openRequestSucceded ? 1 : 0)
                .CustomString(JsonSerializer.Serialize(openResponse, OrvaneJsonContext.Wire.OpenResponse));
            Orvane.Event("open_request", -1, parameters);
        }

        var text = openResponse.remote_config_json;
        // After a failure the configuration applied in Init is already active. After a success the
        // text may still be the cached one, if the answer carried none.
        if (openRequestSucceded)
        {
            RemoteConfig.GetInstance().Init(text);
        }
        if (!string.IsNullOrEmpty(text))
        {
            storage.Write(OrvaneStorage.RemoteConfigFile, text);
        }
        if (!string.IsNullOrEmpty(openResponse.user_id))
        {
            storage.Write(OrvaneStorage.UserIdFile, openResponse.user_id);
            userId = openResponse.user_id;
        }
        // The session began in Init with the cached user id and tag. CloseSession refreshes the id
        // but not the tag, so a tag from the new configuration reaches the session record only
        // through here.
        currentSession.user_id = userId;
        currentSession.user_tag = RemoteConfig.GetInstance().UserTag;

        if (onOpen == null)
        {
            log.Warning("OrvaneSDK onOpen event is not handled");
        }
        else
        {
            // Handlers of this event still see IsReady as false; those of onRemoteConfigLoaded see
            // it as true.
            onOpen(openResponse.consent_required);
        }
        sdkIsReady = true;
        onRemoteConfigLoaded?.Invoke();
    }

    private void QueueVersionsEvent()
    {
        var versions = new VersionsInfo
        {
            app_version = device.AppVersion,
            os_version = device.OsVersion,
            ad_sdk_version = device.AdSdkVersion,
            mediation_version = "none",
            engine_version = device.EngineVersion,
        };
        Orvane.Event("orvane_sdk_versions_info", -1, Params.New().CustomString(JsonSerializer.Serialize(versions, OrvaneJsonContext.Wire.VersionsInfo)));
    }

    /// <summary>
    /// C# lets only the declaring class raise an event, so other code in the assembly goes through
    /// this method.
    /// </summary>
    internal void RaiseConsentResult(string result) => OnConsentResult?.Invoke(result);
}
