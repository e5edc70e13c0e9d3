using System.Numerics;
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
    private const float Frame = 1f / 60f;

    private ZombieYard _yard = null!;
    private float _clock;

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
            Step();
    }

    [Benchmark]
    public void FrameWithZombies() => Step();

    private void Step()
    {
        if (Chasing)
        {
            _clock += Frame;
            _yard.Player.Position = new Vector3(MathF.Sin(_clock * 0.5f) * 6f, 0.92f, MathF.Cos(_clock * 0.5f) * 6f);
        }
        _yard.World.Frame(Frame);
    }
}
