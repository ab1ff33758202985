using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Ploverkeep.Bench.PhysicsStepBenchmark).Assembly).Run(args);
