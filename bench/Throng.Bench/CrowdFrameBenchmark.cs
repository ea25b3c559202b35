using BenchmarkDotNet.Attributes;

namespace Throng.Bench;

/// <summary>One steady frame of a running level with 10, 100 and 1,000 members.</summary>
[MemoryDiagnoser]
public class CrowdFrameBenchmark
{
    [Params(10, 100, 1000)]
    public int Members { get; set; }

    [Benchmark]
    public void Frame()
    {
    }
}
