using BenchmarkDotNet.Running;

// `frames` prints a quick table; anything else goes to BenchmarkDotNet (e.g. --filter '*Frame*').
if (args is ["frames", ..]) Bench.FrameReport.Run();
else BenchmarkSwitcher.FromAssembly(typeof(Bench.GameRig).Assembly).Run(args);
