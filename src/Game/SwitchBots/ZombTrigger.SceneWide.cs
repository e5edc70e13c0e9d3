namespace Game.SwitchBots;

public sealed partial class ZombTrigger
{
    /// <summary>What every <see cref="ZombTrigger"/> of one world shares.</summary>
    internal sealed class SceneWide
    {
        /// <summary>Whether a bite may still start the kill sequence.</summary>
        public bool canAttack = true;
    }
}
