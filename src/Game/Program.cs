using System.Globalization;
using Platform;
using Platform.Raylib;

namespace TavrinGames;

/// <summary>Starts the game: reads the command line, builds the host and opens the window (or runs headless).</summary>
public static class Program
{
    public const string GameName = "JellyRunner";

    /// <summary>Where, in the data folder, the runtime keeps the list of methods compiled while the game starts.</summary>
    public const string StartupProfileFile = "startup.jitprofile";

    /// <summary>The frame time of a screenshot run, the headless host's, so the same frame count shows the same moment anywhere.</summary>
    public const float ScreenshotFrameSeconds = 1f / 60f;

    /// <summary>The seed of a screenshot run that names none, so two runs draw the same picture.</summary>
    public const int ScreenshotSeed = 1;

    public static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var options, out var problem))
        {
            Console.Error.WriteLine(problem);
            Console.Error.WriteLine("Run with --help to see every option.");
            return CommandLine.UsageError;
        }
        if (options.Answered)
        {
            return 0;
        }
        if (options.ValidateContent)
        {
            return GameBootstrap.ValidateContent(GameBootstrap.DefaultContentFolder, Console.Out);
        }
        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        var hostOptions = new HostOptions
        {
            Log = log,
            Seed = options.Seed ?? (options.Screenshot != null ? ScreenshotSeed : Environment.TickCount),
            DataFolder = options.DataDir ?? HostOptions.DefaultDataFolder(GameName),
            SettingsRules = StoredKeys.Rules(),
        };
        try
        {
            if (hostOptions.DataFolder != null)
            {
                Directory.CreateDirectory(hostOptions.DataFolder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The data folder {hostOptions.DataFolder} cannot be made ({e.Message}); progress is kept in memory for this run.");
            hostOptions = new HostOptions { Log = log, Seed = hostOptions.Seed, DataFolder = null };
        }
        if (hostOptions.DataFolder != null)
        {
            // The methods compiled at start-up are noted in the data folder, and the next start compiles them on
            // spare cores ahead of need, which takes a good share off the time to the first frame.
            System.Runtime.ProfileOptimization.SetProfileRoot(hostOptions.DataFolder);
            System.Runtime.ProfileOptimization.StartProfile(StartupProfileFile);
        }
        return options.Headless ? RunHeadless(hostOptions, options) : RunWindow(hostOptions, options);
    }

    private static GameSession Prepare(Host host, CommandLine options)
    {
        GameLog.Current = host.Log;
        var session = new GameSession(host, options.Autoplay, options.Levels, Console.Out);
        session.ListenForQuitSignals();
        session.Configure(options.ConfigFile);
        session.StartAnalytics();
        GameBootstrap.LoadContent(host);
        host.RegisterScene(DemoScene.Name, scene => DemoScene.Build(scene, host.Options.Seed));
        GameBootstrap.RegisterScenes(host);
        if (options.EditorLevel is { } level)
        {
            LevelEditor.EditorSession.Of(host).LoadOnStart = level;
        }
        return session;
    }

    private static string FirstScene(CommandLine options) =>
        options.Demo ? DemoScene.Name : options.Editor ? EditorScene.Name : GameScene.Name;

    private static int RunHeadless(HostOptions hostOptions, CommandLine options)
    {
        var host = new HeadlessHost(hostOptions);
        var session = Prepare(host, options);
        host.LoadScene(FirstScene(options));
        if (options.Autoplay)
        {
            session.UseAutopilot();
            host.RunUntil(() => session.Finished, session.FrameLimit);
            session.Finish();
        }
        else
        {
            host.RunFrames(options.Frames > 0 ? options.Frames : 600);
        }
        host.Shutdown();
        return host.Log.ErrorCount == 0 ? 0 : 1;
    }

    private static int RunWindow(HostOptions hostOptions, CommandLine options)
    {
        var host = new Host(hostOptions);
        GameSession? prepared = null;
        using var window = new RaylibWindow(host, new WindowOptions
        {
            Title = options.Editor ? "Jelly Runner level editor" : "Jelly Runner",
            Width = options.Width,
            Height = options.Height,
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            TargetFps = options.Screenshot != null ? 0 : 60,
            FixedFrameSeconds = options.Screenshot != null ? ScreenshotFrameSeconds : 0f,
        });
        // The content is loaded and the first scene built while the window opens.
        bool opened = window.Open(() =>
        {
            prepared = Prepare(host, options);
            host.LoadScene(FirstScene(options));
        });
        if (!opened || prepared is not { } session)
        {
            return 1;
        }
        if (options.Autoplay)
        {
            session.UseAutopilot();
        }
        while (window.Step() && !(options.Autoplay && session.Finished))
        {
        }
        if (options.Autoplay)
        {
            session.Finish();
        }
        window.Dispose();
        if (options.Screenshot != null && !window.ScreenshotSaved)
        {
            return 1;
        }
        return options.Autoplay && host.Log.ErrorCount > 0 ? 1 : 0;
    }
}
