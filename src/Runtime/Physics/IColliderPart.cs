namespace Runtime.Physics;

/// <summary>An engine shape that belongs to a collider, so the engine's results lead back to it.</summary>
internal interface IColliderPart
{
    Collider Owner { get; }
}
