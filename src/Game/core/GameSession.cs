using OrvaneSDK;
using Platform;

namespace TavrinGames;

/// <summary>
/// One run of the game as the command line asked for it: the configuration applied at start, and with the
/// autopilot the driver that taps through the screens, its report and its summary line.
/// </summary>
public sealed class GameSession
{
    private readonly Host host;
    private readonly bool autoplay;
    private readonly int levels;
    private readonly TextWriter output;
    private AutoplayDriver? driver;
    private QuitSignals? quitSignals;
    private bool finished;
    private string? configFile;
    private bool configApplied;

    public GameSession(Host host, bool autoplay, int levels, TextWriter output)
    {
        this.host = host;
        this.autoplay = autoplay;
        this.levels = Math.Max(1, levels);
        this.output = output;
        host.SceneLoaded += OnSceneLoaded;
    }

    public bool Finished => finished || (driver != null && driver.Finished);

    /// <summary>A generous cap on frames: four minutes of play per level at 60 frames a second.</summary>
    public int FrameLimit => levels * 4 * 60 * 60;

    public void Configure(string? configFile)
    {
        this.configFile = configFile;
        configApplied = ShippedConfiguration.Load(host, configFile);
    }

    /// <summary>
    /// Starts the analytics client with the server named by the data folder's "OrvaneSettings" or the
    /// environment: its cached configuration goes on top of the shipped one before the first frame, and the
    /// designer's file goes on top again then and once the server's values are in.
    /// </summary>
    public void StartAnalytics()
    {
        var settings = OrvaneSettings.FromEnvironment(host.Options.DataFolder);
        OrvaneCore.Start(host, settings, settings.CanSend ? new OrvaneHttpSender() : null, bundle: Program.GameName);
        OrvaneCore.onOpen += OnAnalyticsOpen;
        OrvaneCore.onRemoteConfigLoaded += ReapplyConfigFile;
        Orvane.Init(isOldUser: false, gdprSupported: false);
        ReapplyConfigFile();
    }

    private void ReapplyConfigFile()
    {
        if (configApplied && configFile != null)
        {
            ShippedConfiguration.ApplyOverride(host, configFile);
        }
    }

    private void OnAnalyticsOpen(bool consentRequired)
    {
        if (consentRequired)
        {
            host.Log.Info("analytics: the server asks for consent; the desktop build has no consent screen, so the player's analytics setting decides");
        }
    }

    /// <summary>Ctrl+C, SIGTERM and a closing terminal end the run cleanly, with a last save, for as long as the session lives.</summary>
    public void ListenForQuitSignals() => quitSignals ??= QuitSignals.Install(host);

    public void UseAutopilot() => host.InputSource = new RunnerAutopilot(host.Options.Seed);

    private void OnSceneLoaded(Scene scene)
    {
        if (!autoplay || scene.Name != GameScene.Name)
        {
            return;
        }
        driver = scene.CreateObject("Autopilot").AddComponent<AutoplayDriver>(d =>
        {
            d.LevelsToPlay = levels;
            d.Output = output;
        });
    }

    /// <summary>Prints the closing line of the autopilot.</summary>
    public void Finish()
    {
        if (finished)
        {
            return;
        }
        finished = true;
        if (driver != null && !driver.Finished)
        {
            if (host.QuitRequested)
            {
                host.Log.Info($"The autopilot stopped after {driver.Played} of {levels} levels: the game was asked to quit.");
            }
            else
            {
                host.Log.Error($"The autopilot stopped after {driver.Played} of {levels} levels: the frame limit was reached.");
            }
        }
        output.WriteLine(driver?.Summary(host.Log.ErrorCount) ?? $"autoplay: 0 levels, 0 won, 0 failed, {host.Log.ErrorCount} errors, 0 coins spent, 0 items owned");
        output.Flush();
    }
}
