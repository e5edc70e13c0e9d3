using System.Numerics;
using Game.SwitchBots;
using Game.Tests.ZombieAI;
using Runtime;
using Runtime.Animation;
using Runtime.Audio;
using Runtime.Content;
using Runtime.Maths;
using Runtime.Navigation;
using Runtime.Objects;
using Runtime.Physics;

namespace Game.Tests.SwitchBots;

/// <summary>
/// The zombie's arena (ground, navigation, the stand-in player named "Player" with its vitals) with switch
/// bots built in code: every component of the bot with its own defaults, a voice of marked clips, and an
/// animator that only keeps its parameters, so tests read the triggers the bot sets. Frames are 1/60 s.
/// </summary>
internal sealed class BotArena
{
    /// <summary>Layer of the test chickens.</summary>
    public const int ChickenLayer = 11;

    public BotArena(Action<ZombieArena>? level = null)
    {
        Zombies = new ZombieArena(level);
        Still = new ContentLibrary(World, BotStillController.Root).Load<AnimatorController>(BotStillController.Path);
    }

    public ZombieArena Zombies { get; }

    public World World => Zombies.World;

    public Transform Player => Zombies.Player;

    public Game.Player.Parameters Vitals => Zombies.Vitals;

    public AnimatorController Still { get; }

    /// <summary>
    /// A bot at <paramref name="feet"/> turned by <paramref name="yaw"/> degrees (0 faces +Z), with the
    /// components' defaults, 100 hit points and an inactive eat camera; <paramref name="setup"/> runs before
    /// it wakes. It starts at the next frame.
    /// </summary>
    public T Spawn<T>(Vector3 feet, float yaw = 0f, Action<T>? setup = null, string name = "Bot") where T : BotOnSwitch, new()
    {
        var body = World.CreateObject(name);
        body.SetActive(false);
        body.Layer = 10;
        body.Transform.SetPositionAndRotation(feet, Maths3D.Euler(0f, yaw, 0f));
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        body.AddComponent<NavigationAgent>();
        body.AddComponent<AudioSource>().PlayOnEnable = false;
        body.AddComponent<Animator>().Controller = Still;
        body.AddComponent<AudioPlay>().DataSounds = BotVoice.Bank(World);
        body.AddComponent<BotonSwitchAudio>();
        body.AddComponent<BotonSwitchAnimatorController>();
        var bite = body.AddComponent<ZombTrigger>();
        bite.clip = BotVoice.Bite;
        var camera = World.CreateObject(name + " EatCam");
        camera.SetActive(false);
        bite.eatCam = camera;
        var bot = body.AddComponent<T>();
        var health = body.AddComponent<ZombHP>();
        health.bot = bot;
        health.hp = 100;
        setup?.Invoke(bot);
        body.SetActive(true);
        return bot;
    }

    public BotOnSwitch Spawn(Vector3 feet, float yaw = 0f, Action<BotOnSwitch>? setup = null, string name = "Bot") =>
        Spawn<BotOnSwitch>(feet, yaw, setup, name);

    /// <summary>A chicken: a 0.25 m ball tagged "chicken" on <see cref="ChickenLayer"/> whose centre is its position.</summary>
    public SphereCollider Chicken(Vector3 at, string name = "Chicken")
    {
        var chicken = World.CreateObject(name);
        chicken.Tag = "chicken";
        chicken.Layer = ChickenLayer;
        chicken.Transform.Position = at;
        var ball = chicken.AddComponent<SphereCollider>();
        ball.Radius = 0.25f;
        return ball;
    }

    /// <summary>A route of waypoints at <paramref name="points"/>, in order.</summary>
    public List<SceneObject> Route(params Vector3[] points) =>
        [.. points.Select((at, n) =>
        {
            var point = World.CreateObject($"WP{n}");
            point.Transform.Position = at;
            return point;
        })];

    public void PlacePlayer(Vector3 feet) => Zombies.PlacePlayer(feet);

    public void Run(float seconds) => Zombies.Run(seconds);

    public void Step(int frames = 1) => Zombies.Step(frames);

    public float RunUntil(Func<bool> condition, float limit, string what) => Zombies.RunUntil(condition, limit, what);

    /// <summary>Runs single physics steps (one 0.02 s frame each).</summary>
    public void PhysicsStep(int steps = 1)
    {
        for (var n = 0; n < steps; n++)
            World.Frame(World.Time.FixedDelta);
    }

    public static Animator AnimatorOf(BotOnSwitch bot) => bot.Object.Get<Animator>()!;

    public static AudioSource SourceOf(BotOnSwitch bot) => bot.Object.Get<AudioSource>()!;
}
