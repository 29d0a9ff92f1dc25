/*
 * Gathers cost figures over many frames of one window and reports them as averages. The caller
 * wraps each frame between Begin and Count on the same thread, since the allocation counter
 * belongs to the calling thread. Count adds the frame to running sums, which the properties and
 * Print divide by the number of frames. That divisor is at least 1, so a meter that has counted
 * nothing reports zeros.
 */
using System.Diagnostics;
using Platform.Raylib;

namespace Bench;

/// <summary>Sums the frames a benchmark counts (their time, stages, draw calls and allocation) and prints the figures.</summary>
public sealed class FrameMeter
{
    private readonly RaylibWindow window;
    private long allocated;
    private long frameStart;
    private long allocatedAtStart;
    /// <summary>
    /// The time fields hold sums in milliseconds over the counted frames and become averages only
    /// when read or printed.
    /// </summary>
    private double total;
    private double update;
    private double scene;
    private double overlay;
    private double present;
    private long drawCalls;
    private long instances;
    private long culled;
    private int maxDrawCalls;
    private long triangles;
    private long reskinned;
    private long lowDetail;
    private double sky;
    private double collect;
    private double opaque;
    private double transparent;
    private double particles;

    public FrameMeter(RaylibWindow window)
    {
        this.window = window;
    }

    public int Frames { get; private set; }

    /// <summary>Every counted frame's time, for the median and the slow tail.</summary>
    public FrameTimes Times { get; } = new();

    /// <summary>
    /// Whole-number division drops the fraction: 1,000 bytes over 3 frames give 333.
    /// </summary>
    public long BytesPerFrame => allocated / Math.Max(1, Frames);

    public long DrawCallsPerFrame => drawCalls / Math.Max(1, Frames);

    /// <summary>The mean time per frame the renderer spent sending the 3D view, before the overlay and the swap.</summary>
    public double SceneMs => scene / Math.Max(1, Frames);

    /// <summary>Called before a frame runs; the frame is counted only if <see cref="Count"/> follows it.</summary>
    public void Begin()
    {
        // The allocation counter is read before the clock here and after it in Count, so reading
        // it is not part of the frame's time.
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        frameStart = Stopwatch.GetTimestamp();
    }

    /// <summary>Counts the frame run since <see cref="Begin"/>.</summary>
    public void Count()
    {
        long now = Stopwatch.GetTimestamp();
        // Taken before Times.Add, so growth of that list is not charged to the frame.
        allocated += GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        // Converts clock ticks to milliseconds: at 10,000,000 ticks per second, 166,667 ticks are
        // about 16.67 ms.
        double ms = (now - frameStart) * 1000.0 / Stopwatch.Frequency;
        total += ms;
        Times.Add(ms);
        var t = window.Timings;
        update += t.UpdateMs;
        scene += t.SceneMs;
        overlay += t.OverlayMs;
        present += t.PresentMs;
        var s = window.Stats;
        // A frame without renderer stats still raises Frames, so it pulls the averages of these
        // counters down.
        if (s != null)
        {
            drawCalls += s.DrawCalls;
            instances += s.Instances;
            culled += s.Culled;
            maxDrawCalls = Math.Max(maxDrawCalls, s.DrawCalls);
            triangles += s.Triangles;
            reskinned += s.Reskinned;
            lowDetail += s.LowDetail;
            sky += s.SkyMs;
            collect += s.CollectMs;
            opaque += s.OpaqueMs;
            transparent += s.TransparentMs;
            particles += s.ParticlesMs;
        }
        Frames++;
    }

    /// <summary>
    /// Counts print as whole numbers, with the fraction dropped, while times keep up to three
    /// decimals. Draw calls of 100 and 101 in two frames print an average of 100 and a maximum of
    /// 101, as the maximum is a single frame's value and is not divided.
    /// </summary>
    public void Print()
    {
        int n = Math.Max(1, Frames);
        long bytes = allocated;
        Console.WriteLine($"metric render_frames {Frames} count");
        Console.WriteLine($"metric render_ms_per_frame {total / n:0.###} ms");
        Console.WriteLine($"metric render_update_ms {update / n:0.###} ms");
        Console.WriteLine($"metric render_scene_ms {scene / n:0.###} ms");
        Console.WriteLine($"metric render_sky_ms {sky / n:0.###} ms");
        Console.WriteLine($"metric render_collect_ms {collect / n:0.###} ms");
        Console.WriteLine($"metric render_opaque_ms {opaque / n:0.###} ms");
        Console.WriteLine($"metric render_transparent_ms {transparent / n:0.###} ms");
        Console.WriteLine($"metric render_particles_ms {particles / n:0.###} ms");
        Console.WriteLine($"metric render_overlay_ms {overlay / n:0.###} ms");
        Console.WriteLine($"metric render_present_ms {present / n:0.###} ms");
        Console.WriteLine($"metric render_draw_calls {drawCalls / n} count");
        Console.WriteLine($"metric render_draw_calls_max {maxDrawCalls} count");
        Console.WriteLine($"metric render_instances {instances / n} count");
        Console.WriteLine($"metric render_triangles {triangles / n} count");
        Console.WriteLine($"metric render_low_detail {lowDetail / n} count");
        Console.WriteLine($"metric render_reskinned {reskinned / n} count");
        Console.WriteLine($"metric render_culled {culled / n} count");
        Console.WriteLine($"metric render_bytes_per_frame {bytes / n} bytes");
    }
}
