using System.Globalization;

namespace Platform.Raylib;

/// <summary>The machine's memory and processor speed as Linux reports them in /proc and /sys.</summary>
public static class SystemInfo
{
    /// <summary>MemTotal of a /proc/meminfo text in megabytes, 0 when absent.</summary>
    public static int ParseMemInfoMegabytes(string memInfo)
    {
        foreach (var line in memInfo.Split('\n'))
        {
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal))
            {
                continue;
            }
            var parts = line["MemTotal:".Length..].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length > 0 && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long kb))
            {
                return (int)Math.Min(int.MaxValue, kb / 1024);
            }
        }
        return 0;
    }

    /// <summary>The highest "cpu MHz" of a /proc/cpuinfo text, rounded, 0 when absent.</summary>
    public static int ParseCpuInfoMhz(string cpuInfo)
    {
        double best = 0;
        foreach (var line in cpuInfo.Split('\n'))
        {
            if (!line.StartsWith("cpu MHz", StringComparison.Ordinal))
            {
                continue;
            }
            int colon = line.IndexOf(':');
            if (colon > 0 && double.TryParse(line[(colon + 1)..].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double mhz))
            {
                best = Math.Max(best, mhz);
            }
        }
        return (int)Math.Round(best);
    }

    public static int MemoryMegabytes() => ParseMemInfoMegabytes(ReadOrEmpty("/proc/meminfo"));

    /// <summary>The processor's top frequency from cpufreq (kHz), else the speed /proc/cpuinfo shows now.</summary>
    public static int ProcessorMhz()
    {
        var max = ReadOrEmpty("/sys/devices/system/cpu/cpu0/cpufreq/cpuinfo_max_freq").Trim();
        if (long.TryParse(max, NumberStyles.None, CultureInfo.InvariantCulture, out long khz) && khz > 0)
        {
            return (int)(khz / 1000);
        }
        return ParseCpuInfoMhz(ReadOrEmpty("/proc/cpuinfo"));
    }

    private static string ReadOrEmpty(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : string.Empty;
        }
        catch (IOException)
        {
            return string.Empty;
        }
        catch (UnauthorizedAccessException)
        {
            return string.Empty;
        }
    }
}
