using BenchmarkDotNet.Attributes;

namespace Game.Benchmarks;

/// <summary>
/// A second (60 frames) of steady combat on the range: the pistol fired as fast as its shot clip
/// allows, reloading through its animation when the magazine runs dry, at the stone wall or into
/// flesh (impact effects and the hit marker from their pools); or the axe swung into flesh as fast as
/// its swing allows. The figure holds the whole frame: weapons, effects, display, animation, audio,
/// physics. Its allocation per second is the allocation of all the shots or swings in it.
/// </summary>
[MemoryDiagnoser]
public class CombatBenchmark
{
    private CombatRange _range = null!;

    [Params("pistol at stone", "pistol into flesh", "axe into flesh")]
    public string Action { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _range = new CombatRange(flesh: Action.EndsWith("flesh", StringComparison.Ordinal));
        _range.Weapon.EquipWeapon(Action.StartsWith("axe", StringComparison.Ordinal) ? 0 : 1);
        // Through the draw, every pool's first use and a few magazines, so each text and effect has been made once.
        for (var i = 0; i < 60 * 12; i++)
            _range.Step();
    }

    [Benchmark]
    public void SecondOfCombat()
    {
        for (var i = 0; i < 60; i++)
            _range.Step();
    }
}
