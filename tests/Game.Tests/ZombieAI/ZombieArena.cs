using System.Numerics;
using Game.Common;
using Game.Player;
using Game.Tests.Common;
using Game.Tests.Player;
using Game.ZombieAI;
using Runtime;
using Runtime.Animation;
using Runtime.Audio;
using Runtime.Content;
using Runtime.Maths;
using Runtime.Navigation;
using Runtime.Objects;
using Runtime.Physics;
using Runtime.Rendering;

namespace Game.Tests.ZombieAI;

/// <summary>
/// A small world built in code for the zombie: a 40 × 40 m ground (top at y = 0) with its navigation
/// surface, optional walls, and a stand-in player (mover, a controller that stays switched off so the
/// test places the body itself, the vitals and the main camera 0.7 m above the body's centre).
/// Zombies are built with the component's own defaults, a capsule on the Zombie layer, an agent, a
/// voice of marked clips and an animator that only keeps its parameters, so tests read what the
/// zombie asks of its animator and hand it the relays themselves. Frames are 1/60 s.
/// </summary>
internal sealed class ZombieArena
{
    public const float Frame = 1f / 60f;

    /// <summary>Height of the player's body centre on the ground.</summary>
    public const float BodyHeight = 0.92f;

    private readonly List<SceneObject> _walls = [];

    public ZombieArena(Action<ZombieArena>? level = null)
    {
        World = RepoContent.NewWorld();
        Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), layer: 8);
        level?.Invoke(this);
        var settings = World.CreateObject("Navigation").AddComponent<NavigationSettings>();
        settings.AgentRadius = 0.4f;
        settings.AgentHeight = 1.8f;
        settings.WalkableLayers = LayerMask.Of(8);
        World.Navigation.BakeScene("Arena");

        var player = World.CreateObject("Player");
        player.SetActive(false);
        player.Tag = "Player";
        player.Layer = 9;
        player.Transform.Position = new Vector3(0f, BodyHeight, -15f);
        Mover = player.AddComponent<CharacterMover>();
        Mover.Radius = 0.35f;
        Mover.Height = 1.8f;
        Controller = player.AddComponent<FirstPersonController>();
        Controller.Enabled = false;
        Controller.mover = Mover;
        var camera = World.CreateObject("MainCam", player.Transform);
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        camera.AddComponent<Camera>();
        player.SetActive(true);
        Player = player.Transform;
        Vitals = World.CreateObject("Canvas").AddComponent<Parameters>();
        World.Frame(Frame);
        Still = new ContentLibrary(World, StillController.Root).Load<AnimatorController>(StillController.Path);
    }

    public World World { get; }

    public Transform Player { get; }

    public CharacterMover Mover { get; }

    public FirstPersonController Controller { get; }

    public Parameters Vitals { get; }

    /// <summary>A controller with every parameter of the zombie's graph and one still state.</summary>
    public AnimatorController Still { get; }

    /// <summary>A static box: ground on layer 8 (walkable), walls on Default.</summary>
    public SceneObject Box(string name, Vector3 centre, Vector3 size, int layer = 0)
    {
        var box = World.CreateObject(name);
        box.IsStatic = true;
        box.Layer = layer;
        box.Transform.Position = centre;
        box.AddComponent<BoxCollider>().Size = size;
        _walls.Add(box);
        return box;
    }

    /// <summary>A wall 3 m high standing on the ground, centred at (x, z) with its size seen from above.</summary>
    public SceneObject Wall(float x, float z, float sizeX, float sizeZ) => Box("Wall", new Vector3(x, 1.5f, z), new Vector3(sizeX, 3f, sizeZ));

    /// <summary>Puts the player's feet at <paramref name="feet"/> (its body centre 0.92 m above).</summary>
    public void PlacePlayer(Vector3 feet) => Player.Position = feet + new Vector3(0f, BodyHeight, 0f);

    /// <summary>The player's feet.</summary>
    public Vector3 PlayerFeet => Player.Position - new Vector3(0f, BodyHeight, 0f);

    /// <summary>
    /// A zombie at <paramref name="feet"/> turned by <paramref name="yaw"/> degrees (0 faces +Z), built with
    /// the component's defaults; <paramref name="setup"/> runs before it wakes. It starts at the next frame.
    /// </summary>
    public ZombieBehaviourAI Spawn(Vector3 feet, float yaw = 0f, Action<ZombieBehaviourAI>? setup = null, string name = "Zombie")
    {
        var body = World.CreateObject(name);
        body.SetActive(false);
        body.Layer = 10;
        body.Transform.SetPositionAndRotation(feet, Maths3D.Euler(0f, yaw, 0f));
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var agent = body.AddComponent<NavigationAgent>();
        agent.Speed = 0.4f;
        agent.StoppingDistance = 1.2f;
        body.AddComponent<AudioSource>().PlayOnEnable = false;
        var animator = body.AddComponent<Animator>();
        animator.Controller = Still;
        var health = body.AddComponent<NPCHealth>();
        health.Health = 100;
        health.MaxHealth = 100;
        var zombie = body.AddComponent<ZombieBehaviourAI>();
        zombie.animator = animator;
        zombie.headOffset = new Vector3(0f, 1.55f, 0f);
        zombie.searchMask = LayerMask.Of(0, 8);
        zombie.m_NPCSounds = Voice.Sounds();
        setup?.Invoke(zombie);
        body.SetActive(true);
        return zombie;
    }

    /// <summary>A waypoint group at the origin whose children (named in order) stand at <paramref name="points"/>.</summary>
    public WaypointGroup Group(string name, params (string Name, Vector3 At)[] points)
    {
        var group = World.CreateObject(name).AddComponent<WaypointGroup>();
        foreach (var (pointName, at) in points)
            World.CreateObject(pointName, group.Transform).Transform.Position = at;
        return group;
    }

    public HungerPoint Hunger(Vector3 at, string name = "Hunger")
    {
        var point = World.CreateObject(name).AddComponent<HungerPoint>();
        point.Transform.Position = at;
        return point;
    }

    public void Run(float seconds) => World.Run(seconds, Frame);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            World.Frame(Frame);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="limit"/> seconds.</summary>
    public float RunUntil(Func<bool> condition, float limit, string what) => World.RunUntil(condition, limit, what, Frame);

    /// <summary>Tells the zombie that its animator entered a state with the relay <paramref name="name"/>.</summary>
    public static void Relay(ZombieBehaviourAI zombie, string name, float length) =>
        ((IOnAnimatorState)zombie).OnStateEnter(new StateEntry(zombie.animator!, name, length, 0), name);
}
