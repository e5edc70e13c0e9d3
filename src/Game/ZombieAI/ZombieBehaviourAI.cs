using System.Numerics;
using Game.Common;
using Game.Player;
using Runtime.Animation;
using Runtime.Audio;
using Runtime.Navigation;
using Runtime.Objects;

namespace Game.ZombieAI;

/// <summary>
/// The behaviour-driven zombie: sleeps or idles until the player comes near, roams its waypoint
/// group, eats at hunger points, has agony fits, turns toward hits and toward a player standing very
/// close, screams, chases with all-around sight, attacks within a cone, loses the player after
/// accumulated unseen time and looks around where it last saw them. One pass per frame (perception,
/// locomotion, decision); timed activities are routines; the animator's relays, clip events and root
/// motion drive the rest. Distances in metres, angles in degrees, times in seconds of game time.
/// </summary>
public sealed partial class ZombieBehaviourAI : Runtime.Objects.Behaviour, INPCReaction, IOnAnimatorState, IRootMotionHandler, IDebugShapeSource
{
    /// <summary>The zombie's own audio source; found when created.</summary>
    public AudioSource? audioSource;

    /// <summary>The zombie's navigation agent; found when created.</summary>
    public NavigationAgent? agent;

    /// <summary>The zombie's health; found when created.</summary>
    public NPCHealth? health;

    /// <summary>The waypoint group the zombie patrols; chosen by <see cref="FindClosestWaypoints"/>.</summary>
    public WaypointGroup? waypoints;

    /// <summary>Every hunger point of the scene, gathered at start; later ones are not seen.</summary>
    public HungerPoint[] hungerPositions = [];

    /// <summary>The hunger point of the current meal.</summary>
    public HungerPoint? closestHungerPoint;

    /// <summary>The player's controller (its mover's velocity is read every frame).</summary>
    public FirstPersonController? playerController;

    /// <summary>The player's body.</summary>
    public Transform? playerObject;

    /// <summary>The main camera: the player's eye point.</summary>
    public Transform? playerCam;

    /// <summary>The waypoint the zombie targets and holds.</summary>
    public Waypoint? nextWaypoint;

    /// <summary>Where a hit or a noise leads the zombie.</summary>
    public Vector3 reactionPosition;

    /// <summary>The player's vitals.</summary>
    public Parameters? playerHealth;

    /// <summary>Top-level mode.</summary>
    public PrimaryBehaviour primaryBehaviour = PrimaryBehaviour.Sleep;

    /// <summary>The secondary activity in progress.</summary>
    public SecondaryBehaviour secondaryBehaviour = SecondaryBehaviour.Normal;

    /// <summary>How the zombie waits until woken; None once awake. Also the animator int "IdleState".</summary>
    public StartingSleep sleepBehaviour = StartingSleep.StandUpBack;

    /// <summary>Waypoint walking style.</summary>
    public GeneralBehaviour zombieBehaviour = GeneralBehaviour.W2WPatrol;

    /// <summary>The zombie's animator.</summary>
    public Animator? animator;

    /// <summary>Layers whose colliders block sight lines (trigger volumes too); empty: nothing blocks.</summary>
    public LayerMask searchMask;

    /// <summary>Number of attack variants: "AttackState" takes 0 .. count - 1.</summary>
    public int attackAnimations = 5;

    /// <summary>Choose the waypoint group at the first roaming step and after every chase (true), or once at start.</summary>
    public bool waypointsReassign = true;

    /// <summary>The developer overlay shows this zombie's senses.</summary>
    public bool gizmosEnabled;

    /// <summary>The zombie never perceives the player.</summary>
    public bool playerInvisible;

    /// <summary>Minimum (x) and maximum (y) damage of one hit on the player.</summary>
    public Vector2 damageValue = new(20f, 40f);

    /// <summary>No behaviour reads it.</summary>
    public Vector2 damageKickback;

    /// <summary>No behaviour reads it.</summary>
    public float kickbackTime;

    /// <summary>The attack's animation event hurts the player.</summary>
    public bool damagePlayer;

    /// <summary>A zombie that notices the player screams first when a scream is available.</summary>
    public bool enableScream = true;

    /// <summary>Agony fits while roaming.</summary>
    public bool enableAgony = true;

    /// <summary>The zombie goes to hunger points to eat.</summary>
    public bool enableHunger = true;

    /// <summary>No behaviour reads it.</summary>
    public bool soundReaction = true;

    /// <summary>Chase by running (true) or walking (false).</summary>
    public bool runToPlayer = true;

    /// <summary>Next waypoint chosen at random (true) or in name order (false).</summary>
    public bool randomWaypoint = true;

    /// <summary>Eating adds health.</summary>
    public bool hungerRecoverHealth = true;

    /// <summary>Seconds the zombie looks around where it lost the player.</summary>
    public float playerLostPatrol = 5f;

    /// <summary>Hunger countdown: the designer's value is the first delay, afterwards the running counter.</summary>
    public float hungerTime = 30f;

    /// <summary>Range of a look-around pause at a waypoint or after a reaction.</summary>
    public Vector2 patrolTime = new(5f, 10f);

    /// <summary>Range of the scream cool-down.</summary>
    public Vector2 screamNext = new(120f, 150f);

    /// <summary>Range of the time between agony fits.</summary>
    public Vector2 agonyNext = new(60f, 120f);

    /// <summary>Eye point relative to the zombie's position, in world axes (no rotation applied).</summary>
    public Vector3 headOffset;

    /// <summary>A hit or noise at least this far off to the side plays a turn animation first.</summary>
    public int reactionAngleTurn = 40;

    /// <summary>A noise farther than this is ignored.</summary>
    public float soundReactRange = 20f;

    /// <summary>The overlay shows the noise range.</summary>
    public bool soundReactionGizmos;

    /// <summary>Full width of the field of view for spotting the player.</summary>
    public float sightsFOV = 110f;

    /// <summary>Full width of the cone in which an attack can start and hit.</summary>
    public float attackFOV = 30f;

    /// <summary>How far the zombie sees the player (and a hunger point).</summary>
    public float sightsDistance = 15f;

    /// <summary>Attack reach.</summary>
    public float attackDistance = 5f;

    /// <summary>A sleeping or idling zombie wakes when the player comes this close.</summary>
    public float idleHearRange = 10f;

    /// <summary>An awake zombie notices a player this close in any direction.</summary>
    public float veryCloseRange = 4f;

    /// <summary>Unseen seconds after which a chasing zombie loses the player.</summary>
    public float chaseTimeHide = 2f;

    /// <summary>Agent speed when walking, m/s.</summary>
    public float walkSpeed = 0.4f;

    /// <summary>Agent speed when running, m/s.</summary>
    public float runSpeed = 5.5f;

    /// <summary>Agent stopping distance when going to eat.</summary>
    public float eatingStoppingDist = 3f;

    /// <summary>Factor of the manual turn (times frame time).</summary>
    public float agentRotationSpeed = 5f;

    /// <summary>Rate at which the agent's speed moves to the target speed, m/s per second.</summary>
    public float speedChangeSpeed = 1f;

    /// <summary>The zombie turns itself toward its steering target instead of letting the agent turn it.</summary>
    public bool rotateManually = true;

    /// <summary>Chase, reaction, going-to-eat and lost-player requests blend the speed instead of setting it.</summary>
    public bool accelerateManually = true;

    /// <summary>Walking moves the zombie by the animation's root motion.</summary>
    public bool walkRootMotion = true;

    /// <summary>The zombie's sound clips.</summary>
    public NPCSounds m_NPCSounds = new();

    /// <summary>The volume of each sound.</summary>
    public NPCSoundsVolume m_NPCSoundsVolume = new();

    /// <summary>Play an idle sound at the end of every Patrol routine.</summary>
    public bool playAttractedSounds = true;

    /// <summary>Attack sounds come from the attack animation's event instead of the attack start.</summary>
    public bool eventPlayAttackSound;

    /// <summary>The scream sound comes from an animation event.</summary>
    public bool eventPlayScreamSound;

    /// <summary>The agony sound comes from an animation event.</summary>
    public bool eventPlayAgonySound;

    /// <summary>The eating animation's event plays the eating sound (it has no other trigger).</summary>
    public bool eventPlayEatSound;

    /// <summary>The zombie is dead (set by <see cref="DeathTrigger"/>).</summary>
    public bool isDead;

    /// <summary>Zombie position + <see cref="headOffset"/>, refreshed every frame.</summary>
    public Vector3 npcHead;

    /// <summary>(player body x, camera y, player body z), refreshed every frame.</summary>
    public Vector3 playerHead;

    /// <summary>Position of <see cref="nextWaypoint"/> when it was chosen.</summary>
    public Vector3 lastWaypointPos;

    /// <summary>The player's body position when last perceived.</summary>
    public Vector3 lastPlayerPosition;

    /// <summary>The last destination for which a path could be computed.</summary>
    public Vector3 lastCorrectDestination;

    /// <summary>Attack variant used last.</summary>
    public int lastAttack;

    /// <summary>Index of the clip played last by <see cref="PlaySoundRandom"/>, shared by every clip array.</summary>
    public int lastSound;

    /// <summary>The agent's stopping distance when the zombie was created.</summary>
    public float defaultStopping;

    /// <summary>Speed the agent's speed moves toward while <see cref="isLerpSpeed"/>.</summary>
    public float targetAgentSpeed;

    /// <summary>Scream cool-down counter.</summary>
    public float screamTime;

    /// <summary>Accumulated unseen time during a chase.</summary>
    public float chaseTime;

    /// <summary>Countdown to the next agony fit.</summary>
    public float agonyTime;

    /// <summary>The animation's root motion moves the zombie.</summary>
    public bool enableRootPosition;

    /// <summary>The animation's root motion turns the zombie.</summary>
    public bool enableRootRotation;

    /// <summary>A secondary activity owns the zombie; the secondary update is suspended.</summary>
    public bool secondaryPending;

    /// <summary>The waypoint group has been chosen for the current roaming spell.</summary>
    public bool waypointsAssigned;

    /// <summary>The zombie faces its steering target.</summary>
    public bool rotateTransform;

    /// <summary>The agent's path is not completed (recomputed every frame).</summary>
    public bool shouldMove;

    /// <summary>The zombie may run its chase steps.</summary>
    public bool canChasePlayer;

    /// <summary>A scream is available.</summary>
    public bool canScream;

    /// <summary>An attack may start.</summary>
    public bool canAttack = true;

    /// <summary>Hits and noises may start a reaction.</summary>
    public bool canReact = true;

    /// <summary>Sight uses the field of view (true) or sees all around (false, while chasing).</summary>
    public bool enableNPCSights = true;

    /// <summary>The agony countdown must be drawn anew.</summary>
    public bool setAgonyTime = true;

    /// <summary>The hunger countdown must be initialised.</summary>
    public bool setHungerTime = true;

    /// <summary><see cref="secondaryBehaviour"/> is Agony or Eating (recomputed every frame).</summary>
    public bool isAgonyOrEating;

    /// <summary>A hit or noise reaction is in progress.</summary>
    public bool isReaction;

    /// <summary>The agent's speed is being blended toward <see cref="targetAgentSpeed"/>.</summary>
    public bool isLerpSpeed;

    /// <summary>A waypoint walk has been issued (patrol styles alternate walk and pause).</summary>
    public bool isWaypointSet;

    /// <summary>The zombie is up and about (not lying asleep).</summary>
    public bool isNPCAwake;

    /// <summary>The zombie stands idle.</summary>
    public bool isIdle;

    /// <summary>A scream was requested and has not finished.</summary>
    public bool screamTriggered;

    /// <summary>The chase must wait for the scream.</summary>
    public bool waitToChase;

    /// <summary>The current reaction was caused by the player standing very close.</summary>
    public bool veryCloseAttract;

    /// <summary>The next waypoint walk returns to <see cref="lastWaypointPos"/> instead of choosing a new waypoint.</summary>
    public bool goToLastWaypoint;

    /// <summary>The running Patrol routine.</summary>
    public Behaviour b_Patrol;

    /// <summary>The running Reaction routine.</summary>
    public Behaviour b_Reaction;

    /// <summary>The running going-to-eat routine.</summary>
    public Behaviour b_Eating;

    // Whether lastWaypointPos and lastCorrectDestination hold a real place yet: before that their (0, 0, 0)
    // is no position the zombie ever had, and walking there would send it to the world's origin.
    private bool _hasLastWaypoint;
    private bool _hasCorrectDestination;

    // Scratch kept per zombie so that perception and path queries allocate nothing in play.
    private readonly NavPath _path = new();
    private readonly List<WaypointGroup> _groups = [];
    private readonly List<Waypoint> _candidates = [];
    private readonly Func<bool> _arrived;
    private readonly Func<bool> _readyToReact;

    public ZombieBehaviourAI()
    {
        _arrived = () => !shouldMove;
        _readyToReact = () => isNPCAwake && !isAgonyOrEating;
    }
}
