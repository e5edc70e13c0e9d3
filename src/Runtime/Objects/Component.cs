namespace Runtime.Objects;

/// <summary>
/// A piece of data or behaviour attached to a scene object. Plain components only get OnCreate and
/// OnDestroy; <see cref="Behaviour"/> adds enabling and the per-frame steps.
/// </summary>
public abstract class Component
{
    private SceneObject? _object;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => Object.Transform;

    public World World => Object.World;

    /// <summary>The object's name, for log lines and look-ups.</summary>
    public string Name => Object.Name;

    public LifecycleState State { get; internal set; } = LifecycleState.New;

    /// <summary>
    /// False once the component or its object was destroyed, also while the destruction waits for the
    /// end of the frame. A gone component is skipped by every step and look-up.
    /// </summary>
    public bool IsAlive => !PendingDestroy && State != LifecycleState.Destroyed && _object is { IsAlive: true };

    /// <summary>Destroy was called on this component alone; it goes at the end of the frame.</summary>
    internal bool PendingDestroy { get; set; }

    /// <summary>Creation order across the world, used wherever order must be stable.</summary>
    internal long Sequence { get; set; }

    internal void Attach(SceneObject owner, long sequence)
    {
        _object = owner;
        Sequence = sequence;
    }

    /// <summary>Called once, the first time the object is active: take sibling references and scene-wide look-ups here.</summary>
    protected internal virtual void OnCreate()
    {
    }

    /// <summary>Called once when the component or its object is removed at the end of a frame.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>First component of type <typeparamref name="T"/> on the same object, or null.</summary>
    public T? Get<T>() where T : class => Object.Get<T>();

    /// <summary>First component of type T on this object or its active descendants (depth first).</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class => Object.GetInChildren<T>(includeInactive);

    /// <summary>First component of type T on this object or its ancestors.</summary>
    public T? GetInParent<T>() where T : class => Object.GetInParent<T>();

    public override string ToString() => _object is null ? GetType().Name : $"{_object.Name} ({GetType().Name})";
}
