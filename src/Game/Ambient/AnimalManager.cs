using Runtime.Objects;
using Runtime.Timing;

namespace Game.Ambient;

/// <summary>
/// The scene's slow animal clock: from start on, forever, it ticks every listed animal in list order,
/// writes its tick line to the log and waits a second of game time.
/// </summary>
public sealed class AnimalManager : Behaviour
{
    /// <summary>The animals to tick, in order; designer-set. Entries that are gone are skipped.</summary>
    public List<Entyty> animals = [];

    protected override void OnStart() => StartRoutine(Tick());

    /// <summary>The tick routine: ticks, logs, waits 1 s, for the life of the object.</summary>
    public IEnumerator<Wait> Tick()
    {
        var second = Wait.Seconds(1f);
        while (true)
        {
            foreach (var animal in animals)
            {
                if (animal is { IsAlive: true })
                    animal.ITick();
            }
            World.Log.Info("+9+5+5+5+5+5+++++++++++++++++++++++++++-----------------------");
            yield return second;
        }
    }
}
