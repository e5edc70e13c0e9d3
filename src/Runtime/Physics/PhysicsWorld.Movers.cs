using System.Numerics;

namespace Runtime.Physics;

/// <summary>Placing movers after their moves and handing their hits to the receivers.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<CharacterMover> _moversWithHits = [];
    private readonly List<IMoverHitReceiver> _hitReceivers = [];

    /// <summary>Puts a mover's engine body at its new capsule centre at once, so queries see it moved and what rests on it notices.</summary>
    internal static void PlaceMover(CharacterMover mover, Vector3 center)
    {
        if (mover.Rigid is not { } rigid)
            return;
        rigid.Position = center;
        WakeTouching(rigid);
        mover.SyncedVersion = mover.Transform.Version;
    }

    internal void QueueMoverHits(CharacterMover mover)
    {
        if (!_moversWithHits.Contains(mover))
            _moversWithHits.Add(mover);
    }

    /// <summary>Hands every queued hit to the enabled <see cref="IMoverHitReceiver"/>s on its mover's object, in move order.</summary>
    private void DeliverMoverHits()
    {
        for (var m = 0; m < _moversWithHits.Count; m++)
        {
            var mover = _moversWithHits[m];
            var count = mover.PendingHits.Count;
            if (mover.IsAlive)
            {
                _hitReceivers.Clear();
                mover.Object.GetAll(_hitReceivers);
                for (var h = 0; h < count; h++)
                {
                    var hit = mover.PendingHits[h];
                    foreach (var receiver in _hitReceivers)
                    {
                        if (!IsListening(receiver))
                            continue;
                        var watch = World.Timings.WatchFrom();
                        try
                        {
                            receiver.OnMoverHit(hit);
                            if (watch != 0)
                                World.Timings.Watched(receiver, "OnMoverHit", watch);
                        }
                        catch (Exception e)
                        {
                            World.Log.Exception(e, $"mover hit of {receiver}");
                        }
                    }
                }
            }
            mover.PendingHits.RemoveRange(0, count);
        }
        _moversWithHits.RemoveAll(static mover => mover.PendingHits.Count == 0);
    }
}
