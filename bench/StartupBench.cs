using System.Diagnostics;
using System.Globalization;
using Platform;

namespace Bench;

/// <summary>
/// The built game from process start to its first frame in the window: the game runs one frame and closes, and
/// the time to its exit is taken, so closing the window (about a hundredth of a second) counts too. Each run
/// starts on an empty data folder but for the runtime's note of what it compiled at the last start, as a
/// player's game has it from its second start on; the very first start, without that note, is reported
/// apart. The median of several runs; options: --window WxH, --runs N.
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
        string data = Path.Combine(Path.GetTempPath(), $"startup-bench-{Environment.ProcessId}");
        try
        {
            double? fresh = Once(game, window, data);
            var times = new FrameTimes();
            for (int r = 0; r < runs && fresh != null; r++)
            {
                double? ms = Once(game, window, data);
                if (ms == null)
                {
                    return 1;
                }
                times.Add(ms.Value);
            }
            if (fresh == null)
            {
                return 1;
            }
            Console.WriteLine($"metric first_frame_ms {times.Median:0.#} ms");
            Console.WriteLine($"metric first_frame_ms_fresh_install {fresh:0.#} ms");
            return 0;
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
        }
    }

    // Empties the data folder as a new player's, all but the runtime's note of what the last start compiled.
    private static void Empty(string data)
    {
        Directory.CreateDirectory(data);
        foreach (var entry in Directory.EnumerateFileSystemEntries(data))
        {
            if (Path.GetFileName(entry) == TavrinGames.Program.StartupProfileFile)
            {
                continue;
            }
            if (Directory.Exists(entry))
            {
                Directory.Delete(entry, true);
            }
            else
            {
                File.Delete(entry);
            }
        }
    }

    private static double? Once(string game, string window, string data)
    {
        Empty(data);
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
        if (process.ExitCode != 0)
        {
            Console.Error.WriteLine($"the game exited with {process.ExitCode}");
            return null;
        }
        return ms;
    }
}
