using Runtime.Objects;

namespace Game.GameFlowUI;

/// <summary>
/// Freezes the game for as long as it is enabled on an active object: enabling sets the time scale
/// to 0, disabling or destroying sets it to 1, whatever froze the game before (the last write wins).
/// </summary>
public sealed class Pause : Behaviour
{
    protected override void OnEnable() => World.Time.TimeScale = 0f;

    protected override void OnDisable() => World.Time.TimeScale = 1f;

    protected override void OnDestroy() => World.Time.TimeScale = 1f;
}
