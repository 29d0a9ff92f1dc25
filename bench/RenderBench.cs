using System.Globalization;
using Platform;
using Platform.Raylib;
using TavrinGames;

namespace Bench;

/// <summary>
/// Runs a scene in a real window as fast as it goes and reports the median and slow tail of a frame (update,
/// draw and swap), the floor of clear and swap alone, the speed-up over a naive drawing of the same scene, the
/// stages, draw calls and allocation per frame; then runs itself again with four rasteriser threads for the
/// slow tail there. Options: --scene demo|game, --window WxH, --frames N, --warmup N, --seed N. The game
/// scene is played by the autopilot, and only frames of play count.
/// </summary>
public static class RenderBench
{
    private const string ChildOption = "--child";

    public static int Run(string[] args)
    {
        int width = 540;
        int height = 960;
        int frames = 400;
        int warmup = 60;
        int seed = 2;
        bool child = false;
        string scene = "demo";
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == ChildOption)
            {
                child = true;
                continue;
            }
            if (i + 1 >= args.Length)
            {
                Console.Error.WriteLine($"render option {args[i]} needs a value");
                return 2;
            }
            switch (args[i])
            {
                case "--window" when WindowSize.TryParse(args[i + 1], out int w, out int h):
                    width = w;
                    height = h;
                    break;
                case "--frames":
                    frames = Math.Max(1, int.Parse(args[i + 1], CultureInfo.InvariantCulture));
                    break;
                case "--warmup":
                    warmup = Math.Max(0, int.Parse(args[i + 1], CultureInfo.InvariantCulture));
                    break;
                case "--seed":
                    seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--scene":
                    scene = args[i + 1];
                    break;
                default:
                    Console.Error.WriteLine($"unknown render option {args[i]}");
                    return 2;
            }
            i++;
        }
        var size = new WindowOptions { Title = "render bench", Width = width, Height = height, TargetFps = 0 };
        int code = scene switch
        {
            "demo" => RunDemo(size, frames, warmup, !child),
            "game" => GameSceneBench.Run(size, frames, warmup, seed, !child),
            _ => Usage(scene),
        };
        if (code != 0 || child)
        {
            return code;
        }
        var tail = ChildRun.Metric(args, ChildOption, "frame_ms_p95", ("LP_NUM_THREADS", "4"));
        if (tail == null)
        {
            return 1;
        }
        Console.WriteLine($"metric frame_ms_p95_4threads {tail} ms");
        return 0;
    }

    private static int Usage(string scene)
    {
        Console.Error.WriteLine($"unknown scene '{scene}'; scenes: demo, game");
        return 2;
    }

    private static int RunDemo(WindowOptions size, int frames, int warmup, bool yardsticks)
    {
        var log = new Log();
        log.AddSink(new ConsoleLogSink(LogLevel.Warning));
        var host = new Host(new HostOptions { Log = log, Seed = 1 });
        host.RegisterScene(DemoScene.Name, scene => DemoScene.Build(scene, 1));
        host.LoadScene(DemoScene.Name);
        using var window = new RaylibWindow(host, size);
        if (!window.Open())
        {
            return 1;
        }
        var run = new RenderRun(host, window, static () => true);
        bool complete = run.Measure(frames, warmup, yardsticks, int.MaxValue);
        run.Print();
        return complete ? 0 : 1;
    }
}
