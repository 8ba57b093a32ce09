using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Tallywing.Benchmarks.EngineFrameBenchmarks).Assembly).Run(args);
