using Game.Tests.Core;
using Game.Tests.Levels;
using OrvaneSDK;
using Platform;
using TavrinGames;

namespace Game.Tests.Autoplay;

/// <summary>
/// One headless run of the game as the command line makes it with --autoplay: the shipped content, the scene
/// "Game", a game session with its driver that taps through the screens, and the autopilot as the input.
/// </summary>
internal sealed class AutoplayRun
{
    private readonly StringWriter output = new();
    private readonly MemoryLogSink lines = new();

    private AutoplayRun()
    {
    }

    /// <summary>The driver's lines: one per level played, then the summary.</summary>
    public IReadOnlyList<string> Output => output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public IReadOnlyList<string> LevelLines => Output.Where(l => l.StartsWith("level ", StringComparison.Ordinal)).ToList();

    public IEnumerable<string> Errors => lines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>Plays <paramref name="levels"/> levels from place <paramref name="firstPlace"/> (1-based) of the level order.</summary>
    public static AutoplayRun Play(int seed, int levels, AutopilotMode mode = AutopilotMode.Steers, int firstPlace = 1)
    {
        var run = new AutoplayRun();
        GameStaticsCollection.ResetStatics();
        try
        {
            var log = new Log();
            log.AddSink(run.lines);
            var host = new HeadlessHost(new HostOptions { Log = log, Seed = seed, DataFolder = null });
            GameLog.Current = host.Log;
            Orvane.Client = new RecordingAnalyticsClient(host.Log, keep: false);
            var session = new GameSession(host, autoplay: true, levels, run.output);
            session.Configure(null);
            GameBootstrap.LoadContent(host, ContentFolder.Find());
            GameBootstrap.RegisterScenes(host);
            host.Settings.SetInt(LevelManager.LevelKey, firstPlace - 1);
            host.LoadScene(GameScene.Name);
            host.InputSource = new RunnerAutopilot(seed, mode);
            host.RunUntil(() => session.Finished, session.FrameLimit);
            session.Finish();
            host.Shutdown();
        }
        finally
        {
            GameStaticsCollection.ResetStatics();
        }
        return run;
    }
}
