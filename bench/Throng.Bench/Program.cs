using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Throng.Bench.CrowdFrameBenchmark).Assembly).Run(args);
