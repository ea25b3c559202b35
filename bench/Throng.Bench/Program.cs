/*
 * Runs the --quick loop when it has a further argument, --content's loads, otherwise
 * BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;

if (args.Length > 1 && args[0] == "--quick")
    Throng.Bench.QuickFrames.Run(args);
else if (args.Length > 0 && args[0] == "--content")
    Throng.Bench.ContentLoadFigures.Run(args);
else
    BenchmarkSwitcher.FromAssembly(typeof(Throng.Bench.CrowdFrameBenchmark).Assembly).Run(args);
