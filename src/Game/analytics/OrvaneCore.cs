using Platform;

namespace OrvaneSDK;

/// <summary>
/// The analytics client: it opens a session with the server at start-up, receives the remote configuration
/// and keeps a copy of it, turns every analytics call into a request, queues the requests, sends them signed,
/// retries failed ones with a growing pause, and stores the unsent ones when the game goes to the background
/// or closes. One instance serves the whole run; its frame calls come through an <see cref="OrvaneFrameHook"/>
/// in the running scene. Everything here runs on the game thread; only the posts themselves run elsewhere.
/// </summary>
public sealed partial class OrvaneCore : IAnalyticsClient, IDisposable
{
    public const int MaxFailed = 100;
    public const float OpenWaitSeconds = 5f;
    public const string ConsentNotDetermined = "NotDetermined";

    /// <summary>At most this many requests are kept in the queue file; a game that never reaches a server would otherwise fill the disk.</summary>
    public const int MaxStored = 5000;

    private readonly Host host;
    private readonly Log log;
    private readonly OrvaneSettings settings;
    private readonly IOrvaneSender? sender;
    private readonly TimeProvider clock;
    private readonly OrvaneStorage storage;
    private readonly OrvaneDevice device;
    private readonly OrvaneRecordWriter writer;
    private readonly Dictionary<string, string> endpointUrls = new(StringComparer.Ordinal);
    private readonly Queue<OrvanePending> sendQueue = new(64);
    private readonly List<OrvaneRequest> failedList = new(MaxFailed);
    private readonly HashSet<OrvaneRequest> inFlight = new();
    private readonly Stack<OrvanePost> freePosts = new();
    private readonly Stack<OrvaneRequest> freeRequests = new();
    private readonly Action<bool> focusListener;
    private readonly Action quitListener;
    private readonly Action<Scene> sceneListener;
    private Scene? hookedScene;
    private bool enabled;
    private bool disposed;

    private OrvaneCore(Host host, OrvaneSettings settings, IOrvaneSender? sender, TimeProvider clock, string bundle)
    {
        this.host = host;
        log = host.Log;
        this.settings = settings;
        this.sender = sender;
        this.clock = clock;
        // A data folder another game holds is left to that game; this one keeps its records in memory.
        storage = new OrvaneStorage(host.DataFolderInUse ? null : host.Options.DataFolder, log);
        device = OrvaneDevice.Describe(bundle, storage.InstallId());
        writer = new OrvaneRecordWriter(device);
        foreach (var endpoint in new[] { "/event", "/transaction", "/session", "/monitoring", "/adrevenue", "/gdpr", "/open" })
        {
            endpointUrls[endpoint] = (settings.BaseUrl ?? "") + endpoint;
        }
        currentSession = NewSessionRecord();
        focusListener = OnFocusChanged;
        quitListener = OnQuitting;
        sceneListener = Hook;
        host.FocusChanged += focusListener;
        host.Quitting += quitListener;
        host.SceneLoaded += sceneListener;
        if (host.ActiveScene != null)
        {
            Hook(host.ActiveScene);
        }
        enabled = AnalyticsPreference.IsEnabled(host.Settings);
        if (enabled)
        {
            Rebuild();
        }
        else
        {
            Forget();
        }
        processQueues = true;
    }

    public static OrvaneCore? Instance { get; private set; }

    /// <summary>Raised before the start-up exchange is sent.</summary>
    public static event Action? onInitialized;

    /// <summary>Raised after the start-up exchange, with whether the server asks for consent.</summary>
    public static event Action<bool>? onOpen;

    /// <summary>Raised when the configuration of this start is in place.</summary>
    public static event Action? onRemoteConfigLoaded;

    /// <summary>Raised with the player's answer to a consent screen; the desktop build shows none.</summary>
    public static event Action<string>? OnConsentResult;

    public string GameID { get; private set; } = "";

    /// <summary>True once the start-up exchange ended; records queued before wait for it.</summary>
    public bool IsReady => sdkIsReady;

    /// <summary>False while the player has analytics turned off.</summary>
    public bool IsEnabled => enabled;

    public OpenResponse OpenResponse => openResponse;

    /// <summary>True when this machine had no cached configuration at start.</summary>
    public bool IsFirstOpen => firstOpen;

    /// <summary>True when the server answered the start-up exchange in time.</summary>
    public bool UsesRemoteConfig => openRequestSucceded;

    public string UserId => userId;

    public int QueuedCount => sendQueue.Count;
    public int FailedCount => failedList.Count;
    public int InFlightCount => inFlight.Count;

    /// <summary>
    /// Makes the run's client and links the facade to it; a second call while one lives returns that one.
    /// With no sender (no server set) records are queued and stored but never sent.
    /// </summary>
    public static OrvaneCore Start(Host host, OrvaneSettings settings, IOrvaneSender? sender, TimeProvider? clock = null, string bundle = "")
    {
        if (Instance != null && !Instance.disposed)
        {
            sender?.Dispose();
            return Instance;
        }
        var core = new OrvaneCore(host, settings, sender, clock ?? TimeProvider.System, bundle);
        Instance = core;
        Orvane.Client = core;
        return core;
    }

    public void Enqueue(EventRecord record)
    {
        if (!enabled || disposed)
        {
            return;
        }
        sendQueue.Enqueue(new OrvanePending(record, null, EndpointOf(record.Kind), currentSession.start_time, userId, RemoteConfig.GetInstance().UserTag));
    }

    /// <summary>Follows the player's analytics switch: turned off, everything held is forgotten and the queue file deleted.</summary>
    public void ApplyPreference()
    {
        bool on = AnalyticsPreference.IsEnabled(host.Settings);
        if (on == enabled)
        {
            return;
        }
        enabled = on;
        if (!on)
        {
            Forget();
            log.Info("analytics: turned off by the player; nothing is recorded or sent, and the queue file was deleted");
            return;
        }
        log.Info("analytics: turned on by the player; records are kept and sent from now on");
        StartSession();
    }

    /// <summary>The JSON text of every request held (queued, failed, on its way), for tests and the benchmark.</summary>
    internal List<string> HeldRecords()
    {
        var all = new List<string>();
        foreach (var p in sendQueue)
        {
            all.Add(writer.TextOf(ToRequest(p)));
        }
        foreach (var r in failedList)
        {
            all.Add(writer.TextOf(r));
        }
        foreach (var r in inFlight)
        {
            all.Add(writer.TextOf(r));
        }
        return all;
    }

    /// <summary>Unlinks the client from the host and the facade, and stops the posts on their way.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        host.FocusChanged -= focusListener;
        host.Quitting -= quitListener;
        host.SceneLoaded -= sceneListener;
        if (Instance == this)
        {
            Instance = null;
        }
        if (Orvane.Client == this)
        {
            Orvane.Client = null;
        }
        sender?.Dispose();
    }

    /// <summary>Forgets the notification listeners; tests call it between runs.</summary>
    public static void ResetStatics()
    {
        Instance?.Dispose();
        Instance = null;
        onInitialized = null;
        onOpen = null;
        onRemoteConfigLoaded = null;
        OnConsentResult = null;
    }

    internal void Update()
    {
        if (disposed)
        {
            return;
        }
        if (AnalyticsPreference.IsEnabled(host.Settings) != enabled)
        {
            ApplyPreference();
        }
        TakeResults();
        if (startupRunning && (!openRequestWaiting || host.Time.Time - openStartGameTime >= OpenWaitSeconds))
        {
            FinishStartup();
        }
        SampleMonitoring();
    }

    internal void LateUpdate()
    {
        if (disposed)
        {
            return;
        }
        TakeResults();
        SendQueues(force: false);
    }

    private void Hook(Scene scene)
    {
        if (hookedScene == scene)
        {
            return;
        }
        hookedScene = scene;
        scene.CreateObject("Orvane").AddComponent(new OrvaneFrameHook { Core = this });
    }

    private void Forget()
    {
        sendQueue.Clear();
        failedList.Clear();
        inFlight.Clear();
        fpsSamples.Clear();
        levelSamples.Clear();
        storedOnDisk = false;
        if (storage.QueuePath != null)
        {
            OrvaneQueueFile.Delete(storage.QueuePath, log);
        }
    }

    private static string EndpointOf(EventRecordKind kind) => kind switch
    {
        EventRecordKind.Transaction => "/transaction",
        EventRecordKind.AdRevenue => "/adrevenue",
        _ => "/event",
    };

    private long Now() => clock.GetUtcNow().ToUnixTimeMilliseconds();
}
