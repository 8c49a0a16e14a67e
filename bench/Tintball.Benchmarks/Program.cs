using BenchmarkDotNet.Running;
using Tintball.Benchmarks;

// "frames" runs the frame harness (CPU time and allocations per frame); anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "frames") return FrameHarness.Run(args.Skip(1).ToArray());
if (args.Length > 0 && args[0] == "generator") return GeneratorRate.Run();
BenchmarkSwitcher.FromAssembly(typeof(MakePathBenchmark).Assembly).Run(args);
return 0;
