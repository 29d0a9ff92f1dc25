using System.Globalization;
using Platform;
using Platform.Raylib;

namespace TavrinGames;

/// <summary>Starts the game: reads the command line, builds the host and opens the window (or runs headless).</summary>
public static class Program
{
    public const string GameName = "JellyRunner";

    private const string Usage = """
        usage: Game [options]
          --demo                  a scene that shows every renderer feature
          --headless              no window; runs --frames frames (default 600) and exits
          --window WxH            the window size, such as 540x960
          --screenshot FILE       with --frames N: run N frames, save the window as PNG to FILE, exit
          --frames N              the number of frames to run
          --seed N                repeatable randomness
          --data-dir DIR          the data folder
        """;

    public static int Main(string[] args)
    {
        if (!TryParse(args, out var options, out var problem))
        {
            Console.Error.WriteLine(problem);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        var hostOptions = new HostOptions
        {
            Log = log,
            Seed = options.Seed ?? Environment.TickCount,
            DataFolder = options.DataDir ?? HostOptions.DefaultDataFolder(GameName),
        };
        return options.Headless ? RunHeadless(hostOptions, options) : RunWindow(hostOptions, options);
    }

    private static int RunHeadless(HostOptions hostOptions, CommandLine options)
    {
        var host = new HeadlessHost(hostOptions);
        Register(host);
        host.LoadScene(DemoScene.Name);
        host.RunFrames(options.Frames > 0 ? options.Frames : 600);
        host.Shutdown();
        return host.Log.ErrorCount == 0 ? 0 : 1;
    }

    private static int RunWindow(HostOptions hostOptions, CommandLine options)
    {
        var host = new Host(hostOptions);
        Register(host);
        host.LoadScene(DemoScene.Name);
        using var window = new RaylibWindow(host, new WindowOptions
        {
            Title = GameName,
            Width = options.Width,
            Height = options.Height,
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            TargetFps = options.Screenshot != null ? 0 : 60,
        });
        return window.Run();
    }

    private static void Register(Host host)
    {
        int seed = host.Options.Seed;
        host.RegisterScene(DemoScene.Name, scene => DemoScene.Build(scene, seed));
    }

    internal sealed class CommandLine
    {
        public bool Demo { get; set; }
        public bool Headless { get; set; }
        public int Width { get; set; } = 540;
        public int Height { get; set; } = 960;
        public string? Screenshot { get; set; }
        public int Frames { get; set; }
        public int? Seed { get; set; }
        public string? DataDir { get; set; }
    }

    internal static bool TryParse(string[] args, out CommandLine options, out string problem)
    {
        options = new CommandLine();
        problem = string.Empty;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (arg)
            {
                case "--demo":
                    options.Demo = true;
                    continue;
                case "--headless":
                    options.Headless = true;
                    continue;
                case "--window":
                    if (!WindowOptions.TryParseSize(value, out int w, out int h))
                    {
                        problem = $"--window needs a size such as 540x960, got '{value}'.";
                        return false;
                    }
                    options.Width = w;
                    options.Height = h;
                    break;
                case "--screenshot":
                    if (string.IsNullOrWhiteSpace(value) || value.StartsWith("--", StringComparison.Ordinal))
                    {
                        problem = "--screenshot needs a file name.";
                        return false;
                    }
                    options.Screenshot = value;
                    break;
                case "--frames":
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || (arg == "--frames" && n < 1))
                    {
                        problem = $"{arg} needs a whole number, got '{value}'.";
                        return false;
                    }
                    if (arg == "--frames")
                    {
                        options.Frames = n;
                    }
                    else
                    {
                        options.Seed = n;
                    }
                    break;
                case "--data-dir":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        problem = "--data-dir needs a folder.";
                        return false;
                    }
                    options.DataDir = value;
                    break;
                default:
                    problem = $"Unknown option '{arg}'.";
                    return false;
            }
            i++;
        }
        if (options.Screenshot != null && options.Frames == 0)
        {
            options.Frames = 30;
        }
        return true;
    }
}
