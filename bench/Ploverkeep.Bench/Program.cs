using BenchmarkDotNet.Running;

// "step-garbage" measures the bytes per frame of the real game scene (see StepGarbage); anything
// else not named here goes to the benchmark runner.
if (args.Length > 0 && args[0] == "step-garbage") return Ploverkeep.Bench.StepGarbage.Run(args[1..]);
// "chaser-stress" times path finding for many chasers at once (see ChaserStress).
if (args.Length > 0 && args[0] == "chaser-stress") return Ploverkeep.Bench.ChaserStress.Run(args[1..]);
// "editor-large" times the level editor with a large level (see EditorLarge).
if (args.Length > 0 && args[0] == "editor-large") return Ploverkeep.Bench.EditorLarge.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Ploverkeep.Bench.PhysicsStepBenchmark).Assembly).Run(args);
return 0;
