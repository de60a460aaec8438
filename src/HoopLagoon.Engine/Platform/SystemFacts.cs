using System.Runtime.InteropServices;

namespace HoopLagoon.Engine.Platform;

/// <summary>What the desktop can tell about the machine without asking a driver, read when asked.</summary>
public static class SystemFacts
{
    private const string CpuInfoPath = "/proc/cpuinfo";
    private const string CpuModelKey = "model name";
    private const long BytesPerMegabyte = 1024 * 1024;

    public static string OperatingSystem => RuntimeInformation.OSDescription;

    /// <summary>The processor's model name where the system tells it (Linux, Windows), else its architecture.</summary>
    public static string ProcessorType()
    {
        try
        {
            if (System.OperatingSystem.IsLinux() && File.Exists(CpuInfoPath))
                foreach (var line in File.ReadLines(CpuInfoPath))
                {
                    if (!line.StartsWith(CpuModelKey, StringComparison.Ordinal)) continue;
                    int colon = line.IndexOf(':');
                    if (colon > 0) return line[(colon + 1)..].Trim();
                }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        var identifier = Environment.GetEnvironmentVariable("PROCESSOR_IDENTIFIER");
        if (System.OperatingSystem.IsWindows() && !string.IsNullOrWhiteSpace(identifier)) return identifier.Trim();
        return RuntimeInformation.ProcessArchitecture.ToString();
    }

    /// <summary>Physical memory in MB, or the limit of the container the process runs in when that is lower.</summary>
    public static int SystemMemorySize() => (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / BytesPerMegabyte);
}
