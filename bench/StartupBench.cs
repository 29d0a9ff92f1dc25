using System.Diagnostics;
using System.Globalization;
using Platform;

namespace Bench;

/// <summary>
/// The built game from process start to its first frame in the window: the game runs one frame on a fresh data
/// folder and closes, and the time to its exit is taken, so closing the window (about a hundredth of a second)
/// counts too. The median of several runs; options: --window WxH, --runs N.
/// </summary>
public static class StartupBench
{
    public static int Run(string[] args)
    {
        string window = "720x1280";
        int runs = 7;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--window" when WindowSize.TryParse(args[i + 1], out _, out _):
                    window = args[i + 1];
                    break;
                case "--runs":
                    runs = Math.Max(1, int.Parse(args[i + 1], CultureInfo.InvariantCulture));
                    break;
                default:
                    Console.Error.WriteLine($"unknown startup option {args[i]}");
                    return 2;
            }
        }
        string game = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Game.exe" : "Game");
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"the built game is not at {game}");
            return 1;
        }
        var times = new FrameTimes();
        for (int r = 0; r < runs; r++)
        {
            double? ms = Once(game, window);
            if (ms == null)
            {
                return 1;
            }
            times.Add(ms.Value);
        }
        Console.WriteLine($"metric first_frame_ms {times.Median:0.#} ms");
        return 0;
    }

    private static double? Once(string game, string window)
    {
        string data = Path.Combine(Path.GetTempPath(), $"startup-bench-{Environment.ProcessId}");
        if (Directory.Exists(data))
        {
            Directory.Delete(data, true);
        }
        var start = new ProcessStartInfo { FileName = game, UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--window", window, "--frames", "1", "--data-dir", data, "--seed", "1" })
        {
            start.ArgumentList.Add(a);
        }
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start);
        if (process == null)
        {
            Console.Error.WriteLine("the game could not be started");
            return null;
        }
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        double ms = clock.Elapsed.TotalMilliseconds;
        try
        {
            Directory.Delete(data, true);
        }
        catch (IOException)
        {
        }
        if (process.ExitCode != 0)
        {
            Console.Error.WriteLine($"the game exited with {process.ExitCode}");
            return null;
        }
        return ms;
    }
}
