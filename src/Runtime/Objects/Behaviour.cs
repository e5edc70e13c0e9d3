using System.Collections;
using Runtime.Timing;

namespace Runtime.Objects;

/// <summary>
/// A component that can be enabled and takes part in the frame: OnEnable, OnStart (once, before its
/// first OnFrame), OnFrame, OnPhysicsStep, OnLateFrame, OnDisable. Enabling and disabling run their
/// steps inside the call. Steps are only called on types that override them.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>
    /// Whether the behaviour takes part in the frame. Setting it on an active object runs OnEnable or
    /// OnDisable before the setter returns. Routines keep running while disabled.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (IsAlive && Object.ActiveInHierarchy && State != LifecycleState.New)
                World.Lifecycle.EnabledChanged(this, value);
        }
    }

    /// <summary>Enabled on an active object, and alive.</summary>
    public bool IsActiveAndEnabled => _enabled && IsAlive && Object.ActiveInHierarchy;

    /// <summary>True while OnEnable has run without a matching OnDisable.</summary>
    internal bool IsLive { get; set; }

    /// <summary>Waiting in the world's list for its OnStart.</summary>
    internal bool StartQueued { get; set; }

    /// <summary>Sets the flag of a component that is still being built, without running steps.</summary>
    internal void SetEnabledFlagOnly(bool enabled) => _enabled = enabled;

    /// <summary>Same as writing <see cref="Enabled"/>; bindable from event hooks.</summary>
    public void SetEnabled(bool value) => Enabled = value;

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnLateFrame()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    /// <summary>
    /// Starts a timed routine of this behaviour. Its first pass runs at once, up to its first wait.
    /// The routine ends when it finishes, is stopped, or the object is deactivated or destroyed.
    /// Starting on an inactive object logs an error and returns a finished handle.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Starts the parameterless method of this name that returns <see cref="IEnumerator"/>.</summary>
    public RoutineHandle StartRoutine(string methodName)
    {
        var routine = World.Messages.InvokeForRoutine(this, methodName);
        return routine is null ? RoutineHandle.None : StartRoutine(routine);
    }

    /// <summary>Stops one routine at once; a finished or foreign handle is ignored.</summary>
    public void StopRoutine(RoutineHandle handle) => World.Routines.Stop(this, handle);

    /// <summary>Stops every routine of this behaviour at once.</summary>
    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>
    /// Calls the method of this name on this behaviour after <paramref name="seconds"/> of scaled time.
    /// A method returning <see cref="IEnumerator"/> is started as a routine.
    /// </summary>
    public void CallLater(string methodName, float seconds) => World.Routines.CallLater(this, methodName, seconds);

    /// <summary>Cancels pending delayed calls of this behaviour: of one method, or all when null.</summary>
    public void CancelCalls(string? methodName = null) => World.Routines.CancelCalls(this, methodName);

    /// <summary>True while a delayed call of this method is pending; scans the world's pending calls.</summary>
    public bool IsCallPending(string methodName) => World.Routines.IsCallPending(this, methodName);
}
