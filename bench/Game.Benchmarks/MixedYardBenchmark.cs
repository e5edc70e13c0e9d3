using BenchmarkDotNet.Attributes;

namespace Game.Benchmarks;

/// <summary>
/// One whole 60 fps frame of a yard where 30 switch bots and 30 behaviour-driven zombies, both from the
/// game's templates, are awake together: walking their routes, or closing on a player who circles at
/// 3 m/s among them (the bots biting once the first has started the kill). The figure holds every
/// component's own passes and all they drive: navigation, animation, physics, audio.
/// </summary>
[MemoryDiagnoser]
public class MixedYardBenchmark
{
    private const int Each = 30;

    private ZombieYard _yard = null!;

    [Params(false, true)]
    public bool Chasing { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _yard = new ZombieYard(Each, Chasing);
        _yard.AddSwitchBots(Each, Chasing);
        // Past every late start and into the steady state.
        for (var i = 0; i < 60 * 8; i++)
            _yard.Frame();
    }

    [Benchmark]
    public void FrameWithBotsAndZombies() => _yard.Frame();
}
