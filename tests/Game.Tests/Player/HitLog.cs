using System.Numerics;
using Runtime.Objects;
using Runtime.Physics;

namespace Game.Tests.Player;

/// <summary>On the player's object, after the controller: records each mover hit with the mover's velocity and the hit body's velocity then.</summary>
internal sealed class HitLog : Behaviour, IMoverHitReceiver
{
    public List<(Collider Collider, Vector3 MoverVelocity, Vector3 BodyVelocity, CollisionFlags Flags)> Hits { get; } = [];

    public void OnMoverHit(MoverHit hit) =>
        Hits.Add((hit.Collider, hit.Mover.Velocity, hit.Collider.Body?.Velocity ?? Vector3.Zero, hit.Mover.CollisionFlags));
}
