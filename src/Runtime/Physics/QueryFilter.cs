using Jitter2.Collision;
using Runtime.Objects;

namespace Runtime.Physics;

/// <summary>
/// The rules of the query being run (mask, trigger rule, an excluded object tree) with the engine
/// callbacks that apply them, made once per world so queries allocate nothing.
/// </summary>
internal sealed class QueryFilter
{
    private LayerMask _mask;
    private TriggerRule _triggers;
    private Transform? _excluded;

    public QueryFilter()
    {
        RayPre = Accepts;
        SweepPre = Accepts;
        // A shape that encloses the start (lambda 0) is not reported; the search goes on past it.
        RayPost = static result => result.Lambda > 0f;
        SweepPost = static result => result.Lambda > 0f;
    }

    public DynamicTree.RayCastFilterPre RayPre { get; }

    public DynamicTree.RayCastFilterPost RayPost { get; }

    public DynamicTree.SweepCastFilterPre SweepPre { get; }

    public DynamicTree.SweepCastFilterPost SweepPost { get; }

    /// <summary>Sets the rules for the next query; colliders on <paramref name="excluded"/> or below it are skipped.</summary>
    public void Set(LayerMask mask, TriggerRule triggers, Transform? excluded = null)
    {
        _mask = mask;
        _triggers = triggers;
        _excluded = excluded;
    }

    public bool Accepts(IDynamicTreeProxy proxy) => proxy is IColliderPart part && Accepts(part.Owner);

    public bool Accepts(Collider collider) =>
        collider.IsQueryable
        && _mask.Contains(collider.Object.Layer)
        && (_triggers == TriggerRule.Hit || !collider.EngineTrigger)
        && (_excluded is null || !collider.Transform.IsChildOf(_excluded));
}
