using System.Diagnostics;
using System.Globalization;

namespace Bench;

/// <summary>
/// Processor time used, by the whole process (the rasteriser's threads included) and by the calling thread:
/// the work a frame costs, which other programs on a busy machine do not add to the way they add to wall time.
/// </summary>
public static class CpuClock
{
    // Linux reports thread times in ticks of 1/100 s.
    private const double TickMs = 10.0;

    public static double ProcessMs => Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;

    /// <summary>The calling thread's processor time, or NaN where the system does not say.</summary>
    public static double ThreadMs
    {
        get
        {
            try
            {
                var stat = File.ReadAllText("/proc/thread-self/stat");
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                // After the name: state is field 3, so utime and stime (fields 14 and 15) sit at 11 and 12.
                return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) * TickMs;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
            {
                return double.NaN;
            }
        }
    }
}
