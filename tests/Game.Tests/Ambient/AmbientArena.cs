using System.Numerics;
using Game.Tests.Common;
using Game.Tests.Player;
using Runtime;
using Runtime.Animation;
using Runtime.Content;
using Runtime.Navigation;
using Runtime.Objects;
using Runtime.Physics;

namespace Game.Tests.Ambient;

/// <summary>
/// A small world for the ambient components: the game's content, a 40 × 40 m ground (top at y = 0)
/// with its navigation surface, and helpers to place marker objects, templates and bodies that walk
/// into trigger volumes. Frames are 1/60 s.
/// </summary>
internal sealed class AmbientArena
{
    public const float Frame = 1f / 60f;

    public AmbientArena(int seed = 1)
    {
        World = RepoContent.NewWorld(seed);
        var ground = World.CreateObject("Ground");
        ground.IsStatic = true;
        ground.Layer = 8;
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        var settings = World.CreateObject("Navigation").AddComponent<NavigationSettings>();
        settings.AgentRadius = 0.2f;
        settings.AgentHeight = 0.5f;
        settings.WalkableLayers = LayerMask.Of(8);
        World.Navigation.BakeScene("Arena");
        World.Frame(Frame);
    }

    public World World { get; }

    /// <summary>Plain objects at <paramref name="points"/>, named P0, P1, ... in order.</summary>
    public List<SceneObject> Points(params Vector3[] points) =>
        points.Select((at, i) =>
        {
            var point = World.CreateObject($"P{i}");
            point.Transform.Position = at;
            return point;
        }).ToList();

    /// <summary>A live copy of the content template at <paramref name="path"/>, set up by <paramref name="setup"/> before it wakes.</summary>
    public SceneObject Instance(string path, Vector3 at, Action<SceneObject>? setup = null)
    {
        var template = World.Content.Load<PrefabAsset>(path).Root;
        var copy = World.Instantiate(template, at, Quaternion.Identity);
        copy.SetActive(false);
        setup?.Invoke(copy);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>A 0.6 × 1.8 m body named <paramref name="name"/> standing far from everything, to be moved into volumes.</summary>
    public SceneObject Body(string name, string tag = "Untagged")
    {
        var body = World.CreateObject(name);
        body.SetActive(false);
        body.Tag = tag;
        body.Transform.Position = Far;
        body.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.6f);
        body.SetActive(true);
        return body;
    }

    /// <summary>A place outside every volume the tests build.</summary>
    public static Vector3 Far { get; } = new(15f, 1f, 15f);

    /// <summary>A trigger box of <paramref name="size"/> at <paramref name="at"/>, inactive so the caller adds its component first.</summary>
    public SceneObject Volume(string name, Vector3 at, float size = 4f)
    {
        var volume = World.CreateObject(name);
        volume.SetActive(false);
        volume.Layer = LayerTable.IgnoreRaycast;
        volume.Transform.Position = at;
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(size);
        return volume;
    }

    /// <summary>Moves <paramref name="body"/> to <paramref name="at"/> and runs two frames, so the trigger step sees it.</summary>
    public void MoveTo(SceneObject body, Vector3 at)
    {
        body.Transform.Position = at;
        Step(2);
    }

    public void Run(float seconds) => World.Run(seconds, Frame);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            World.Frame(Frame);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds and returns the seconds it took; fails after <paramref name="limit"/> s.</summary>
    public float RunUntil(Func<bool> condition, float limit, string what) => World.RunUntil(condition, limit, what, Frame);

    public AnimatorController Controller(string path) => World.Content.Load<AnimatorController>(path);
}
