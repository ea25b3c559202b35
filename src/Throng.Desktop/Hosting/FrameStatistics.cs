using System.Globalization;

namespace Throng.Desktop.Hosting;

/// <summary>Frame times of a benchmark run and the one JSON line it prints.</summary>
public sealed class FrameStatistics
{
    private readonly double[] milliseconds;
    private readonly double[] sorted;
    private int count;
    private bool sortedValid;

    public FrameStatistics(int capacity)
    {
        milliseconds = new double[Math.Max(1, capacity)];
        sorted = new double[milliseconds.Length];
    }

    public int Count => count;

    /// <summary>Frames it can hold.</summary>
    public int Capacity => milliseconds.Length;

    public void Add(double frameMilliseconds)
    {
        if (count < milliseconds.Length)
        {
            milliseconds[count++] = frameMilliseconds;
            sortedValid = false;
        }
    }

    /// <summary>The frame time below which <paramref name="fraction"/> of the frames fall (nearest rank).</summary>
    public double Percentile(double fraction)
    {
        if (count == 0)
            return 0;
        if (!sortedValid)
        {
            Array.Copy(milliseconds, sorted, count);
            Array.Sort(sorted, 0, count);
            sortedValid = true;
        }

        int rank = (int)Math.Ceiling(Math.Clamp(fraction, 0, 1) * count) - 1;
        return sorted[Math.Clamp(rank, 0, count - 1)];
    }

    public double Median => Percentile(0.5);

    /// <summary>The slowest frame (0 without frames).</summary>
    public double Worst => Percentile(1);

    /// <summary>Frames per second at the median frame time (0 without frames).</summary>
    public double MedianFps => Median > 0 ? 1000.0 / Median : 0;

    /// <summary>
    /// {"frames":..,"members":..,"medianMs":..,"p95Ms":..,"p99Ms":..,"worstMs":..,"fps":..,"startupMs":..,"rssMb":..},
    /// invariant; the percentiles are frame times that 95 and 99 % of the frames do not exceed. With
    /// <paramref name="limit"/> (the same geometry drawn bare) also "limitFps" and "ratio", the game's fps over that;
    /// with <paramref name="limitFlushEvery"/> also "limitFlushEvery", the flush interval (vertices, 0 for none) of the
    /// fastest bare drawing; with <paramref name="collections"/> also "collections", the garbage collections during
    /// the measured frames; with <paramref name="bytesPerFrame"/> also "bytesPerFrame", what every thread allocated
    /// per measured frame (the runtime's own threads too); with <paramref name="gameBytesPerFrame"/> also
    /// "gameBytesPerFrame", what the game's two threads allocated stepping, planning and drawing, per measured frame.
    /// </summary>
    public string ToJson(
        int members, double startupMs, double rssMb, FrameStatistics? limit = null, int? collections = null,
        int? limitFlushEvery = null, double? bytesPerFrame = null, double? gameBytesPerFrame = null)
    {
        double fps = MedianFps;
        string json = string.Create(
            CultureInfo.InvariantCulture,
            $"{{\"frames\":{count},\"members\":{members},\"medianMs\":{Median:F2},\"p95Ms\":{Percentile(0.95):F2},\"p99Ms\":{Percentile(0.99):F2},\"worstMs\":{Worst:F2},\"fps\":{fps:F1},\"startupMs\":{startupMs:F0},\"rssMb\":{rssMb:F1}");
        if (limit != null)
        {
            double limitFps = limit.MedianFps;
            double ratio = limitFps > 0 ? fps / limitFps : 0;
            json += string.Create(CultureInfo.InvariantCulture, $",\"limitFps\":{limitFps:F1},\"ratio\":{ratio:F2}");
        }

        if (limitFlushEvery.HasValue)
            json += string.Create(CultureInfo.InvariantCulture, $",\"limitFlushEvery\":{limitFlushEvery.Value}");

        if (collections.HasValue)
            json += string.Create(CultureInfo.InvariantCulture, $",\"collections\":{collections.Value}");
        if (bytesPerFrame.HasValue)
            json += string.Create(CultureInfo.InvariantCulture, $",\"bytesPerFrame\":{bytesPerFrame.Value:F1}");
        if (gameBytesPerFrame.HasValue)
            json += string.Create(CultureInfo.InvariantCulture, $",\"gameBytesPerFrame\":{gameBytesPerFrame.Value:F1}");
        return json + "}";
    }
}
