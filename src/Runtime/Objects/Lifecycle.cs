/*
 * Turns changes of active flags, enabled flags and removals into callbacks on components.
 * RefreshActivation walks a subtree and ends in Activate or Disable for its behaviours; Enable
 * files a live behaviour in the step lists its type needs and queues its start. RunPendingStarts
 * drains that queue, and RunSteps passes over a behaviour until it has been started. Destruction
 * takes two calls, MarkGone and then Remove. Callbacks can re-enter these methods, so State and
 * IsLive change before the callback they belong to runs.
 */
namespace Runtime.Objects;

/// <summary>
/// Runs the lifecycle steps of a world's components: creation, enabling and disabling inside the
/// calls that cause them, starts before the first frame step, the per-frame and physics steps in
/// run order, and removal at the end of the frame. An exception in a step is logged and play goes on.
/// </summary>
public sealed class Lifecycle
{
    /// <summary>
    /// The values index StepNames, so both must keep the same order: Start is 2 and StepNames[2] is
    /// OnStart.
    /// </summary>
    private enum Step
    {
        Create,
        Enable,
        Start,
        Frame,
        PhysicsStep,
        LateFrame,
        Disable,
        Destroy,
    }

    private readonly World _world;
    private readonly StepList _frame = new();
    private readonly StepList _physics = new();
    private readonly StepList _late = new();
    private readonly List<Behaviour> _pendingStart = [];
    /// <summary>
    /// Holds the starts being run, so that an OnStart which enables another behaviour adds to
    /// _pendingStart and not to the list being enumerated.
    /// </summary>
    private readonly List<Behaviour> _startBatch = [];

    internal Lifecycle(World world) => _world = world;

    /// <summary>Behaviours enabled on active objects that take part in the frame step.</summary>
    public int FrameStepCount => _frame.Count;

    /// <summary>Recomputes whether an object (and so its subtree) is active, running the steps this causes.</summary>
    internal void RefreshActivation(SceneObject target)
    {
        var parent = target.Transform.Parent;
        // Relies on the parent's flag being up to date. An object whose own flag is set under an
        // inactive parent stays inactive until the walk from that parent reaches it.
        var shouldBeActive = target.IsAlive && target.ActiveSelf && !target.IsTemplate && !target.IsDormant
            && (parent is null || parent.Object.ActiveInHierarchy);
        if (shouldBeActive == target.ActiveInHierarchy)
            return;
        if (shouldBeActive)
            ActivateTree(target);
        else
            DeactivateTree(target);
    }

    /// <summary>Runs OnCreate (first time) and OnEnable for a component whose object is active.</summary>
    internal void Activate(Component component)
    {
        if (!component.IsAlive)
            return;
        if (component.State == LifecycleState.New)
        {
            // Set before the callback, so an OnCreate that leads back here does not run twice, and
            // one that throws is not retried.
            component.State = LifecycleState.Created;
            Run(component, Step.Create);
        }
        // Checked only now because OnCreate may have disabled the behaviour, destroyed it or
        // deactivated its object.
        if (component is Behaviour { Enabled: true, IsLive: false } behaviour && behaviour.IsAlive && behaviour.Object.ActiveInHierarchy)
            Enable(behaviour);
    }

    internal void EnabledChanged(Behaviour behaviour, bool enabled)
    {
        if (enabled)
            Activate(behaviour);
        else
            Disable(behaviour);
    }

    /// <summary>Frame step 5 (second half): OnStart for every live behaviour not yet started, in run order.</summary>
    internal void RunPendingStarts()
    {
        // Repeats until no start is waiting, so behaviours enabled by an OnStart are started in
        // the same call, as a later batch with its own sort.
        while (_pendingStart.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            _startBatch.Sort(static (a, b) =>
            {
                // List.Sort is not stable, so the creation sequence settles ties: order -5 with
                // sequence 9 comes first, then order 0 with sequence 3, then order 0 with sequence
                // 7.
                var order = ComponentTypeInfo.Of(a.GetType()).RunOrder.CompareTo(ComponentTypeInfo.Of(b.GetType()).RunOrder);
                return order != 0 ? order : a.Sequence.CompareTo(b.Sequence);
            });
            foreach (var behaviour in _startBatch)
            {
                // Cleared even when the start is skipped below, so a behaviour disabled while it
                // waited is queued again by its next Enable.
                behaviour.StartQueued = false;
                if (behaviour.IsLive && behaviour.IsAlive && behaviour.State == LifecycleState.Created)
                {
                    behaviour.State = LifecycleState.Started;
                    Run(behaviour, Step.Start);
                }
            }
        }
    }

    internal void RunFrameSteps() => RunSteps(_frame, Step.Frame);

    internal void RunPhysicsSteps() => RunSteps(_physics, Step.PhysicsStep);

    internal void RunLateFrameSteps() => RunSteps(_late, Step.LateFrame);

    /// <summary>Marks an object and its subtree as gone at once; the steps run in <see cref="Remove"/>.</summary>
    internal void MarkGone(SceneObject target)
    {
        target.IsAlive = false;
        foreach (var component in target.Components)
        {
            // Routines end now, while OnDisable and OnDestroy wait for Remove.
            if (component is Behaviour behaviour)
                _world.Routines.EndAllOf(behaviour);
        }
        foreach (var child in target.Transform.Children)
            MarkGone(child.Object);
    }

    /// <summary>Removes an object marked gone: OnDisable and OnDestroy of its components, children first.</summary>
    internal void Remove(SceneObject target)
    {
        // Copies are walked here and below because RemoveComponentNow takes each component off the
        // object's list, which would break a foreach over it.
        foreach (var child in target.Transform.Children.ToArray())
            Remove(child.Object);
        foreach (var component in target.Components.ToArray())
            RemoveComponentNow(component);
        target.ActiveInHierarchy = false;
    }

    /// <summary>Runs OnDisable and OnDestroy of one component and detaches it from its object.</summary>
    internal void RemoveComponentNow(Component component)
    {
        if (component.State == LifecycleState.Destroyed)
            return;
        if (component is Behaviour behaviour)
        {
            Disable(behaviour);
            _world.Routines.EndAllOf(behaviour);
        }
        // Read before State is overwritten: a component that never got OnCreate gets no OnDestroy
        // either.
        var wasCreated = component.State != LifecycleState.New;
        component.State = LifecycleState.Destroyed;
        if (wasCreated)
            Run(component, Step.Destroy);
        component.Object.RemoveComponent(component);
    }

    private void ActivateTree(SceneObject target)
    {
        // Set before the components are visited, since Activate enables a behaviour only if its
        // object is already active.
        target.ActiveInHierarchy = true;
        var components = target.Components;
        // Indexed with Count read each time, because a callback may add components. One added that
        // way is activated by AddComponent itself, and Activate then finds nothing left to do for
        // it.
        for (var i = 0; i < components.Count && target.IsAlive; i++)
            Activate(components[i]);
        if (!target.IsAlive || !target.ActiveInHierarchy)
            return;
        var children = target.Transform.Children;
        for (var i = 0; i < children.Count && target.ActiveInHierarchy; i++)
        {
            var child = children[i].Object;
            if (child.IsAlive && child.ActiveSelf && !child.ActiveInHierarchy)
                ActivateTree(child);
        }
    }

    private void DeactivateTree(SceneObject target)
    {
        // Cleared first, so a behaviour re-enabled from an OnDisable in this walk does not go live
        // again.
        target.ActiveInHierarchy = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour)
                continue;
            Disable(behaviour);
            // Needed besides Disable, which returns early for a behaviour that is not live and
            // does not touch routines.
            _world.Routines.EndAllOf(behaviour);
        }
        var children = target.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].Object.ActiveInHierarchy)
                DeactivateTree(children[i].Object);
        }
    }

    private void Enable(Behaviour behaviour)
    {
        behaviour.IsLive = true;
        var info = ComponentTypeInfo.Of(behaviour.GetType());
        if (info.HasFrame)
            _frame.Add(behaviour);
        if (info.HasPhysicsStep)
            _physics.Add(behaviour);
        if (info.HasLateFrame)
            _late.Add(behaviour);
        Run(behaviour, Step.Enable);
        // OnEnable may have disabled the behaviour again, hence the IsLive test. One already
        // Started is not queued, so OnStart runs once however often it is re-enabled.
        if (behaviour.State == LifecycleState.Created && !behaviour.StartQueued && behaviour.IsLive)
        {
            behaviour.StartQueued = true;
            _pendingStart.Add(behaviour);
        }
    }

    private void Disable(Behaviour behaviour)
    {
        // Pairs each OnDisable with an earlier Enable.
        if (!behaviour.IsLive)
            return;
        behaviour.IsLive = false;
        _frame.Remove(behaviour);
        _physics.Remove(behaviour);
        _late.Remove(behaviour);
        Run(behaviour, Step.Disable);
    }

    private void RunSteps(StepList list, Step step)
    {
        var ordered = list.Ordered();
        for (var i = 0; i < ordered.Count; i++)
        {
            var behaviour = ordered[i];
            // Tested per behaviour at its turn, because a step run earlier in this loop may have
            // disabled or destroyed it.
            if (behaviour.IsLive && behaviour.State == LifecycleState.Started && behaviour.IsAlive)
                Run(behaviour, step);
        }
    }

    private void Run(Component component, Step step)
    {
        var watch = _world.Timings.WatchFrom();
        try
        {
            switch (step)
            {
                case Step.Create: component.OnCreate(); break;
                case Step.Destroy: component.OnDestroy(); break;
                case Step.Enable: ((Behaviour)component).OnEnable(); break;
                case Step.Start: ((Behaviour)component).OnStart(); break;
                case Step.Frame: ((Behaviour)component).OnFrame(); break;
                case Step.PhysicsStep: ((Behaviour)component).OnPhysicsStep(); break;
                case Step.LateFrame: ((Behaviour)component).OnLateFrame(); break;
                case Step.Disable: ((Behaviour)component).OnDisable(); break;
            }
        }
        catch (Exception e)
        {
            _world.Log.Exception(e, $"{step} of {component}");
        }
        // Zero from WatchFrom means there is nothing to report. A step that threw is still
        // reported, as the catch falls through to here.
        if (watch != 0)
            _world.Timings.Watched(component, StepNames[(int)step], watch);
    }

    private static readonly string[] StepNames = ["OnCreate", "OnEnable", "OnStart", "OnFrame", "OnPhysicsStep", "OnLateFrame", "OnDisable", "OnDestroy"];
}
