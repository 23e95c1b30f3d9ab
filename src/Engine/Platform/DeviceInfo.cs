using System.Globalization;

namespace Ridgeback.Engine;

/// <summary>
/// What the machine reports about itself, for scoring it: memory, graphics memory, processors and
/// their clock. Values the system does not report are 0. The low-memory notification is raised by
/// whoever watches memory (tests raise it by hand).
/// </summary>
public sealed class DeviceInfo
{
    public int SystemMemoryMB { get; init; }
    /// <summary>Set by the renderer once a GL context exists; 0 when the driver does not say.</summary>
    public int GraphicsMemoryMB { get; set; }
    public int ProcessorCount { get; init; }
    public int ProcessorFrequencyMHz { get; init; }

    /// <summary>The system is short of memory: the app should quit while it still can.</summary>
    public event Action? LowMemory;

    public void RaiseLowMemory() => LowMemory?.Invoke();

    /// <summary>Reads this machine's figures (Linux: /proc; elsewhere what .NET reports).</summary>
    public static DeviceInfo Query() => new()
    {
        SystemMemoryMB = QuerySystemMemoryMB(),
        ProcessorCount = Environment.ProcessorCount,
        ProcessorFrequencyMHz = QueryProcessorMHz(),
    };

    private static int QuerySystemMemoryMB()
    {
        long kb = ReadProcNumber("/proc/meminfo", "MemTotal:");
        if (kb > 0) return (int)(kb / 1024);
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return bytes > 0 ? (int)Math.Min(int.MaxValue, bytes / (1024 * 1024)) : 0;
    }

    private static int QueryProcessorMHz()
    {
        // The rated maximum where the kernel gives it; the current clock otherwise.
        try
        {
            const string max = "/sys/devices/system/cpu/cpu0/cpufreq/cpuinfo_max_freq";
            if (File.Exists(max) && long.TryParse(File.ReadAllText(max).Trim(), out long khz) && khz > 0) return (int)(khz / 1000);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        return (int)ReadProcNumber("/proc/cpuinfo", "cpu MHz");
    }

    /// <summary>The first number on the first line starting with <paramref name="prefix"/>, or 0.</summary>
    private static long ReadProcNumber(string path, string prefix)
    {
        try
        {
            if (!File.Exists(path)) return 0;
            foreach (var line in File.ReadLines(path))
            {
                if (!line.StartsWith(prefix, StringComparison.Ordinal)) continue;
                var rest = line.AsSpan(prefix.Length).TrimStart(" \t:");
                int end = 0;
                while (end < rest.Length && (char.IsDigit(rest[end]) || rest[end] == '.')) end++;
                return double.TryParse(rest[..end], NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? (long)v : 0;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        return 0;
    }
}
