using BenchmarkDotNet.Running;
using Game.Benchmarks;

// Frame benchmarks of the game's own components:
//   BenchmarkDotNet figures:       dotnet run -c Release --project bench/Game.Benchmarks -- --filter '*Zombie*'
//   a second of steady combat:     dotnet run -c Release --project bench/Game.Benchmarks -- --filter '*Combat*'
//   ambient life:                  dotnet run -c Release --project bench/Game.Benchmarks -- --filter '*Ambient*'
//   where a frame's time goes:     dotnet run -c Release --project bench/Game.Benchmarks -- phases
//   (the zombie yards, and 30 zombies with 30 switch bots; --filter '*MixedYard*' for the latter's figures)
//   the wait at the loading screen: dotnet run -c Release --project bench/Game.Benchmarks -- loading
//   what steady play allocates:    dotnet run -c Release --project bench/Game.Benchmarks -- allocations 100 roaming 30000
//                                  (or: allocations sandbox, a minute of the Sandbox;
//                                   allocations combat, half a minute of each kind of steady combat)
//   scene load, cold and warm:     dotnet run -c Release --project bench/Game.Benchmarks -- load [Scene]
//   a level press in a new game:   dotnet run -c Release --project bench/Game.Benchmarks -- press
//                                  (compiled ahead, as play.sh runs the game:
//                                   dotnet publish bench/Game.Benchmarks -c Release -r linux-x64 -p:PublishReadyToRun=true -o bench/Game.Benchmarks/bin/r2r
//                                   && dotnet bench/Game.Benchmarks/bin/r2r/Game.Benchmarks.dll press)
if (args is ["allocations", "sandbox"])
    return AllocationReport.RunSandbox(Console.Out);
if (args is ["allocations", "combat"])
    return AllocationReport.RunCombat(Console.Out);
if (args is ["allocations", var zombies, var mode, var frames])
    return AllocationReport.RunYard(int.Parse(zombies), mode == "chasing", int.Parse(frames), Console.Out);
if (args is ["phases"])
    return PhaseReport.Run(Console.Out);
if (args is ["loading"])
    return LoadTimeReport.Run(Console.Out);
if (args is ["press"])
    return PressToStartReport.Run(Console.Out);
if (args is ["press-once", _, _, _])
    return PressToStartReport.RunOnce(args[1..], Console.Out);
if (args is ["load", ..])
    return SceneLoadReport.Run(args[1..], Console.Out);
if (args is ["load-once", _, _, ..])
    return SceneLoadReport.RunOnce(args[1..], Console.Out);
BenchmarkSwitcher.FromAssembly(typeof(ZombieFrameBenchmark).Assembly).Run(args);
return 0;
