using System.Numerics;
using Game.Player;
using Game.ZombieAI;
using Runtime;
using Runtime.Content;
using Runtime.Navigation;
using Runtime.Objects;
using Runtime.Physics;
using Runtime.Rendering;
using Runtime.Scenes;

namespace Game.Benchmarks;

/// <summary>
/// A level for the zombie benchmarks built in code: an 80 × 80 m ground with a few walls, its
/// navigation surface, a 16-point waypoint route, two hunger points, the player (its controller
/// switched off; the benchmark moves the body) and zombies from the game's own template.
/// </summary>
internal sealed partial class ZombieYard
{
    private const float FrameTime = 1f / 60f;

    private readonly bool _chase;
    private float _clock;

    public ZombieYard(int zombies, bool chase)
    {
        _chase = chase;
        World = new World(new WorldOptions { ContentRoot = ContentRoot.Path, Seed = 7 });
        LayerNames.Read(World.Content, World.Layers);
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(80f, 1f, 80f), layer: 8);
        for (var i = 0; i < 4; i++)
            Box(new Vector3(-24f + 16f * i, 1.5f, 18f - 12f * (i % 2)), new Vector3(8f, 3f, 0.5f), layer: 0);
        var settings = World.CreateObject("Navigation").AddComponent<NavigationSettings>();
        settings.AgentRadius = 0.4f;
        settings.WalkableLayers = LayerMask.Of(8);
        World.Navigation.BakeScene("Yard");

        var route = World.CreateObject("Route").AddComponent<WaypointGroup>();
        for (var i = 0; i < 16; i++)
            World.CreateObject($"WP{i + 1}", route.Transform).Transform.Position = new Vector3(-30f + 20f * (i % 4), 0f, -30f + 20f * (i / 4));
        World.CreateObject("Carcass").AddComponent<HungerPoint>().Transform.Position = new Vector3(12f, 0f, 8f);
        World.CreateObject("Remains").AddComponent<HungerPoint>().Transform.Position = new Vector3(-14f, 0f, -6f);

        var player = World.CreateObject("Player");
        player.SetActive(false);
        player.Layer = 9;
        player.Transform.Position = new Vector3(0f, 0.92f, chase ? 0f : -39f);
        var mover = player.AddComponent<CharacterMover>();
        var controller = player.AddComponent<FirstPersonController>();
        controller.Enabled = false;
        controller.mover = mover;
        var eyes = World.CreateObject("MainCam", player.Transform);
        eyes.Tag = Camera.MainCameraTag;
        eyes.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        eyes.AddComponent<Camera>();
        player.SetActive(true);
        Player = player.Transform;
        World.CreateObject("Canvas").AddComponent<Parameters>();

        var template = World.Content.Load<PrefabAsset>("prefabs/zombie/zombie.prefab.yaml").Root;
        for (var i = 0; i < zombies; i++)
        {
            // Chasers start in a ring 8-13 m round the player, facing it; roamers spread over the yard.
            var angle = i * 2.399963f;
            var radius = chase ? 8f + 5f * (i % 7) / 7f : 6f + 30f * MathF.Sqrt((i + 0.5f) / zombies);
            var at = new Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
            var zombie = World.Instantiate(template, at, Runtime.Maths.Maths3D.LookRotation(-at)).Get<ZombieBehaviourAI>()!;
            zombie.sleepBehaviour = ZombieBehaviourAI.StartingSleep.None;
            zombie.enableScream = false;
            zombie.playerInvisible = !chase;
            zombie.chaseTimeHide = 1000f;
        }
    }

    public World World { get; }

    public Transform Player { get; }

    /// <summary>One 60 fps frame; in a chase the player first moves on round its 6 m circle at 3 m/s.</summary>
    public void Frame()
    {
        if (_chase)
        {
            _clock += FrameTime;
            Player.Position = new Vector3(MathF.Sin(_clock * 0.5f) * 6f, 0.92f, MathF.Cos(_clock * 0.5f) * 6f);
        }
        World.Frame(FrameTime);
    }

    private void Box(Vector3 centre, Vector3 size, int layer)
    {
        var box = World.CreateObject("Box");
        box.IsStatic = true;
        box.Layer = layer;
        box.Transform.Position = centre;
        box.AddComponent<BoxCollider>().Size = size;
    }
}
