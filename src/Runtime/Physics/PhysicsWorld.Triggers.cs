using Jitter2.Collision.Shapes;
using Runtime.Objects;

namespace Runtime.Physics;

/// <summary>
/// Trigger contacts, found by the physics world itself so that every overlapping pair counts, however
/// its colliders move (a static volume and a collider carried by its transform included).
/// </summary>
public sealed partial class PhysicsWorld
{
    private static readonly Comparison<ColliderPair> PairOrder = ColliderPair.Compare;

    private readonly HashSet<ColliderPair> _touching = [];
    private readonly HashSet<ColliderPair> _foundSet = [];
    private readonly List<ColliderPair> _found = [];
    private readonly List<bool> _foundWasTouching = [];
    private readonly List<ColliderPair> _ended = [];
    private readonly List<ITriggerReceiver> _triggerReceivers = [];

    /// <summary>
    /// Finds this step's overlapping pairs, then delivers exits (pairs that ended, also through a
    /// collider that left), enters and stays, each in pair order. A pair whose collider is switched off
    /// by an earlier handler of the same step gets no further calls.
    /// </summary>
    private void DeliverTriggers()
    {
        FindTriggerPairs();

        _ended.Clear();
        foreach (var pair in _touching)
        {
            if (!_foundSet.Contains(pair))
                _ended.Add(pair);
        }
        _ended.Sort(PairOrder);
        _foundWasTouching.Clear();
        foreach (var pair in _found)
            _foundWasTouching.Add(_touching.Contains(pair));

        foreach (var pair in _ended)
        {
            _touching.Remove(pair);
            Deliver(pair, TriggerCall.Exit);
        }
        for (var i = 0; i < _found.Count; i++)
        {
            var pair = _found[i];
            if (!_foundWasTouching[i] && pair.First.IsQueryable && pair.Second.IsQueryable)
            {
                _touching.Add(pair);
                Deliver(pair, TriggerCall.Enter);
            }
        }
        for (var i = 0; i < _found.Count; i++)
        {
            var pair = _found[i];
            if (_foundWasTouching[i] && pair.First.IsQueryable && pair.Second.IsQueryable)
                Deliver(pair, TriggerCall.Stay);
        }
    }

    private void FindTriggerPairs()
    {
        _found.Clear();
        _foundSet.Clear();
        foreach (var trigger in _triggers)
        {
            if (!trigger.IsQueryable)
                continue;
            foreach (var shape in trigger.Shapes)
            {
                FindCandidates(shape.WorldBoundingBox);
                foreach (var proxy in _candidates)
                {
                    if (proxy is not IColliderPart { Owner: var other } || !CanPair(trigger, other))
                        continue;
                    var pair = ColliderPair.Of(trigger, other);
                    if (!_foundSet.Contains(pair) && Overlaps(shape, (RigidBodyShape)proxy))
                    {
                        _foundSet.Add(pair);
                        _found.Add(pair);
                    }
                }
            }
        }
        _found.Sort(PairOrder);
    }

    /// <summary>Colliders of one object, or of one body, are parts of one thing and never touch each other.</summary>
    private static bool CanPair(Collider trigger, Collider other) =>
        other != trigger
        && other.IsQueryable
        && other.Object != trigger.Object
        && (other.AttachedBody is null || other.AttachedBody != trigger.AttachedBody);

    private void Deliver(ColliderPair pair, TriggerCall call)
    {
        Deliver(pair.First, pair.Second, call);
        Deliver(pair.Second, pair.First, call);
    }

    /// <summary>Calls the enabled receivers on <paramref name="target"/>'s object about <paramref name="other"/>.</summary>
    private void Deliver(Collider target, Collider other, TriggerCall call)
    {
        _triggerReceivers.Clear();
        target.Object.GetAll(_triggerReceivers);
        foreach (var receiver in _triggerReceivers)
        {
            if (!IsListening(receiver))
                continue;
            var watch = World.Timings.WatchFrom();
            try
            {
                switch (call)
                {
                    case TriggerCall.Enter: receiver.OnTriggerEnter(other); break;
                    case TriggerCall.Stay: receiver.OnTriggerStay(other); break;
                    case TriggerCall.Exit: receiver.OnTriggerExit(other); break;
                }
                if (watch != 0)
                    World.Timings.Watched(receiver, call == TriggerCall.Enter ? "OnTriggerEnter" : call == TriggerCall.Stay ? "OnTriggerStay" : "OnTriggerExit", watch);
            }
            catch (Exception e)
            {
                World.Log.Exception(e, $"trigger {call} of {receiver}");
            }
        }
    }

    /// <summary>Receivers that are enabled behaviours (or plain components) of a live object.</summary>
    private static bool IsListening(object receiver) =>
        receiver is Behaviour behaviour ? behaviour.IsActiveAndEnabled : receiver is Component { IsAlive: true };

    private enum TriggerCall
    {
        Enter,
        Stay,
        Exit,
    }
}
