using System.Numerics;
using Runtime.Objects;
using Runtime.Systems;

namespace Runtime.Navigation;

/// <summary>
/// Navigation of one world: the walkable surface of the loaded scene, path and surface queries on
/// it, the obstacles that shut parts of it, and the agents, which it moves in frame step 8 before
/// animation (after the obstacles have shut or opened their ways), keeping those with a radius apart
/// and out of the solids. A scene with a
/// <see cref="NavigationSettings"/> is baked when it loads, from its static geometry sources; code
/// may also bake or install a surface itself. Everything here runs on the main thread.
/// </summary>
public sealed class NavigationSystem : WorldSystem
{
    private readonly List<NavigationAgent> _agents = [];
    private readonly List<INavGeometrySource> _sources = [];
    private readonly List<NavigationObstacle> _obstacles = [];
    private readonly List<INavigationSolid> _solids = [];
    private readonly NavCrowd _crowd = new();
    private NavQuery? _query;
    private (ulong Fingerprint, NavBakeSettings Settings, NavSurface Surface)? _lastSceneBake;
    private SceneBake? _bakedAhead;

    /// <summary>Before animation, so root motion sees this frame's agent state.</summary>
    public override int Order => SystemOrder.Navigation;

    /// <summary>The surface agents walk on; null before a bake and in scenes without navigation.</summary>
    public NavSurface? Surface { get; private set; }

    /// <summary>Grows whenever the surface is replaced; agents find their place again when it changes.</summary>
    internal int SurfaceVersion { get; private set; }

    internal NavQuery? Query => _query;

    /// <summary>
    /// Which carved areas of the surface are shut now; the navigation obstacles keep it, and every query
    /// of this system honours it. Null without a surface.
    /// </summary>
    public NavBlocking? Blocking { get; private set; }

    /// <summary>
    /// Replaces the surface (null for none), with every carved area open; obstacles baked into the old
    /// one no longer shut anything. Agents find their place on it at their next update and plan again.
    /// </summary>
    public void SetSurface(NavSurface? surface)
    {
        Surface = surface;
        Blocking = surface is null ? null : new NavBlocking(surface);
        _query = surface is null ? null : new NavQuery(surface) { Blocking = Blocking };
        foreach (var obstacle in _obstacles)
            obstacle.Forget();
        _obstacles.Clear();
        SurfaceVersion++;
    }

    /// <summary>Bakes <paramref name="input"/> now (about 0.1 s for a 120 m level) and makes it the surface.</summary>
    public NavSurface Bake(NavBakeInput input, NavBakeSettings settings)
    {
        var surface = NavSurfaceBuilder.Build(input, settings);
        SetSurface(surface);
        return surface;
    }

    /// <summary>
    /// Bakes the loaded scene: the first <see cref="NavigationSettings"/> gives the settings, every
    /// <see cref="INavGeometrySource"/> (not a disabled behaviour) on an active static object gives geometry, walkable when its
    /// layer is one of the walkable layers. Without settings the scene has no surface. The same geometry
    /// and settings as the last scene bake reuse its surface, and so does a bake made ahead from the
    /// same geometry (<see cref="OfferBakedAhead"/>). Called when a scene has loaded; call it
    /// again after building or changing a level in code.
    /// </summary>
    public void BakeScene(string sceneName = "")
    {
        var ahead = _bakedAhead;
        _bakedAhead = null;
        var settings = World.FindFirst<NavigationSettings>();
        if (settings is null)
        {
            SetSurface(null);
            return;
        }
        var bake = settings.ToBakeSettings();
        if (bake.Problem() is { } problem)
        {
            World.Log.Error($"[Navigation] {settings.Name}: {problem}; the scene has no navigation surface.");
            SetSurface(null);
            return;
        }
        _sources.Clear();
        World.FindAll(_sources);
        var obstacles = World.FindAll<NavigationObstacle>();
        var input = Gather(settings, _sources, obstacles);
        _sources.Clear();
        // Restarting a level brings the same geometry back: its surface is reused instead of baked again.
        var fingerprint = input.Fingerprint();
        if (_lastSceneBake is { } last && last.Fingerprint == fingerprint && last.Settings == bake)
        {
            SetSurface(last.Surface);
            Carve(obstacles);
            return;
        }
        var surface = ahead is not null && ahead.Settings == bake && ahead.Input.SameAs(input) ? ahead.Surface : NavSurfaceBuilder.Build(input, bake);
        SetSurface(surface);
        Carve(obstacles);
        _lastSceneBake = (fingerprint, bake, surface);
        World.Log.Info($"[Navigation] {sceneName}: {surface.PolygonCount} polygons on {surface.IslandCount} islands from {input.TriangleCount} triangles.");
        if (surface.DroppedOutlines > 0)
            World.Log.Warning($"[Navigation] {sceneName}: {surface.DroppedOutlines} walkable outlines could not be cut into polygons; their ground is missing from the surface.");
    }

    /// <summary>
    /// A bake made ahead, on a loading thread, from the next scene's objects built aside
    /// (<see cref="BakeAside"/>); the next <see cref="BakeScene"/> takes its surface when the live scene
    /// gives exactly the same geometry and settings, and bakes anew otherwise.
    /// </summary>
    internal void OfferBakedAhead(SceneBake? bake) => _bakedAhead = bake;

    /// <summary>
    /// Bakes the objects of a scene built aside from the world (dormant, joined to no scene), reading
    /// them as <see cref="BakeScene"/> reads the live scene: null without usable settings. Touches no
    /// state of any world, so it runs on a loading thread.
    /// </summary>
    internal static SceneBake? BakeAside(IReadOnlyList<SceneObject> roots)
    {
        var objects = new List<SceneObject>();
        foreach (var root in roots)
            CollectActive(root.Transform, objects);
        // The live scene's look-ups go in creation order.
        objects.Sort((a, b) => a.Sequence.CompareTo(b.Sequence));
        var settings = objects.Select(o => o.Get<NavigationSettings>()).FirstOrDefault(s => s is not null);
        if (settings?.ToBakeSettings() is not { } bake || bake.Problem() is not null)
            return null;
        var sources = new List<INavGeometrySource>();
        var obstacles = new List<NavigationObstacle>();
        foreach (var found in objects)
        {
            found.GetAll(sources);
            found.GetAll(obstacles);
        }
        var input = Gather(settings, sources, obstacles);
        return new SceneBake(input, bake, NavSurfaceBuilder.Build(input, bake));
    }

    /// <summary>Whether a component's designer fields shape a scene's bake (what <see cref="BakeAside"/> needs bound).</summary>
    internal static bool ShapesBake(object component) =>
        component is INavGeometrySource or NavigationObstacle or NavigationSettings or Content.IBuiltOnLoad;

    private static void CollectActive(Transform transform, List<SceneObject> into)
    {
        if (!transform.Object.ActiveSelf)
            return;
        into.Add(transform.Object);
        foreach (var child in transform.Children)
            CollectActive(child, into);
    }

    private static NavBakeInput Gather(NavigationSettings settings, List<INavGeometrySource> sources, List<NavigationObstacle> obstacles)
    {
        var input = new NavBakeInput();
        foreach (var source in sources)
        {
            // What stands in an obstacle's way shuts it through the obstacle, never as baked solid.
            if (source is Component { Object: { IsStatic: true } owner } component && component is not Behaviour { Enabled: false }
                && owner.Get<NavigationObstacle>() is null)
                source.AddNavGeometry(input, settings.WalkableLayers.Contains(owner.Layer));
        }
        for (var i = 0; i < obstacles.Count; i++)
            input.AddCarvedArea(obstacles[i].Bake(i + 1));
        return input;
    }

    /// <summary>
    /// A path between two world points on the current surface (see <see cref="NavQuery.CalculatePath(Vector3, Vector3, NavPath)"/>);
    /// invalid without a surface. Microseconds; allocates nothing.
    /// </summary>
    public NavPathStatus CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        if (_query is null)
        {
            path.Clear();
            return NavPathStatus.Invalid;
        }
        return _query.CalculatePath(from, to, path);
    }

    /// <summary>The surface point nearest to a world point within the bake's query extents; false off the surface or without one.</summary>
    public bool FindNearest(Vector3 point, out NavLocation location)
    {
        location = NavLocation.None;
        return Surface is { } surface && surface.FindNearest(point, out location);
    }

    /// <summary>Whether a world point is on the surface: within the bake's query extents of a polygon.</summary>
    public bool IsOnSurface(Vector3 point) => FindNearest(point, out _);

    /// <summary>
    /// Walks the surface in a straight line (seen from above) from the surface point nearest to
    /// <paramref name="from"/> toward <paramref name="to"/>, stopping at the first wall. False when
    /// <paramref name="from"/> is off the surface.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavRaycastHit hit)
    {
        hit = default;
        if (!FindNearest(from, out var start))
            return false;
        hit = Surface!.Raycast(start, to);
        return true;
    }

    protected internal override void OnSceneLoaded(string sceneName) => BakeScene(sceneName);

    protected internal override void OnAnimate(float delta)
    {
        // Obstacles that moved since the last frame shut or open their way before any agent plans.
        for (var i = 0; i < _obstacles.Count; i++)
            RefreshObstacle(_obstacles[i]);
        for (var i = 0; i < _agents.Count; i++)
            _agents[i].Step(delta);
        if (Surface is { } surface)
            _crowd.Separate(_agents, _solids, surface.Settings.AgentHeight);
        for (var i = 0; i < _agents.Count; i++)
            _agents[i].PlaceBody(delta);
    }

    /// <summary>
    /// Makes <paramref name="solid"/> something agents with a <see cref="NavigationAgent.Radius"/> keep out of,
    /// from the next navigation step until <see cref="RemoveSolid"/>. Adding it twice changes nothing.
    /// </summary>
    public void AddSolid(INavigationSolid solid)
    {
        if (!_solids.Contains(solid))
            _solids.Add(solid);
    }

    /// <summary>Agents no longer keep out of <paramref name="solid"/>.</summary>
    public void RemoveSolid(INavigationSolid solid) => _solids.Remove(solid);

    /// <summary>Shuts or opens an obstacle's carved area as it stands now; called when it is switched on or off and every frame.</summary>
    internal void RefreshObstacle(NavigationObstacle obstacle)
    {
        if (obstacle.Area > 0)
            Blocking?.SetShut(obstacle.Area, obstacle.Shuts);
    }

    /// <summary>The obstacles just baked into the surface take their areas and shut them where they stand.</summary>
    private void Carve(List<NavigationObstacle> obstacles)
    {
        for (var i = 0; i < obstacles.Count; i++)
        {
            obstacles[i].Bake(i + 1);
            _obstacles.Add(obstacles[i]);
            RefreshObstacle(obstacles[i]);
        }
    }

    internal void Register(NavigationAgent agent) => _agents.Add(agent);

    internal void Unregister(NavigationAgent agent) => _agents.Remove(agent);
}
