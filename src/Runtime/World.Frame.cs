namespace Runtime;

/// <summary>The frame: every step in its fixed order.</summary>
public sealed partial class World
{
    /// <summary>Most physics steps one frame may run; a slower frame slows the simulation instead.</summary>
    public const int MaxPhysicsStepsPerFrame = 8;

    private double _physicsAccumulator;

    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> real seconds: input, time, scene activation,
    /// physics steps at the fixed rate, interface events and starts, frame steps, routines and delayed
    /// calls, agents and animation, late-frame steps and end-of-frame removal. The host draws after it.
    /// </summary>
    public void Frame(float realDelta)
    {
        _current = this;
        Timings.Begin();
        foreach (var system in _systemsInOrder)
            system.OnFrameBegin();
        Time.Advance(realDelta);
        foreach (var system in _systemsInOrder)
            system.OnSceneActivation();

        RunPhysicsSteps();
        Timings.EndPhysics();

        foreach (var system in _systemsInOrder)
            system.OnInterfaceEvents();
        Lifecycle.RunPendingStarts();
        Lifecycle.RunFrameSteps();
        Timings.EndBehaviours();

        Routines.Resume();
        Timings.EndRoutines();

        foreach (var system in _systemsInOrder)
            system.OnAnimate(Time.FrameDelta);
        Timings.EndAnimation();

        Lifecycle.RunLateFrameSteps();
        RemovePending();
        foreach (var system in _systemsInOrder)
            system.OnFrameEnd();
        Timings.End();
    }

    /// <summary>Runs frames of a fixed length until <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(float seconds, float frameTime = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(seconds / frameTime - 1e-4f);
        for (var i = 0; i < frames; i++)
            Frame(frameTime);
    }

    private void RunPhysicsSteps()
    {
        _physicsAccumulator += Time.FrameDelta;
        var fixedDelta = Time.FixedDelta;
        var steps = 0;
        // A small tolerance keeps 1/50 s frames from losing a step to rounding.
        while (_physicsAccumulator >= fixedDelta - 1e-7 && steps < MaxPhysicsStepsPerFrame)
        {
            _physicsAccumulator -= fixedDelta;
            steps++;
            Time.InPhysicsStep = true;
            Lifecycle.RunPhysicsSteps();
            foreach (var system in _systemsInOrder)
                system.OnPhysicsStep(fixedDelta);
            Time.InPhysicsStep = false;
        }
        if (steps == MaxPhysicsStepsPerFrame && _physicsAccumulator >= fixedDelta)
            _physicsAccumulator = 0;
        Timings.PhysicsSteps = steps;
    }
}
