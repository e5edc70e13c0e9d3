namespace Runtime.Objects;

/// <summary>
/// A named thing in the world: a transform, a tag, a layer, an active flag and ordered components.
/// Objects are created by the content loader, by <see cref="World.Instantiate(SceneObject, Transform?)"/>,
/// or by tests through <see cref="World.CreateObject"/>.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private int _layer;

    internal SceneObject(World world, string name, long sequence, bool isTemplate)
    {
        World = world;
        Name = name;
        Sequence = sequence;
        IsTemplate = isTemplate;
        Transform = new Transform(this);
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics and interface layer, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0..31.");
    }

    public Transform Transform { get; }

    /// <summary>Never moves during play: its geometry may be merged and baked into navigation.</summary>
    public bool IsStatic { get; set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and under active parents, part of the running world, and alive.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>False from the moment Destroy is called on it or a parent.</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>Part of a template (a loaded prefab): it never runs and only serves as a source to clone.</summary>
    public bool IsTemplate { get; }

    /// <summary>Survives scene changes (set on the root through <see cref="World.KeepAcrossScenes"/>).</summary>
    public bool IsPersistent { get; internal set; }

    /// <summary>Being built by the loader or a clone: inactive until woken, so no step runs half-built.</summary>
    internal bool IsDormant { get; set; }

    /// <summary>Creation order across the world.</summary>
    internal long Sequence { get; }

    /// <summary>
    /// Activates or deactivates the object. Activation runs OnCreate (the first time) and OnEnable of
    /// every component that becomes active before returning; deactivation runs OnDisable and ends the
    /// routines of every component that stops being active.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
            return;
        _activeSelf = active;
        if (IsAlive)
            World.Lifecycle.RefreshActivation(this);
    }

    /// <summary>Sets the own active flag of an object that is still being built, without running steps.</summary>
    internal void SetActiveFlagOnly(bool active) => _activeSelf = active;

    /// <summary>Adds a component of type T; on an active object its OnCreate and OnEnable run at once.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component created elsewhere (by the content loader or a clone).</summary>
    public Component AddComponent(Component component)
    {
        component.Attach(this, World.NextSequence());
        _components.Add(component);
        if (ActiveInHierarchy)
            World.Lifecycle.Activate(component);
        return component;
    }

    /// <summary>First live component of type T, or null.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && component.State != LifecycleState.Destroyed)
                return match;
        }
        return null;
    }

    /// <summary>First live component assignable to <paramref name="type"/>, or null.</summary>
    public Component? Get(Type type)
    {
        foreach (var component in _components)
        {
            if (type.IsInstanceOfType(component) && component.State != LifecycleState.Destroyed)
                return component;
        }
        return null;
    }

    /// <summary>Appends every live component of type T on this object to <paramref name="results"/>.</summary>
    public void GetAll<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && component.State != LifecycleState.Destroyed)
                results.Add(match);
        }
    }

    /// <summary>First component of type T on this object or its descendants, depth first in child order.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
            return null;
        var own = Get<T>();
        if (own is not null)
            return own;
        foreach (var child in Transform.Children)
        {
            if (!child.Object.IsAlive)
                continue;
            var found = child.Object.GetInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Appends every component of type T on this object and its descendants, depth first.</summary>
    public void GetAllInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
            return;
        GetAll(results);
        foreach (var child in Transform.Children)
        {
            if (child.Object.IsAlive)
                child.Object.GetAllInChildren(results, includeInactive);
        }
    }

    /// <summary>First component of type T on this object or its ancestors.</summary>
    public T? GetInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Object.Get<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void OnParentChanged()
    {
        if (IsAlive)
            World.Lifecycle.RefreshActivation(this);
    }

    public override string ToString() => Name;
}
