using System.Diagnostics;
using System.Globalization;

namespace Throng.Desktop.Hosting;

/// <summary>Start-up time and peak memory of this process, as the benchmark reports them.</summary>
public static class ProcessStats
{
    /// <summary>Milliseconds since the operating system started this process.</summary>
    public static double MillisecondsSinceStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>Peak resident set size in MB: VmHWM from /proc/self/status on Linux, the peak working set elsewhere.</summary>
    public static double PeakResidentMegabytes()
    {
        try
        {
            if (File.Exists("/proc/self/status"))
            {
                foreach (string line in File.ReadLines("/proc/self/status"))
                {
                    if (TryParseKilobytes(line, "VmHWM:", out long kb))
                        return kb / 1024.0;
                }
            }
        }
        catch (IOException)
        {
        }

        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    /// <summary>Reads a "Name:   1234 kB" line of /proc status files.</summary>
    internal static bool TryParseKilobytes(string line, string field, out long kilobytes)
    {
        kilobytes = 0;
        if (!line.StartsWith(field, StringComparison.Ordinal))
            return false;
        string rest = line[field.Length..].Trim();
        int space = rest.IndexOf(' ', StringComparison.Ordinal);
        return long.TryParse(space < 0 ? rest : rest[..space], NumberStyles.Integer, CultureInfo.InvariantCulture, out kilobytes);
    }
}
