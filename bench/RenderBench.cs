using System.Diagnostics;
using Platform;
using Platform.Raylib;
using TavrinGames;

namespace Bench;

/// <summary>
/// Runs the demo scene in a real window as fast as it goes and reports the mean time of a frame (update,
/// draw and swap) and the draw calls of the last frame. Options: --window WxH, --frames N, --warmup N.
/// </summary>
public static class RenderBench
{
    public static int Run(string[] args)
    {
        int width = 540;
        int height = 960;
        int frames = 400;
        int warmup = 60;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--window" when WindowOptions.TryParseSize(args[i + 1], out int w, out int h):
                    width = w;
                    height = h;
                    break;
                case "--frames":
                    frames = Math.Max(1, int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture));
                    break;
                case "--warmup":
                    warmup = Math.Max(0, int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture));
                    break;
            }
        }
        var log = new Log();
        log.AddSink(new ConsoleLogSink(LogLevel.Warning));
        var host = new Host(new HostOptions { Log = log, Seed = 1 });
        host.RegisterScene(DemoScene.Name, scene => DemoScene.Build(scene, 1));
        host.LoadScene(DemoScene.Name);
        using var window = new RaylibWindow(host, new WindowOptions { Title = "render bench", Width = width, Height = height, TargetFps = 0 });
        if (!window.Open())
        {
            return 1;
        }
        for (int i = 0; i < warmup && window.Step(); i++)
        {
        }
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        int done = 0;
        while (done < frames && window.Step())
        {
            done++;
        }
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        int drawCalls = window.Stats?.DrawCalls ?? 0;
        Console.WriteLine($"metric render_ms_per_frame {watch.Elapsed.TotalMilliseconds / Math.Max(1, done):0.###} ms");
        Console.WriteLine($"metric render_draw_calls {drawCalls} count");
        Console.WriteLine($"metric render_alloc_bytes_per_frame {allocated / Math.Max(1, done)} bytes");
        return done == frames ? 0 : 1;
    }
}
