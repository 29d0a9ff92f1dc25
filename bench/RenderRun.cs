using System.Diagnostics;
using Platform;
using Platform.Raylib;
using RL = Raylib_cs.Raylib;

namespace Bench;

/// <summary>
/// Measures a scene in an open window: the frames drawn by the renderer, then in the same window and the same
/// scene the two yardsticks, clear and swap alone (the floor) and the same scene drawn naively. The yardsticks
/// come after, not in between, because the naive frames leave the rasteriser slower for a while after them.
/// </summary>
public sealed class RenderRun
{
    private const int FloorFrames = 60;
    private const int NaiveFrames = 30;

    private readonly Host host;
    private readonly RaylibWindow window;
    private readonly Func<bool> counts;
    private readonly NaiveSceneDrawer naive = new();

    public RenderRun(Host host, RaylibWindow window, Func<bool> counts)
    {
        this.host = host;
        this.window = window;
        this.counts = counts;
        Meter = new FrameMeter(window);
    }

    public FrameMeter Meter { get; }

    /// <summary>Processor time per frame while the renderer was measured: all threads, and the game thread alone.</summary>
    public double CpuMsPerFrame { get; private set; }
    public double GameThreadCpuMsPerFrame { get; private set; }
    public FrameTimes Floor { get; } = new();
    public FrameTimes Naive { get; } = new();

    /// <summary>Runs until <paramref name="frames"/> renderer frames are counted (after <paramref name="warmup"/>) or <paramref name="limit"/> frames ran; false if it stopped short.</summary>
    public bool Measure(int frames, int warmup, bool yardsticks, int limit)
    {
        int ran = 0;
        int warm = 0;
        while (warm < warmup && ran < limit)
        {
            bool before = counts();
            if (!window.Step())
            {
                return false;
            }
            ran++;
            if (before && counts())
            {
                warm++;
            }
        }
        int measuredFrom = ran;
        double cpu = CpuClock.ProcessMs;
        double thread = CpuClock.ThreadMs;
        while (Meter.Frames < frames && ran < limit)
        {
            Meter.Begin();
            bool before = counts();
            if (!window.Step())
            {
                return false;
            }
            ran++;
            if (before && counts())
            {
                Meter.Count();
            }
        }
        int measured = Math.Max(1, ran - measuredFrom);
        CpuMsPerFrame = (CpuClock.ProcessMs - cpu) / measured;
        GameThreadCpuMsPerFrame = (CpuClock.ThreadMs - thread) / measured;
        if (yardsticks)
        {
            Frames(FloorFrames, Floor, ClearAndSwap, limit - ran);
            Frames(NaiveFrames, Naive, DrawNaively, limit - ran);
        }
        return Meter.Frames >= frames;
    }

    public void Print()
    {
        Meter.Print();
        Console.WriteLine($"metric render_cpu_ms_per_frame {CpuMsPerFrame:0.###} ms");
        if (!double.IsNaN(GameThreadCpuMsPerFrame))
        {
            Console.WriteLine($"metric render_game_thread_cpu_ms_per_frame {GameThreadCpuMsPerFrame:0.###} ms");
        }
        Console.WriteLine($"metric frame_ms_median {Meter.Times.Median:0.###} ms");
        Console.WriteLine($"metric frame_ms_p95 {Meter.Times.Percentile(95):0.###} ms");
        if (Floor.Count > 0)
        {
            Console.WriteLine($"metric floor_ms_median {Floor.Median:0.###} ms");
        }
        if (Naive.Count > 0)
        {
            Console.WriteLine($"metric naive_ms_median {Naive.Median:0.###} ms");
            Console.WriteLine($"metric speedup_vs_naive {Naive.Median / Math.Max(0.001, Meter.Times.Median):0.##} x");
        }
        Console.WriteLine($"metric bytes_per_frame {Meter.BytesPerFrame} B");
        Console.WriteLine($"metric draw_calls {Meter.DrawCallsPerFrame} count");
    }

    // The first frame of a yardstick is left out: it still carries the change from the frames before.
    private void Frames(int wanted, FrameTimes into, Action frame, int limit)
    {
        for (int i = 0; into.Count < wanted && i < limit; i++)
        {
            bool before = counts();
            long start = Stopwatch.GetTimestamp();
            frame();
            double ms = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
            if (i > 0 && before && counts())
            {
                into.Add(ms);
            }
        }
    }

    private void ClearAndSwap()
    {
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        RL.EndDrawing();
    }

    private void DrawNaively()
    {
        float dt = RL.GetFrameTime();
        host.RunFrame(dt > 0f ? dt : 1f / 1000f);
        var box = Letterbox.For(RL.GetScreenWidth(), RL.GetScreenHeight());
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        if (host.ActiveScene is { } scene)
        {
            naive.Draw(scene, box.Rect, RL.GetRenderWidth(), RL.GetRenderHeight());
            window.Overlay?.Draw(scene, box.OffsetX, box.OffsetY, box.Scale);
        }
        RL.EndDrawing();
    }
}
