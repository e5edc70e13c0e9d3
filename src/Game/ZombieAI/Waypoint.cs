using Runtime.Objects;

namespace Game.ZombieAI;

/// <summary>
/// A patrol point of a <see cref="WaypointGroup"/> that one zombie at a time may hold. Only the
/// zombies' choice of their next waypoint claims and releases it.
/// </summary>
public sealed class Waypoint : Component
{
    /// <summary>A zombie holds this waypoint.</summary>
    public bool isOccupied;

    /// <summary>The object of the zombie that holds it; null when free.</summary>
    public SceneObject? occupiedBy;
}
