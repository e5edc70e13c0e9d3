/*
 * Turns the lifecycle calls a component receives into text entries of the form Label.Step, in the
 * order they arrive. Tests compare that list with the order they expect.
 */
using Runtime.Objects;

namespace Runtime.Tests;

/// <summary>A behaviour that writes every lifecycle step it receives into a shared list.</summary>
public class CallRecorder : Behaviour
{
    /// <summary>
    /// Each recorder starts with a list of its own; give several the same list to see the order of
    /// calls between them.
    /// </summary>
    public List<string> Calls { get; set; } = [];

    public string Label { get; set; } = "";

    public Action<CallRecorder>? OnCreateAction { get; set; }

    protected internal override void OnCreate()
    {
        // Logged before the action runs, so entries the action causes come after this one.
        Calls.Add($"{Label}.Create");
        OnCreateAction?.Invoke(this);
    }

    protected internal override void OnEnable() => Calls.Add($"{Label}.Enable");

    protected internal override void OnStart() => Calls.Add($"{Label}.Start");

    protected internal override void OnFrame() => Calls.Add($"{Label}.Frame");

    protected internal override void OnPhysicsStep() => Calls.Add($"{Label}.Physics");

    protected internal override void OnLateFrame() => Calls.Add($"{Label}.Late");

    protected internal override void OnDisable() => Calls.Add($"{Label}.Disable");

    protected internal override void OnDestroy() => Calls.Add($"{Label}.Destroy");
}
