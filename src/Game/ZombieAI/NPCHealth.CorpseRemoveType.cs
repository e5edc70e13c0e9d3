namespace Game.ZombieAI;

public sealed partial class NPCHealth
{
    /// <summary>What <see cref="CorpseRemove"/> does with the body.</summary>
    public enum CorpseRemoveType
    {
        None = 0,
        Disable = 1,
        Destroy = 2,
    }
}
