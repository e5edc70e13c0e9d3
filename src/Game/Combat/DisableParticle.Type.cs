namespace Game.Combat;

public sealed partial class DisableParticle
{
    /// <summary>The surface kind of an impact effect, which selects its pair of pool lists.</summary>
    public enum Type
    {
        Stone = 0,
        Meat = 1,
        Wood = 2,
        Sand = 3,
        Metal = 4,
    }
}
