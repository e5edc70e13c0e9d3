using Game.ZombieAI;
using Runtime.Objects;

namespace Game.Tests.Combat;

/// <summary>Stands in for the zombie's behaviour beside its health: counts the named message "DeathTrigger".</summary>
internal sealed class DeathRecorder : Behaviour
{
    public int Deaths { get; private set; }

    public NPCHealth Health => Get<NPCHealth>()!;

    public void DeathTrigger() => Deaths++;
}
