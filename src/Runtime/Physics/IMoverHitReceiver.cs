namespace Runtime.Physics;

/// <summary>
/// Implemented by behaviours on a character mover's object that react to what the mover touches.
/// Every collider touched by a move is reported once for that move, in the physics step's delivery
/// after the bodies advanced (a move made outside a physics step is reported at the next one).
/// </summary>
public interface IMoverHitReceiver
{
    /// <summary>The mover touched <paramref name="hit"/>.Collider during a move.</summary>
    void OnMoverHit(MoverHit hit);
}
