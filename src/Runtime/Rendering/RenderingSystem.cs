using Runtime.Rendering.Assets;
using Runtime.Rendering.Drawing;
using Runtime.Rendering.Geometry;
using Runtime.Systems;

namespace Runtime.Rendering;

/// <summary>
/// The world's rendering data: every enabled camera, rig, renderer, light and effect registers here.
/// Once a frame it simulates particles (after animation) and moves the camera rigs (after the
/// late-frame steps); on the host's request it fills the <see cref="DrawList"/>. Reached as
/// <c>world.Rendering</c>. Main thread only; nothing here allocates per frame in steady play.
/// </summary>
public sealed partial class RenderingSystem : WorldSystem
{
    private readonly List<Camera> _cameras = [];
    private readonly List<CameraRig> _rigs = [];
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<Light> _lights = [];
    private readonly List<ParticleSystem> _particleSystems = [];
    private readonly List<Decal> _decals = [];
    private readonly List<SpriteRenderer> _sprites = [];
    private readonly List<Atmosphere> _atmospheres = [];
    private readonly Dictionary<MeshRecipe, Mesh> _primitives = [];
    private long _rigActivations;
    private int _sortIds;
    private Atmosphere? _defaultAtmosphere;
    private Mesh? _quad;

    /// <summary>After navigation and animation, so particles start from where animation left their emitters.</summary>
    public override int Order => SystemOrder.Rendering;

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<CameraRig> Rigs => _rigs;

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    public IReadOnlyList<Light> Lights => _lights;

    public IReadOnlyList<ParticleSystem> ParticleSystems => _particleSystems;

    /// <summary>The one-metre quad in the XY plane facing +Z that decals are drawn with.</summary>
    public Mesh QuadMesh => _quad ??= Primitive(new MeshRecipe { Kind = PrimitiveKind.Quad });

    /// <summary>The world's mesh for a primitive recipe, built on first request and shared after; model loaders on several threads ask at once.</summary>
    public Mesh Primitive(MeshRecipe recipe)
    {
        lock (_primitives)
        {
            if (!_primitives.TryGetValue(recipe, out var mesh))
            {
                mesh = recipe.Build();
                mesh.Path = $"primitive {recipe.Kind.ToString().ToLowerInvariant()}";
                _primitives[recipe] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>The scene's air: the first enabled atmosphere, else the defaults of a new one.</summary>
    public Atmosphere Atmosphere => _atmospheres.Count > 0 ? _atmospheres[0] : _defaultAtmosphere ??= new Atmosphere();

    /// <summary>Frame step 8: particles move by scaled time.</summary>
    protected internal override void OnAnimate(float delta)
    {
        for (var i = 0; i < _particleSystems.Count; i++)
            _particleSystems[i].Simulate(delta);
    }

    /// <summary>Frame step 9: rigs follow their targets and their shake advances, after everything else moved.</summary>
    protected internal override void OnFrameEnd()
    {
        var delta = World.Time.FrameDelta;
        for (var i = 0; i < _rigs.Count; i++)
        {
            var rig = _rigs[i];
            rig.Follow(delta);
            if (rig.Noise is { IsActiveAndEnabled: true } noise)
                noise.Advance(delta);
        }
    }

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(CameraRig rig)
    {
        rig.Activation = ++_rigActivations;
        _rigs.Add(rig);
    }

    internal void Remove(CameraRig rig) => _rigs.Remove(rig);

    internal void Add(MeshRenderer renderer) => _renderers.Add(renderer);

    internal void Remove(MeshRenderer renderer) => _renderers.Remove(renderer);

    internal void Add(Light light) => _lights.Add(light);

    internal void Remove(Light light) => _lights.Remove(light);

    internal void Add(ParticleSystem system) => _particleSystems.Add(system);

    internal void Remove(ParticleSystem system) => _particleSystems.Remove(system);

    internal void Add(Decal decal) => _decals.Add(decal);

    internal void Remove(Decal decal) => _decals.Remove(decal);

    internal void Add(SpriteRenderer sprite) => _sprites.Add(sprite);

    internal void Remove(SpriteRenderer sprite) => _sprites.Remove(sprite);

    internal void Add(Atmosphere atmosphere)
    {
        _atmospheres.Add(atmosphere);
        _atmospheres.Sort(static (a, b) => a.Sequence.CompareTo(b.Sequence));
    }

    internal void Remove(Atmosphere atmosphere) => _atmospheres.Remove(atmosphere);

    private int SortIdOf(Material material) => material.SortId != 0 ? material.SortId : material.SortId = ++_sortIds;

    private int SortIdOf(Mesh mesh) => mesh.SortId != 0 ? mesh.SortId : mesh.SortId = ++_sortIds;
}
