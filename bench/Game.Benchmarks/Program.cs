using BenchmarkDotNet.Running;
using Game.Benchmarks;

// Frame benchmarks of the game's own components:
//   BenchmarkDotNet figures:       dotnet run -c Release --project bench/Game.Benchmarks -- --filter '*Zombie*'
//   ambient life:                  dotnet run -c Release --project bench/Game.Benchmarks -- --filter '*Ambient*'
//   where a frame's time goes:     dotnet run -c Release --project bench/Game.Benchmarks -- phases
if (args is ["phases"])
    return PhaseReport.Run(Console.Out);
BenchmarkSwitcher.FromAssembly(typeof(ZombieFrameBenchmark).Assembly).Run(args);
return 0;
