using System.Numerics;
using Game.Ambient;
using Runtime;
using Runtime.Audio;
using Runtime.Content;
using Runtime.Navigation;
using Runtime.Objects;
using Runtime.Physics;
using Runtime.Scenes;

namespace Game.Benchmarks;

/// <summary>
/// A field for the ambient benchmark built in code from the game's own templates: a 60 × 60 m ground
/// with its navigation surface; 16 hens and 4 dogs on waypoint loops, 12 circling crows and 8 flocks
/// that have taken off (40 animals and birds); 10 sound zones (4 fading, 3 charging, 1 silencing,
/// 2 one-shots) round a ring the player's body walks through; 2 flickering and 2 pulsing lamps and
/// 2 windpumps.
/// </summary>
internal sealed class AmbientField
{
    private const float Ring = 14f;

    public AmbientField()
    {
        World = new World(new WorldOptions { ContentRoot = ContentRoot.Path, Seed = 11 });
        LayerNames.Read(World.Content, World.Layers);
        var ground = World.CreateObject("Ground");
        ground.IsStatic = true;
        ground.Layer = 8;
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        var settings = World.CreateObject("Navigation").AddComponent<NavigationSettings>();
        settings.AgentRadius = 0.2f;
        settings.AgentHeight = 0.6f;
        settings.WalkableLayers = LayerMask.Of(8);
        World.Navigation.BakeScene("Field");

        for (var i = 0; i < 16; i++)
            Walker("chicken", Around(i, 16, 20f), 2f);
        for (var i = 0; i < 4; i++)
            Walker("dog", Around(i, 4, 8f), 6f);
        for (var i = 0; i < 12; i++)
            Flyer("crow", Around(i, 12, 18f) + new Vector3(0f, 8f, 0f), 12f, 8f);
        for (var i = 0; i < 8; i++)
        {
            var flock = Flyer("crow-flock", Around(i, 8, 25f) + new Vector3(0f, 20f, 0f), 120f, 25f).Get<BirdsCasino>()!;
            flock.go = true;
            flock.anim!.SetBool("Fly", true);
        }

        var player = World.CreateObject("Player");
        player.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.6f);
        Player = player.Transform;
        var loop = Clip(4f);
        for (var i = 0; i < 10; i++)
            Zone(i, Around(i, 10, Ring) + new Vector3(0f, 1f, 0f), loop);

        foreach (var (template, at) in new[] { ("flickering-lamp", new Vector3(5f, 0f, 5f)), ("flickering-lamp", new Vector3(-5f, 0f, 5f)), ("pulsing-lamp", new Vector3(5f, 0f, -5f)), ("pulsing-lamp", new Vector3(-5f, 0f, -5f)), ("windmill", new Vector3(0f, 0f, 26f)), ("windmill", new Vector3(0f, 0f, -26f)) })
            Instance(template, at);
    }

    public World World { get; }

    /// <summary>The player's body: the benchmark walks it round the ring of zones.</summary>
    public Transform Player { get; }

    /// <summary>The point on the ring of zones at <paramref name="t"/> seconds of a 3 m/s walk.</summary>
    public static Vector3 Walk(float t) => new(MathF.Sin(t * 3f / Ring) * Ring, 1f, MathF.Cos(t * 3f / Ring) * Ring);

    private static Vector3 Around(int i, int count, float radius)
    {
        var angle = i * MathF.Tau / count;
        return new Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
    }

    private static AudioClip Clip(float seconds) => new(new float[(int)(44100 * seconds)], 1, 44100);

    private SceneObject Instance(string template, Vector3 at, Action<SceneObject>? setup = null)
    {
        var copy = World.Instantiate(World.Content.Load<PrefabAsset>($"prefabs/ambient/{template}.prefab.yaml").Root, at, Quaternion.Identity);
        copy.SetActive(false);
        setup?.Invoke(copy);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>A walker on a square loop of four waypoints, <paramref name="side"/> metres a side, round its start.</summary>
    private void Walker(string template, Vector3 at, float side) => Instance(template, at, animal =>
        animal.Get<Bot>()!._wayPoints = Square(at, side));

    /// <summary>A flyer on a square circuit <paramref name="side"/> metres a side, <paramref name="rise"/> metres above its start.</summary>
    private SceneObject Flyer(string template, Vector3 at, float side, float rise) => Instance(template, at, bird =>
        bird.Get<Ambient.Flyer>()!.wayPoints = Square(at + new Vector3(0f, rise, 0f), side));

    private List<SceneObject> Square(Vector3 centre, float side)
    {
        var points = new List<SceneObject>();
        foreach (var corner in new[] { new Vector3(1f, 0f, 1f), new Vector3(1f, 0f, -1f), new Vector3(-1f, 0f, -1f), new Vector3(-1f, 0f, 1f) })
        {
            var point = World.CreateObject("Point");
            point.Transform.Position = centre + corner * (side / 2f);
            points.Add(point);
        }
        return points;
    }

    private void Zone(int i, Vector3 at, AudioClip loop)
    {
        var zone = World.CreateObject($"Zone {i}");
        zone.SetActive(false);
        zone.Layer = LayerTable.IgnoreRaycast;
        zone.Transform.Position = at;
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4f, 3f, 4f);
        var source = zone.AddComponent<AudioSource>();
        source.Clip = loop;
        source.Loop = true;
        source.Volume = 0f;
        switch (i % 5)
        {
            case 0 or 1:
                zone.AddComponent<SoundZone>().audio = source;
                break;
            case 2:
                zone.AddComponent<SoundZoneCharge>().audio = source;
                break;
            case 3 when i < 5:
                zone.AddComponent<SoundDestroy>().audio = source;
                break;
            default:
                var owl = zone.AddComponent<Soundsoneshot>();
                (owl.audio, owl.clip, owl.probability, owl.isrepeat) = (source, Clip(1f), 50, true);
                break;
        }
        zone.SetActive(true);
    }
}
