using Runtime.Audio;
using Runtime.Timing;

namespace Game.ZombieAI;

/// <summary>The zombie's nested records and enumerations.</summary>
public sealed partial class ZombieBehaviourAI
{
    /// <summary>Top-level mode, as the primary loop records it.</summary>
    public enum PrimaryBehaviour
    {
        Sleep = 0,
        Chase = 1,
        Attracted = 2,
    }

    /// <summary>The secondary activity in progress.</summary>
    public enum SecondaryBehaviour
    {
        Normal = 0,
        Agony = 1,
        Scream = 2,
        Eating = 3,
        Patrol = 4,
        Reaction = 5,
    }

    /// <summary>What started a reaction; declared for content, no behaviour reads it.</summary>
    public enum ReactionTrigger
    {
        None = 0,
        Hit = 1,
        Sound = 2,
    }

    /// <summary>Waypoint walking style: on without pausing, or pausing at each waypoint looking around or standing idle.</summary>
    public enum GeneralBehaviour
    {
        Waypoint2Waypoint = 0,
        W2WPatrol = 1,
        W2WPatrolIdle = 2,
    }

    /// <summary>How the zombie waits until woken; the value is also the animator int "IdleState".</summary>
    public enum StartingSleep
    {
        StandUpBack = 0,
        StandUpFront = 1,
        Idle = 2,
        None = 3,
    }

    /// <summary>The zombie's voice; any clip may be absent, arrays may be empty.</summary>
    public sealed class NPCSounds
    {
        public AudioClip? ScreamSound;
        public AudioClip? EatingSound;
        public AudioClip? AgonizeSound;
        public AudioClip? TakeDamageSound;
        public AudioClip? DieSound;
        public AudioClip[] IdleSounds = [];
        public AudioClip[] ReactionSounds = [];
        public AudioClip[] AttackSounds = [];
    }

    /// <summary>The volume (0..1) of each of the zombie's sounds.</summary>
    public sealed class NPCSoundsVolume
    {
        public float ScreamVolume = 1f;
        public float EatingVolume = 1f;
        public float AgonizeVolume = 1f;
        public float TakeDamageVolume = 1f;
        public float DieVolume = 1f;
        public float IdleVolume = 1f;
        public float ReactionVolume = 1f;
        public float AttackVolume = 1f;
    }

    /// <summary>A waypoint group with the distance of its nearest waypoint, for <see cref="FindClosestWaypoints"/>.</summary>
    public struct WaypointsData(WaypointGroup? waypointGroup, float closestDistance)
    {
        public WaypointGroup? waypointGroup = waypointGroup;
        public float closestDistance = closestDistance;
    }

    /// <summary>
    /// A recorded secondary routine: its handle and whether it still counts as running. The empty
    /// record has no handle and is not running.
    /// </summary>
    public struct Behaviour(RoutineHandle behaviour)
    {
        public RoutineHandle? behaviour = behaviour;
        public bool isRunning = true;
    }
}
