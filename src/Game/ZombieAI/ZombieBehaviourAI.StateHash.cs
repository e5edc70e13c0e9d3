using Runtime.Replays;

namespace Game.ZombieAI;

/// <summary>The zombie's decisions in the world's state hash: two runs that move alike but decide apart must not hash alike.</summary>
public sealed partial class ZombieBehaviourAI : IHashedState
{
    /// <summary>Adds the behaviour states, the flags that steer them, the target waypoint, the timers and the last place the player was seen.</summary>
    public void AddState(StateHash hash)
    {
        hash.Add((int)primaryBehaviour);
        hash.Add((int)secondaryBehaviour);
        hash.Add((int)sleepBehaviour);
        hash.Add(isNPCAwake);
        hash.Add(secondaryPending);
        hash.Add(isReaction);
        hash.Add(canChasePlayer);
        hash.Add(canScream);
        hash.Add(isDead);
        hash.Add(nextWaypoint?.Name);
        hash.Add(hungerTime);
        hash.Add(agonyTime);
        hash.Add(screamTime);
        hash.Add(chaseTime);
        hash.Add(lastPlayerPosition);
    }
}
