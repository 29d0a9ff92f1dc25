using System.Diagnostics;

namespace Game.Tests.Core;

/// <summary>
/// The built game run as a program of its own, as a player or CI starts it: its printed lines and exit code.
/// A test that runs it shares no statics with the tests in this process, so it can run beside them.
/// </summary>
internal static class GameProcess
{
    public sealed record Result(bool Exited, int ExitCode, IReadOnlyList<string> Output, IReadOnlyList<string> Errors);

    public static Result Run(TimeSpan limit, params string[] args)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Game.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(game);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        var output = new List<string>();
        var errors = new List<string>();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Keep(output, e.Data);
        process.ErrorDataReceived += (_, e) => Keep(errors, e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        bool exited = process.WaitForExit(limit);
        if (!exited)
        {
            process.Kill(entireProcessTree: true);
        }
        process.WaitForExit();
        lock (output)
        {
            lock (errors)
            {
                return new Result(exited, process.ExitCode, output.ToList(), errors.Where(l => l.StartsWith("error: ", StringComparison.Ordinal)).ToList());
            }
        }
    }

    private static void Keep(List<string> lines, string? line)
    {
        if (line == null)
        {
            return;
        }
        lock (lines)
        {
            lines.Add(line);
        }
    }
}
