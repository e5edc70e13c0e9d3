using System.Numerics;
using Runtime.Objects;
using Runtime.Physics;

namespace Runtime.Tests.Physics;

/// <summary>A world with helpers that place fully set-up colliders, bodies and movers.</summary>
public sealed class PhysicsScene
{
    public World World { get; } = new();

    public PhysicsWorld Physics => World.Physics;

    /// <summary>Adds a component to a new object at <paramref name="position"/>, sets it up while inactive, then activates it.</summary>
    public T Add<T>(string name, Vector3 position, Action<T>? setup = null, Transform? parent = null, int layer = 0, string tag = SceneObject.Untagged)
        where T : Component, new()
    {
        var created = World.CreateObject(name, parent);
        created.SetActive(false);
        created.Layer = layer;
        created.Tag = tag;
        created.Transform.Position = position;
        var component = created.AddComponent<T>();
        setup?.Invoke(component);
        created.SetActive(true);
        return component;
    }

    public BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0, string tag = SceneObject.Untagged) =>
        Add<BoxCollider>(name, position, b => { b.Size = size; b.IsTrigger = trigger; }, layer: layer, tag: tag);

    /// <summary>A 40 × 1 × 40 slab whose top is at y = 0.</summary>
    public BoxCollider Ground(string name = "Ground") => Box(name, new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));

    public SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false, int layer = 0) =>
        Add<SphereCollider>(name, position, s => { s.Radius = radius; s.IsTrigger = trigger; }, layer: layer);

    /// <summary>A dynamic box body of the given size and mass.</summary>
    public PhysicsBody Crate(string name, Vector3 position, float size = 1f, float mass = 1f)
    {
        var created = World.CreateObject(name);
        created.SetActive(false);
        created.Transform.Position = position;
        created.AddComponent<BoxCollider>().Size = new Vector3(size);
        var body = created.AddComponent<PhysicsBody>();
        body.Mass = mass;
        created.SetActive(true);
        return body;
    }

    /// <summary>A mover with the benchmark agent's proportions, its pivot at the capsule centre.</summary>
    public CharacterMover Mover(string name, Vector3 position, float stepOffset = 0.4f, string tag = SceneObject.Untagged) =>
        Add<CharacterMover>(name, position, m =>
        {
            m.Radius = 0.4f;
            m.Height = 1.8f;
            m.StepOffset = stepOffset;
            m.SlopeLimit = 45f;
            m.SkinWidth = 0.02f;
        }, tag: tag);

    /// <summary>Where a mover of <see cref="Mover"/>'s size rests, pivot height, above ground whose top is at <paramref name="groundTop"/>.</summary>
    public static float StandingHeight(float groundTop) => groundTop + 0.9f + 0.02f;

    public void Steps(int count)
    {
        for (var i = 0; i < count; i++)
            World.Frame(World.Time.FixedDelta);
    }
}
