using Runtime.Objects;

namespace Game.Tests.Player;

/// <summary>Calls <see cref="OnStep"/> in every physics step after the game's behaviours have had theirs.</summary>
[RunOrder(100)]
internal sealed class StepRecorder : Behaviour
{
    public Action? OnStep { get; set; }

    protected override void OnPhysicsStep() => OnStep?.Invoke();
}
