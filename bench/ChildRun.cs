using System.Diagnostics;

namespace Bench;

/// <summary>Runs this benchmark again as a child process (for settings that must be in place before the graphics start) and reads one figure it prints.</summary>
public static class ChildRun
{
    /// <summary>The value of <c>metric NAME VALUE UNIT</c> printed by the child run with the same arguments plus <paramref name="marker"/>; null if it failed.</summary>
    public static string? Metric(string[] args, string marker, string name, params (string Name, string Value)[] environment)
    {
        var start = new ProcessStartInfo
        {
            FileName = Environment.ProcessPath ?? "dotnet",
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Started as "dotnet Bench.dll", the child needs the assembly again in front of its arguments.
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet")
        {
            start.ArgumentList.Add(typeof(ChildRun).Assembly.Location);
        }
        start.ArgumentList.Add(Environment.GetCommandLineArgs().Length > 1 ? Environment.GetCommandLineArgs()[1] : "render");
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        start.ArgumentList.Add(marker);
        foreach (var (key, value) in environment)
        {
            start.Environment[key] = value;
        }
        using var process = Process.Start(start);
        if (process == null)
        {
            Console.Error.WriteLine("the child benchmark could not be started");
            return null;
        }
        string? found = null;
        string prefix = "metric " + name + " ";
        string? line;
        while ((line = process.StandardOutput.ReadLine()) != null)
        {
            if (line.StartsWith(prefix, StringComparison.Ordinal))
            {
                found = line[prefix.Length..].Split(' ')[0];
            }
        }
        process.WaitForExit();
        if (process.ExitCode != 0 || found == null)
        {
            Console.Error.WriteLine($"the child benchmark exited with {process.ExitCode} and printed no {name}");
            return null;
        }
        return found;
    }
}
