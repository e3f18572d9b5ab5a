using System.Globalization;
using Quillamar.Engine.Diagnostics;

namespace Quillamar.Game.Framework;

/// <summary>
/// Measures the machine the game runs on: memory from /proc/meminfo, processors from the runtime, the processor
/// frequency from cpufreq or /proc/cpuinfo, the model from the firmware tables (empty when absent).
/// </summary>
public static class DesktopDeviceFacts
{
    /// <summary>
    /// Taken when the frequency cannot be read (some virtual machines and ARM boards): a computer that hides it
    /// is no weak phone, and 0 would make it the lowest tier.
    /// </summary>
    public const int UnknownFrequencyMHz = 2000;

    public static DeviceFacts Read(GraphicsFacts graphics)
    {
        int memory = ParseMemTotalMB(TryRead("/proc/meminfo"));
        if (memory <= 0)
        {
            // not Linux, or /proc is hidden: the runtime's view of the memory is the next best
            memory = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
        }
        int mhz = ParseKHzAsMHz(TryRead("/sys/devices/system/cpu/cpu0/cpufreq/cpuinfo_max_freq"));
        if (mhz <= 0) mhz = ParseCpuInfoMHz(TryRead("/proc/cpuinfo"));
        if (mhz <= 0)
        {
            Log.Warning($"device: the processor frequency could not be read; taken as {UnknownFrequencyMHz} MHz");
            mhz = UnknownFrequencyMHz;
        }
        var model = (TryRead("/sys/devices/virtual/dmi/id/product_name") ?? "").Trim();
        return new DeviceFacts(Environment.ProcessorCount, memory, mhz, graphics, model);
    }

    /// <summary>The "MemTotal" line of /proc/meminfo in megabytes; 0 when absent.</summary>
    internal static int ParseMemTotalMB(string? meminfo)
    {
        if (meminfo == null) return 0;
        foreach (var line in meminfo.Split('\n'))
        {
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
            var parts = line["MemTotal:".Length..].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length > 0 && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var kb))
                return (int)(kb / 1024);
        }
        return 0;
    }

    /// <summary>The highest "cpu MHz" of /proc/cpuinfo, truncated; 0 when absent.</summary>
    internal static int ParseCpuInfoMHz(string? cpuinfo)
    {
        if (cpuinfo == null) return 0;
        double best = 0;
        foreach (var line in cpuinfo.Split('\n'))
        {
            if (!line.StartsWith("cpu MHz", StringComparison.Ordinal)) continue;
            int colon = line.IndexOf(':');
            if (colon >= 0 && double.TryParse(line[(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
                best = Math.Max(best, v);
        }
        return (int)best;
    }

    internal static int ParseKHzAsMHz(string? text) =>
        text != null && long.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var khz) ? (int)(khz / 1000) : 0;

    private static string? TryRead(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
