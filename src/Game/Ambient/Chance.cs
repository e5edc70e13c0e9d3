using Runtime.Objects;
using Runtime.Physics;

namespace Game.Ambient;

/// <summary>
/// The ambient zones' chance test: a roll v of 0..99, logged as "Значение v= " followed by v, that
/// passes when it exceeds the zone's probability. So an entry succeeds with chance
/// (99 − probability) / 100 for probability 0..99, never from 99 on, always below 0.
/// </summary>
internal static class Chance
{
    /// <summary>
    /// Whether an entry of <paramref name="other"/> into <paramref name="zone"/>'s volume sets the zone
    /// off: only the object named "Player" rolls, and only while the zone is not <paramref name="resting"/>.
    /// </summary>
    public static bool PlayerEntryPasses(Component zone, Collider other, bool resting, int probability) =>
        other.Object.Name == "Player" && !resting && Roll(zone, probability);

    /// <summary>Rolls from the world's random source, writes the roll to the log and says whether it exceeds <paramref name="probability"/>.</summary>
    private static bool Roll(Component zone, int probability)
    {
        var v = zone.World.Random.Range(0, 100);
        zone.World.Log.Info("Значение v= " + v);
        return v > probability;
    }
}
