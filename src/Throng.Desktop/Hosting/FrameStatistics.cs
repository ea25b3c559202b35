using System.Globalization;

namespace Throng.Desktop.Hosting;

/// <summary>Frame times of a benchmark run and the one JSON line it prints.</summary>
public sealed class FrameStatistics
{
    private readonly double[] milliseconds;
    private int count;

    public FrameStatistics(int capacity) => milliseconds = new double[Math.Max(1, capacity)];

    public int Count => count;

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

    /// <summary>{"frames":..,"members":..,"medianMs":..,"p5FpsMs":..,"fps":..,"startupMs":..,"rssMb":..}, invariant.</summary>
    public string ToJson(int members, double startupMs, double rssMb)
    {
        double median = Median;
        double slow = Percentile(0.95);
        double fps = median > 0 ? 1000.0 / median : 0;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{{\"frames\":{count},\"members\":{members},\"medianMs\":{median:F2},\"p5FpsMs\":{slow:F2},\"fps\":{fps:F1},\"startupMs\":{startupMs:F0},\"rssMb\":{rssMb:F1}}}");
    }
}
