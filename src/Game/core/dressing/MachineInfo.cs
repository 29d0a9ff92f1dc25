using System.Globalization;
using Platform;

namespace TavrinGames;

/// <summary>
/// This machine's memory and processor speed: from the window's services when there is a window, else read
/// from Linux's /proc and /sys files. Anything unreadable counts as 0 (unknown).
/// </summary>
public static class MachineInfo
{
    public const string MemInfoPath = "/proc/meminfo";
    public const string CpuInfoPath = "/proc/cpuinfo";
    public const string MaxFrequencyPath = "/sys/devices/system/cpu/cpu0/cpufreq/cpuinfo_max_freq";

    public static int MemoryMegabytes(Host? host)
    {
        int fromWindow = SafeRead(host, static s => s.SystemMemoryMegabytes);
        return fromWindow > 0 ? fromWindow : ParseMemInfoMegabytes(ReadOrEmpty(MemInfoPath));
    }

    public static int ProcessorMhz(Host? host)
    {
        int fromWindow = SafeRead(host, static s => s.ProcessorFrequencyMhz);
        if (fromWindow > 0)
        {
            return fromWindow;
        }
        // The top frequency is the machine's measure; /proc/cpuinfo shows the speed of the moment, low when idle.
        int max = ParseKilohertzAsMhz(ReadOrEmpty(MaxFrequencyPath));
        return max > 0 ? max : ParseCpuInfoMhz(ReadOrEmpty(CpuInfoPath));
    }

    /// <summary>The MemTotal line of a /proc/meminfo text in megabytes; 0 when absent or broken.</summary>
    public static int ParseMemInfoMegabytes(string text)
    {
        foreach (var line in text.Split('\n'))
        {
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal))
            {
                continue;
            }
            var parts = line["MemTotal:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (parts.Length > 0 && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long kb))
            {
                return (int)Math.Min(int.MaxValue, kb / 1024);
            }
            return 0;
        }
        return 0;
    }

    /// <summary>The highest "cpu MHz" of a /proc/cpuinfo text, rounded; 0 when absent or broken.</summary>
    public static int ParseCpuInfoMhz(string text)
    {
        double best = 0;
        foreach (var line in text.Split('\n'))
        {
            if (!line.StartsWith("cpu MHz", StringComparison.Ordinal))
            {
                continue;
            }
            int colon = line.IndexOf(':');
            if (colon > 0
                && double.TryParse(line.AsSpan(colon + 1).Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double mhz)
                && double.IsFinite(mhz) && mhz > best && mhz < int.MaxValue)
            {
                best = mhz;
            }
        }
        return (int)Math.Round(best, MidpointRounding.ToEven);
    }

    /// <summary>A cpufreq value (kilohertz) in megahertz; 0 when broken.</summary>
    public static int ParseKilohertzAsMhz(string text) =>
        long.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out long khz) && khz > 0
            ? (int)Math.Min(int.MaxValue, khz / 1000)
            : 0;

    private static int SafeRead(Host? host, Func<IPlatformServices, int> read)
    {
        var services = host?.Services;
        if (services == null)
        {
            return 0;
        }
        try
        {
            return Math.Max(0, read(services));
        }
        catch (Exception e)
        {
            host!.Log.Warning($"The window could not tell the machine's memory and speed ({e.Message}); reading them from /proc instead.");
            return 0;
        }
    }

    private static string ReadOrEmpty(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : string.Empty;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return string.Empty;
        }
    }
}
