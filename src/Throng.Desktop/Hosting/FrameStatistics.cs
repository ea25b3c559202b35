using System.Globalization;

namespace Throng.Desktop.Hosting;

/// <summary>Frame times of a benchmark run and the one JSON line it prints.</summary>
public sealed class FrameStatistics
{
    private readonly double[] milliseconds;
    private int count;

    public FrameStatistics(int capacity) => milliseconds = new double[Math.Max(1, capacity)];

    public int Count => count;

    /// <summary>Frames it can hold.</summary>
    public int Capacity => milliseconds.Length;

    public void Add(double frameMilliseconds)
    {
        if (count < milliseconds.Length)
            milliseconds[count++] = frameMilliseconds;
    }

    /// <summary>The frame time below which <paramref name="fraction"/> of the frames fall (nearest rank).</summary>
    public double Percentile(double fraction)
    {
        if (count == 0)
            return 0;
        double[] sorted = milliseconds[..count];
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(Math.Clamp(fraction, 0, 1) * count) - 1;
        return sorted[Math.Clamp(rank, 0, count - 1)];
    }

    public double Median => Percentile(0.5);

    /// <summary>Frames per second at the median frame time (0 without frames).</summary>
    public double MedianFps => Median > 0 ? 1000.0 / Median : 0;

    /// <summary>
    /// {"frames":..,"members":..,"medianMs":..,"p5FpsMs":..,"fps":..,"startupMs":..,"rssMb":..}, invariant; with
    /// <paramref name="limit"/> (the same geometry drawn bare) also "limitFps" and "ratio", the game's fps over that;
    /// with <paramref name="collections"/> also "collections", the garbage collections during the measured frames.
    /// </summary>
    public string ToJson(int members, double startupMs, double rssMb, FrameStatistics? limit = null, int? collections = null)
    {
        double median = Median;
        double slow = Percentile(0.95);
        double fps = MedianFps;
        string json = string.Create(
            CultureInfo.InvariantCulture,
            $"{{\"frames\":{count},\"members\":{members},\"medianMs\":{median:F2},\"p5FpsMs\":{slow:F2},\"fps\":{fps:F1},\"startupMs\":{startupMs:F0},\"rssMb\":{rssMb:F1}");
        if (limit != null)
        {
            double limitFps = limit.MedianFps;
            double ratio = limitFps > 0 ? fps / limitFps : 0;
            json += string.Create(CultureInfo.InvariantCulture, $",\"limitFps\":{limitFps:F1},\"ratio\":{ratio:F2}");
        }

        if (collections.HasValue)
            json += string.Create(CultureInfo.InvariantCulture, $",\"collections\":{collections.Value}");
        return json + "}";
    }
}
