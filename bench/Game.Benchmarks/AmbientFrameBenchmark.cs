using BenchmarkDotNet.Attributes;

namespace Game.Benchmarks;

/// <summary>
/// One whole 60 fps frame of a field with 40 animals and birds and 10 sound zones (<see cref="AmbientField"/>)
/// while the player walks in and out of the zones: the ambient components and everything they drive
/// (navigation, animation, physics and trigger volumes, audio).
/// </summary>
[MemoryDiagnoser]
public class AmbientFrameBenchmark
{
    private const float Frame = 1f / 60f;

    private AmbientField _field = null!;
    private float _clock;

    [GlobalSetup]
    public void Setup()
    {
        _field = new AmbientField();
        // Past every start and into the steady state: walkers on their loops, birds circling, zones fading.
        for (var i = 0; i < 60 * 20; i++)
            FrameWithAmbientLife();
    }

    [Benchmark]
    public void FrameWithAmbientLife()
    {
        _clock += Frame;
        _field.Player.Position = AmbientField.Walk(_clock);
        _field.World.Frame(Frame);
    }
}
