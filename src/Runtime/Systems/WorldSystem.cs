namespace Runtime.Systems;

/// <summary>
/// A platform subsystem of one world (physics, navigation, animation, audio, input, interface,
/// scenes). The world creates it on first use and calls its phase methods at fixed points of every
/// frame, in ascending <see cref="Order"/> within a phase.
/// </summary>
public abstract class WorldSystem
{
    private World? _world;

    public World World => _world ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a world.");

    /// <summary>
    /// Position among the systems within each phase; lower runs first. The platform's own systems take
    /// theirs from <see cref="SystemOrder"/>; systems of equal order run in the order of their type names.
    /// </summary>
    public virtual int Order => 0;

    internal void Attach(World world) => _world = world;

    /// <summary>Called once, right after the system is attached to its world.</summary>
    protected internal virtual void OnAttached()
    {
    }

    /// <summary>Frame step 1: take the host's input for this frame.</summary>
    protected internal virtual void OnFrameBegin()
    {
    }

    /// <summary>Frame step 3: switch scenes when a load is ready and allowed.</summary>
    protected internal virtual void OnSceneActivation()
    {
    }

    /// <summary>
    /// Frame step 3, right after a new scene's objects ran their creation and enable steps and before
    /// any of them starts: merge static geometry, bake navigation.
    /// </summary>
    protected internal virtual void OnSceneLoaded(string sceneName)
    {
    }

    /// <summary>Frame step 4, once per physics step after the behaviours' physics steps.</summary>
    protected internal virtual void OnPhysicsStep(float fixedDelta)
    {
    }

    /// <summary>Frame step 5: deliver interface events, before pending starts run.</summary>
    protected internal virtual void OnInterfaceEvents()
    {
    }

    /// <summary>Frame step 8: move agents, advance animation, after routines resumed.</summary>
    protected internal virtual void OnAnimate(float delta)
    {
    }

    /// <summary>Frame step 9, after late-frame steps and end-of-frame removal: hand state to the host.</summary>
    protected internal virtual void OnFrameEnd()
    {
    }
}
