using System.Globalization;
using Platform;
using Platform.Raylib;
using TavrinGames;

namespace Bench;

/// <summary>
/// Runs a scene in a real window as fast as it goes and reports the mean time of a frame (update, draw and
/// swap), its stages, and the draw calls and allocation per frame. Options: --scene demo|game, --window WxH,
/// --frames N, --warmup N, --seed N. The game scene is played by the autopilot, and only frames of play count.
/// </summary>
public static class RenderBench
{
    public static int Run(string[] args)
    {
        int width = 540;
        int height = 960;
        int frames = 400;
        int warmup = 60;
        int seed = 2;
        string scene = "demo";
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--window" when WindowOptions.TryParseSize(args[i + 1], out int w, out int h):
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
        }
        var size = new WindowOptions { Title = "render bench", Width = width, Height = height, TargetFps = 0 };
        return scene switch
        {
            "demo" => RunDemo(size, frames, warmup),
            "game" => GameSceneBench.Run(size, frames, warmup, seed),
            _ => Usage(scene),
        };
    }

    private static int Usage(string scene)
    {
        Console.Error.WriteLine($"unknown scene '{scene}'; scenes: demo, game");
        return 2;
    }

    private static int RunDemo(WindowOptions size, int frames, int warmup)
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
        for (int i = 0; i < warmup && window.Step(); i++)
        {
        }
        var meter = new FrameMeter(window);
        while (meter.Frames < frames)
        {
            meter.Begin();
            if (!window.Step())
            {
                break;
            }
            meter.Count();
        }
        meter.Print();
        return meter.Frames == frames ? 0 : 1;
    }
}
