using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Zeltor.Bench.EngineStepBench).Assembly).Run(args);
