using BenchmarkDotNet.Running;

// The quick loop and the content figures take their own arguments; anything else is BenchmarkDotNet's.
if (args.Length > 0 && args[0] == "--quick")
    return Throng.Bench.QuickFrames.Run(args);
if (args.Length > 0 && args[0] == "--content")
{
    Throng.Bench.ContentLoadFigures.Run(args);
    return 0;
}

BenchmarkSwitcher.FromAssembly(typeof(Throng.Bench.CrowdFrameBenchmark).Assembly).Run(args);
return 0;
