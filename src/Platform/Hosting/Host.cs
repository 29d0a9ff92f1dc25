namespace Platform;

/// <summary>
/// Runs scenes frame by frame on the game thread. The window and the headless host both drive it through
/// <see cref="RunFrame"/>; everything else (clocks, input, stored settings, data assets, the queue from
/// other threads) is reached through it, so several hosts can live side by side in tests.
/// </summary>
public class Host
{
    private readonly Dictionary<string, Action<Scene>> sceneBuilders = new(StringComparer.Ordinal);
    private string? pendingScene;
    private bool focused = true;
    private bool quitRequested;
    private DataFolderLock? folderLock;

    public Host(HostOptions? options = null)
    {
        Options = options ?? new HostOptions();
        Log = Options.Log ?? new Log();
        Random = new Random(Options.Seed);
        folderLock = TakeDataFolder(Options.DataFolder, Log);
        DataFolderInUse = folderLock?.InUse ?? false;
        Settings = new StoredSettings(Options.DataFolder, Log, Options.SettingsRules, writable: !DataFolderInUse, realTime: () => Time.RealTimeSinceStartup);
        Assets = new DataAssetRegistry();
        Audio = new AudioPlayer(Time);
        GameThread = Environment.CurrentManagedThreadId;
    }

    public HostOptions Options { get; }
    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();

    /// <summary>The window's size and density, set by the window; every consumer reads it here.</summary>
    public Screen Screen { get; } = new();
    public Log Log { get; }
    public Random Random { get; }
    public StoredSettings Settings { get; }
    public DataAssetRegistry Assets { get; }
    public AudioPlayer Audio { get; }
    public MainThreadQueue MainThread { get; } = new();
    public Scene? ActiveScene { get; private set; }
    public IInputSource? InputSource { get; set; }
    public int GameThread { get; }

    /// <summary>Anything the window offers the game: screen capture, opening links. Null when headless.</summary>
    public IPlatformServices? Services { get; set; }

    public bool HasFocus => focused;

    /// <summary>
    /// True when another game holds the data folder: this one has read the progress there but writes nothing into
    /// the folder (stored settings stay in memory); whatever else writes into the data folder must check it too.
    /// </summary>
    public bool DataFolderInUse { get; }

    /// <summary>While set, game time stands still as it does in the background: no physics, no game-time routines or tweens.</summary>
    public bool Paused { get; set; }

    /// <summary>Set by the game, the window or a termination signal (from another thread), read before each frame.</summary>
    public bool QuitRequested => Volatile.Read(ref quitRequested);

    /// <summary>Raised on the game thread when the window loses (false) or regains (true) the focus.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised once when the game ends, before stored settings are written for the last time.</summary>
    public event Action? Quitting;

    /// <summary>Raised after a scene was loaded and built.</summary>
    public event Action<Scene>? SceneLoaded;

    public void RegisterScene(string name, Action<Scene> build) => sceneBuilders[name] = build;

    public bool HasScene(string name) => sceneBuilders.ContainsKey(name);

    /// <summary>Loads a scene by name at the end of this frame (at once when no scene runs yet).</summary>
    public void LoadScene(string name)
    {
        if (!sceneBuilders.ContainsKey(name))
        {
            Log.Error($"There is no scene named '{name}'; the current scene stays.");
            return;
        }
        if (ActiveScene == null)
        {
            LoadSceneNow(name);
            return;
        }
        pendingScene = name;
    }

    /// <summary>Unloads the current scene and builds the named one now.</summary>
    public Scene LoadSceneNow(string name)
    {
        if (!sceneBuilders.TryGetValue(name, out var build))
        {
            throw new ArgumentException($"There is no scene named '{name}'.", nameof(name));
        }
        pendingScene = null;
        ActiveScene?.Unload();
        var scene = new Scene(this, name);
        ActiveScene = scene;
        build(scene);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Makes an empty scene and runs it; for tests and tools that build their scene by hand.</summary>
    public Scene CreateScene(string name = "Scene")
    {
        ActiveScene?.Unload();
        ActiveScene = new Scene(this, name);
        return ActiveScene;
    }

    /// <summary>One frame: input, physics steps, updates, routines, tweens, late updates, destroys, stored settings, queued work.</summary>
    public void RunFrame(float realDeltaSeconds)
    {
        Input.BeginFrame();
        InputSource?.Sample(Input, this);
        // Game time stands still while the window is in the background; real time goes on.
        Time.BeginFrame(realDeltaSeconds, paused: !focused || Paused);
        ActiveScene?.RunFrame();
        Settings.FlushIfDirty();
        MainThread.RunPending(Log);
        if (pendingScene != null)
        {
            LoadSceneNow(pendingScene);
        }
    }

    /// <summary>The window calls this when it loses or regains the focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (focused == hasFocus)
        {
            return;
        }
        focused = hasFocus;
        try
        {
            FocusChanged?.Invoke(hasFocus);
        }
        catch (Exception e)
        {
            Log.Error($"A focus listener failed: {e}");
        }
        if (!hasFocus)
        {
            Settings.FlushPending();
        }
    }

    public void RequestQuit() => Volatile.Write(ref quitRequested, true);

    /// <summary>Ends the game cleanly: listeners told, the scene unloaded, stored settings written.</summary>
    public void Shutdown()
    {
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"A quit listener failed: {e}");
        }
        MainThread.RunPending(Log);
        ActiveScene?.Unload();
        ActiveScene = null;
        Settings.FlushPending();
        if (Settings.IsDirty && Settings.FilePath != null)
        {
            Log.Error($"Progress could not be saved to '{Settings.FilePath}' before closing; what was played since the last save is lost.");
        }
        if (DataFolderInUse)
        {
            Log.Warning($"Closing without saving: the data folder '{Options.DataFolder}' was in use by another copy of the game, so what was played in this one is not kept.");
        }
        ReleaseDataFolder();
    }

    /// <summary>Lets go of the data folder without a last save, as a crash would; tests start the game again this way.</summary>
    public void ReleaseDataFolder()
    {
        folderLock?.Dispose();
        folderLock = null;
    }

    private static DataFolderLock? TakeDataFolder(string? folder, Log log)
    {
        if (folder == null)
        {
            return null;
        }
        var taken = DataFolderLock.Take(folder);
        if (taken.InUse)
        {
            log.Warning($"The data folder '{folder}' is in use by another copy of the game; "
                + "this one shows the progress stored there but keeps what is played here in memory only: it is not saved.");
        }
        return taken;
    }
}
