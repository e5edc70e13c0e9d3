using System.Numerics;
using Runtime.Animation;
using Runtime.Maths;
using Runtime.Navigation;
using Runtime.Objects;
using Runtime.Physics;

namespace Game.SwitchBots;

/// <summary>
/// The switch-bot zombie: a state machine that sleeps where it was placed or walks a looping route,
/// notices its target (the scene object named "Player") within a sight cone and range, runs at it when
/// angry (range raised to 100 units for 10 s) and bites within attack distance through its
/// <see cref="ZombTrigger"/>. The physics step acts on <see cref="state"/>; two routines, every 0.5 s,
/// measure the distance to the target and look for it. A dead bot (<see cref="State.Dead"/>, set by
/// <see cref="ZombHP"/>) stops, loses its body collider and switches itself off.
/// </summary>
public partial class BotOnSwitch : Behaviour
{
    /// <summary>Alertness range while angry, units.</summary>
    private const float AngryRange = 100f;

    /// <summary>How long one call of <see cref="Angry"/> keeps the bot angry, seconds of game time.</summary>
    private const float AngerSeconds = 10f;

    /// <summary>Height above the bot's position from which it looks, units.</summary>
    protected const float EyeHeight = 1.72f;

    /// <summary>While false the sight-check routine runs; cleared whenever the bot finds or runs at its target. A bot that starts with it set never looks.</summary>
    public bool sleep;

    /// <summary>The bite of this bot: the one on this object, taken when first created.</summary>
    public ZombTrigger? zTrigger;

    /// <summary>The body collider, disabled at death: the one on this object, taken when first created.</summary>
    public CapsuleCollider? capsule;

    /// <summary>The current state; its designer value is the bot's starting state.</summary>
    public State state;

    /// <summary>How the bot reacts to noise.</summary>
    public TypeBot typeBot;

    /// <summary>Moves the bot: the navigation agent on this object, taken when first created.</summary>
    public NavigationAgent? agent;

    /// <summary>Attack distance, units: also the agent's stopping distance and the radius within which a waypoint counts as reached (both inclusive).</summary>
    public float distanceattack = 1.5f;

    /// <summary>Agent speed while running at the target, units per second (<see cref="ZombHP.WakeUp"/> holds it at 0, then sets 4).</summary>
    public float attackrunspeed = 5f;

    /// <summary>Agent speed on the route, units per second.</summary>
    public float walkspeed = 0.9f;

    /// <summary>Pause at each waypoint, seconds.</summary>
    public float waytime = 2f;

    /// <summary>Time spent at the current waypoint so far, seconds.</summary>
    public float currtime;

    /// <summary>The route in walking order; it loops. Without waypoints the bot stands where it is on patrol.</summary>
    public List<SceneObject> wayPoints = [];

    /// <summary>Index of the waypoint walked to or waited at; 0 when the component starts.</summary>
    public int nextPointIndex;

    /// <summary>What the bot hunts: the scene object named "Player", taken when first created.</summary>
    public Transform? target;

    /// <summary>Half-angle of the sight cone around the bot's forward direction, degrees (exclusive).</summary>
    public float activeangle = 80f;

    /// <summary>Current alertness range, units: the sight range and the range beyond which a chase is given up; 100 while angry.</summary>
    public float checkdistanceforplayer = 20f;

    /// <summary>The designer's range, saved when first created: restores <see cref="checkdistanceforplayer"/> after anger.</summary>
    public float currentcheckdistanceforplayer;

    /// <summary>Last measured distance between the bot and <see cref="target"/> (positions, 3-D), at most 0.5 s old.</summary>
    public float distanceforplayer;

    /// <summary>Sight latch: 0 not engaged by sight, 1 engaged by sight.</summary>
    public int i;

    /// <summary>Angry: sight no longer needs a clear line.</summary>
    public bool isanger;

    /// <summary>The bot's animator: the one on this object, taken when first created.</summary>
    protected Animator? BotAnimator { get; private set; }

    protected override void OnCreate()
    {
        capsule = Get<CapsuleCollider>();
        agent = Get<NavigationAgent>();
        target = World.FindObject("Player")?.Transform;
        if (agent is not null)
            agent.StoppingDistance = distanceattack;
        currentcheckdistanceforplayer = checkdistanceforplayer;
        zTrigger = Get<ZombTrigger>();
        BotAnimator = Get<Animator>();
        // Physics steps may come before the start: they decide on a measured distance too.
        MeasureDistance();
    }

    protected override void OnStart()
    {
        i = 0;
        nextPointIndex = 0;
        isanger = false;
        // Measured before the first look, so a bot never charges on the unmeasured starting value.
        MeasureDistance();
        StartRoutine(SightCheckRoutine());
        StartRoutine(DistanceRoutine());
        ReportMissingContent();
    }

    /// <summary>
    /// Makes the bot angry for 10 s: agent enabled, alertness range 100, state <see cref="State.RunToTarget"/>,
    /// sight without a clear line. Each call starts its own calm-down, so closely spaced calls end 10 s
    /// after the first. A dead bot stays dead. Called by hits, noises, the sight check and scene hooks.
    /// </summary>
    public void Angry()
    {
        if (IsDead())
            return;
        if (agent is not null)
            agent.Enabled = true;
        checkdistanceforplayer = AngryRange;
        state = State.RunToTarget;
        isanger = true;
        StartRoutine(CalmDown());
    }

    /// <summary>
    /// A noise that reaches <paramref name="distancenoise"/> units from the target: ignored unless it
    /// reaches farther than the bot stands from the target. A <see cref="TypeBot.Sleeper"/> in
    /// <see cref="State.Sleep"/> only plays "WakeUp"; otherwise the bot becomes angry. Ignored by a dead bot.
    /// </summary>
    public void IsNoiseHapend(float distancenoise)
    {
        if (distancenoise <= distanceforplayer || IsDead())
            return;
        if (typeBot == TypeBot.Sleeper && state == State.Sleep)
            BotAnimator?.SetTrigger("WakeUp");
        else
            Angry();
    }

    /// <summary>Scene-hook target: sets <see cref="state"/>, unless the bot is in <see cref="State.BeginDying"/> or <see cref="State.Dead"/>.</summary>
    public void SetState(State newState)
    {
        if (!IsDead())
            state = newState;
    }

    /// <summary>True in <see cref="State.BeginDying"/> and <see cref="State.Dead"/>.</summary>
    public bool IsDead() => state is State.BeginDying or State.Dead;

    /// <summary>
    /// Whether the line from 1.72 units above the bot to the target's position first meets a collider
    /// tagged "Player" or "chicken" (default ray-cast layers, triggers included). One line test.
    /// </summary>
    public bool CheckBlocked() =>
        target is not null && SeesTaggedAt(target.Position, "Player", "chicken");

    /// <summary>The target's first collider (the player's character mover), handed to the bite; null without one.</summary>
    protected Collider? TargetCollider => target?.Object.Get<Collider>();

    /// <summary>Whether the line from the bot's eye to <paramref name="point"/> first meets a collider tagged <paramref name="tag"/> or <paramref name="otherTag"/>.</summary>
    protected bool SeesTaggedAt(Vector3 point, string tag, string? otherTag = null) =>
        World.Physics.Linecast(Transform.Position + new Vector3(0f, EyeHeight, 0f), point, out var hit)
        && hit.Collider is { } first
        && (first.Tag == tag || (otherTag is not null && first.Tag == otherTag));

    /// <summary>The unsigned angle, degrees, between the bot's forward direction and the direction to <paramref name="point"/> (height included).</summary>
    protected float AngleTo(Vector3 point) => Maths3D.Angle(Transform.Forward, point - Transform.Position);

    private void MeasureDistance()
    {
        if (target is not null)
            distanceforplayer = Vector3.Distance(Transform.Position, target.Position);
    }

    private void ReportMissingContent()
    {
        if (target is null)
            Problem("the scene has no object named \"Player\", so the bot never hunts anyone");
        if (agent is null)
            Problem("there is no NavigationAgent beside it, so the bot cannot move");
        if (zTrigger is null)
            Problem("there is no ZombTrigger beside it, so the bot cannot bite");
    }

    private void Problem(string text) => World.Log.Error($"[Switch bot] {GetType().Name} on '{Name}': {text}.");
}
