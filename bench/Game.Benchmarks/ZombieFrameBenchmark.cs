using BenchmarkDotNet.Attributes;

namespace Game.Benchmarks;

/// <summary>
/// One whole 60 fps frame of a yard with 10 or 100 behaviour-driven zombies from the game's template:
/// roaming their route (walking by root motion, pausing, eating, agony fits), or chasing a player who
/// circles at 3 m/s among them (a destination request per zombie per frame, attacks). The figure
/// holds the zombies' own passes and everything they drive: navigation, animation, physics, audio.
/// </summary>
[MemoryDiagnoser]
public class ZombieFrameBenchmark
{
    private ZombieYard _yard = null!;

    [Params(10, 100)]
    public int Zombies { get; set; }

    [Params(false, true)]
    public bool Chasing { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _yard = new ZombieYard(Zombies, Chasing);
        // Past every late start and into the steady state: routes walked, the chase closed in.
        for (var i = 0; i < 60 * 8; i++)
            _yard.Frame();
    }

    [Benchmark]
    public void FrameWithZombies() => _yard.Frame();
}
