using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using Runtime.Objects;

namespace Runtime.Physics;

/// <summary>Sphere overlaps, and pushing a mover's capsule out of what it has sunk into.</summary>
public sealed partial class PhysicsWorld
{
    private const int DepenetrationRounds = 3;
    private const float DepenetrationTolerance = 1e-4f;

    private static readonly Comparison<Collider> ByCreation = static (a, b) => a.Sequence.CompareTo(b.Sequence);

    private readonly List<IDynamicTreeProxy> _candidates = [];
    private int _queryStamp;

    /// <summary>
    /// Collects into <paramref name="results"/> every collider on the default ray-cast layers, triggers
    /// included, that overlaps the sphere. See <see cref="OverlapSphere(Vector3, float, List{Collider}, LayerMask, TriggerRule)"/>.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results) =>
        OverlapSphere(center, radius, results, LayerMask.DefaultRaycastLayers, TriggerRule.Hit);

    /// <summary>
    /// Clears <paramref name="results"/> and fills it with every collider on the layers of
    /// <paramref name="mask"/> that touches or lies inside the sphere (world centre, radius in scene units),
    /// each once, in creation order, and returns how many there are. A mesh counts when the sphere touches
    /// one of its triangles. Allocates nothing once the caller's list has grown.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, LayerMask mask, TriggerRule triggers = TriggerRule.Hit)
    {
        results.Clear();
        if (!(radius >= 0f) || !float.IsFinite(center.X + center.Y + center.Z + radius))
            return 0;
        _filter.Set(mask, triggers);
        var sphere = new SupportPrimitives.Sphere(MathF.Max(radius, 1e-6f));
        var stamp = ++_queryStamp;
        FindCandidates(new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius)));
        foreach (var proxy in _candidates)
        {
            if (proxy is not IColliderPart part || part.Owner.QueryStamp == stamp || !_filter.Accepts(part.Owner))
                continue;
            if (Overlaps(sphere, center, (RigidBodyShape)proxy))
            {
                part.Owner.QueryStamp = stamp;
                results.Add(part.Owner);
            }
        }
        results.Sort(ByCreation);
        return results.Count;
    }

    /// <summary>
    /// Moves a mover's capsule centre out of every solid collider it sinks into (deeper than a hair), the
    /// way each contact says, for a few rounds. Returns the freed centre.
    /// </summary>
    internal Vector3 Depenetrate(CharacterMover mover, Vector3 center, float radius, float halfLength)
    {
        var capsule = new SupportPrimitives.Capsule(radius, halfLength);
        var identity = JQuaternion.Identity;
        var reach = new Vector3(radius, radius + halfLength, radius);
        for (var round = 0; round < DepenetrationRounds; round++)
        {
            _filter.Set(LayerMask.Everything, TriggerRule.Ignore, mover.Transform);
            FindCandidates(new JBoundingBox(center - reach, center + reach));
            var pushed = false;
            foreach (var proxy in _candidates)
            {
                if (proxy is not IColliderPart part || !_filter.Accepts(part.Owner))
                    continue;
                var shape = (RigidBodyShape)proxy;
                var rigid = shape.RigidBody;
                JVector position = center;
                var shapeOrientation = rigid.Orientation;
                var shapePosition = rigid.Position;
                if (NarrowPhase.MprEpa(capsule, shape, identity, shapeOrientation, position, shapePosition,
                        out _, out _, out var normal, out var depth)
                    && depth > DepenetrationTolerance)
                {
                    // The normal points from the capsule into the shape; back out along it.
                    center -= (Vector3)normal * depth;
                    pushed = true;
                }
            }
            if (!pushed)
                break;
        }
        return center;
    }

    private void FindCandidates(JBoundingBox box)
    {
        _candidates.Clear();
        var sink = new CollectionSink<IDynamicTreeProxy>(_candidates);
        _engine.DynamicTree.Query(ref sink, box);
    }

    private static bool Overlaps<TShape>(in TShape shape, Vector3 center, RigidBodyShape other) where TShape : struct, ISupportMappable
    {
        var rigid = other.RigidBody;
        var identity = JQuaternion.Identity;
        var orientation = rigid.Orientation;
        JVector position = center;
        var otherPosition = rigid.Position;
        return NarrowPhase.Overlap(shape, other, identity, orientation, position, otherPosition);
    }

    /// <summary>Whether two engine shapes overlap, each placed by its own engine body.</summary>
    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var rigidA = a.RigidBody;
        var rigidB = b.RigidBody;
        var orientationA = rigidA.Orientation;
        var orientationB = rigidB.Orientation;
        var positionA = rigidA.Position;
        var positionB = rigidB.Position;
        return NarrowPhase.Overlap(a, b, orientationA, orientationB, positionA, positionB);
    }
}
