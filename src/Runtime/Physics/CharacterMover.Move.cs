using System.Numerics;
using Runtime.Maths;

namespace Runtime.Physics;

/// <summary>
/// The move: lift by the step offset, slide sideways, settle down; lift less where the lifted head meets
/// what the walking head clears, and undo a lift that ended on steep ground.
/// </summary>
public sealed partial class CharacterMover
{
    private const int MaxSlides = 4;
    private const float MinimumMove = 1e-5f;
    private const float MinimumSkin = 2e-3f;

    /// <summary>How far a sweep stops short of what it hit, so the next sweep starts clear of it.</summary>
    private const float ContactBackoff = 1e-3f;

    /// <summary>A contact whose normal points down more than this is a ceiling.</summary>
    private const float CeilingNormalY = -0.1f;

    /// <summary>How far above and beside a contact the surface probe starts, and how far below it a surface still counts.</summary>
    private const float ProbeLift = 0.05f;
    private const float ProbeInset = 0.01f;
    private const float ProbeReach = 0.02f;

    /// <summary>Most hits kept for delivery; only moves made while no physics step runs (a frozen game) come near it.</summary>
    private const int MaxPendingHits = 64;

    private List<MoverHit> _moveHits = [];
    private List<MoverHit> _setAsideHits = [];
    private PhysicsWorld? _physics;
    private float _probeRadius;
    private float _probeHalfLength;
    private float _walkableNormalY;
    private Vector3 _moveDirection;
    private float _moveLength;
    private CollisionFlags _flags;
    private float _liftCeiling;
    private bool _liftRefused;
    private float _lift;
    private float _unliftedTop;
    private float _headroom;

    /// <summary>
    /// Moves the capsule by <paramref name="delta"/> (world space, scene units) with collide-and-slide
    /// and returns what it touched. Horizontal motion may climb a ledge up to <see cref="StepOffset"/>
    /// when the previous move ended grounded; downward motion stops on walkable ground and slides down
    /// steeper ground. Updates <see cref="IsGrounded"/>, <see cref="Velocity"/> and the object's position
    /// at once, and queues one <see cref="MoverHit"/> per touched collider for the physics step's delivery.
    /// A mover that is not enabled on an active object does not move and returns <see cref="CollisionFlags.None"/>.
    /// Costs a handful of shape sweeps; allocates nothing.
    /// </summary>
    public CollisionFlags Move(Vector3 delta)
    {
        if (Registry is not { } physics || Rigid is null || !float.IsFinite(delta.X + delta.Y + delta.Z))
            return CollisionFlags.None;

        var (radius, cylinder) = CapsuleMeasure.Of(Radius, Height, Vector3.Abs(Transform.LossyScale));
        var skin = MathF.Max(SkinWidth, MinimumSkin);
        _physics = physics;
        _probeRadius = radius + skin - ContactBackoff;
        _probeHalfLength = cylinder * 0.5f;
        _walkableNormalY = MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * (MathF.PI / 180f)) - 1e-4f;
        _moveLength = delta.Length();
        _moveDirection = _moveLength > 0f ? delta / _moveLength : Vector3.Zero;

        var pivotOffset = EngineCenter - Transform.Position;
        var before = EngineCenter;
        var start = physics.Depenetrate(this, before, _probeRadius, _probeHalfLength);
        var rise = MathF.Max(delta.Y, 0f);
        var fall = MathF.Max(-delta.Y, 0f);
        var horizontal = delta with { Y = 0f };
        var step = IsGrounded && horizontal.LengthSquared() > MinimumMove * MinimumMove ? MathF.Max(StepOffset, 0f) : 0f;

        var end = Attempt(start, rise, fall, horizontal, step, out var climbedOntoSteepGround);
        if (_headroom < _lift)
            end = LiftUnderHeadroom(start, rise, fall, horizontal, end, ref climbedOntoSteepGround);
        if (climbedOntoSteepGround)
            end = Attempt(start, rise, fall, horizontal, 0f, out _);

        Transform.Position = end - pivotOffset;
        PhysicsWorld.PlaceMover(this, end);
        CollisionFlags = _flags;
        IsGrounded = (_flags & CollisionFlags.Below) != 0;
        var dt = World.Time.Delta;
        Velocity = dt > 0f ? (end - before) / dt : Vector3.Zero;
        if (_moveHits.Count > 0)
        {
            PendingHits.AddRange(_moveHits);
            if (PendingHits.Count > MaxPendingHits)
                PendingHits.RemoveRange(0, PendingHits.Count - MaxPendingHits);
            physics.QueueMoverHits(this);
        }
        _physics = null;
        return CollisionFlags;
    }

    /// <summary>One try at the whole move from <paramref name="start"/>; fills the flags and hits of this try.</summary>
    private Vector3 Attempt(Vector3 start, float rise, float fall, Vector3 horizontal, float step, out bool climbedOntoSteepGround)
    {
        _moveHits.Clear();
        _flags = CollisionFlags.None;
        _liftRefused = false;
        _headroom = float.PositiveInfinity;
        // A lifted move may only come to stand on something no higher than the lift above its feet.
        _liftCeiling = step > 0f ? start.Y - _probeHalfLength - _probeRadius + step + ContactBackoff : float.PositiveInfinity;
        var position = start;

        var lift = 0f;
        var risen = 0f;
        var upDistance = rise + step;
        if (upDistance > MinimumMove)
        {
            var travel = upDistance;
            if (Sweep(position, Vector3.UnitY, upDistance, out var hit))
            {
                travel = Advance(hit.Distance);
                // Only a ceiling that stops the asked-for rise counts; one that merely limits the step lift does not.
                if (hit.Distance < rise + ContactBackoff)
                {
                    _flags |= CollisionFlags.Above;
                    Record(hit);
                }
            }
            position.Y += travel;
            risen = MathF.Min(travel, rise);
            lift = MathF.Max(travel - rise, 0f);
        }
        _lift = lift;
        _unliftedTop = position.Y - lift + _probeHalfLength + _probeRadius;

        if (horizontal.LengthSquared() > MinimumMove * MinimumMove)
            position = SlideSideways(position, horizontal);

        var landedOnWalkable = false;
        var downDistance = lift + fall;
        if (downDistance > MinimumMove)
            position = SettleDown(position, downDistance, out landedOnWalkable);

        climbedOntoSteepGround = step > 0f && (_liftRefused || (!landedOnWalkable && position.Y > start.Y + risen + ContactBackoff));
        return position;
    }

    /// <summary>
    /// The lifted capsule's head met something (a lintel, a low beam) above where the walking head
    /// reaches: try again lifted only as far as fits under it, and keep whichever try got further.
    /// </summary>
    private Vector3 LiftUnderHeadroom(Vector3 start, float rise, float fall, Vector3 horizontal, Vector3 lifted, ref bool climbedOntoSteepGround)
    {
        var liftedFlags = _flags;
        var liftedClimbed = climbedOntoSteepGround;
        (_moveHits, _setAsideHits) = (_setAsideHits, _moveHits);

        var lowered = Attempt(start, rise, fall, horizontal, _headroom, out climbedOntoSteepGround);
        if (Vector3.Dot(lowered - lifted, horizontal) > 0f)
            return lowered;

        (_moveHits, _setAsideHits) = (_setAsideHits, _moveHits);
        _flags = liftedFlags;
        climbedOntoSteepGround = liftedClimbed;
        return lifted;
    }

    private Vector3 SlideSideways(Vector3 position, Vector3 motion)
    {
        var remaining = motion;
        var previousNormal = Vector3.Zero;
        for (var i = 0; i < MaxSlides; i++)
        {
            var distance = remaining.Length();
            if (distance <= MinimumMove)
                break;
            var direction = remaining / distance;
            if (!Sweep(position, direction, distance, out var hit))
            {
                position += remaining;
                break;
            }
            var travel = Advance(hit.Distance);
            position += direction * travel;
            Record(hit);
            if (_lift > 0f && hit.Point.Y > _unliftedTop)
                _headroom = MathF.Min(_headroom, MathF.Max(hit.Point.Y - _unliftedTop - ContactBackoff, 0f));

            var normal = hit.Normal;
            if (normal.Y >= _walkableNormalY)
            {
                _flags |= CollisionFlags.Below;
            }
            else
            {
                _flags |= normal.Y < CeilingNormalY ? CollisionFlags.Above : CollisionFlags.Sides;
                // Too steep to walk: slide along it as along an upright wall, never up it.
                var flat = normal with { Y = 0f };
                if (flat.LengthSquared() > 1e-6f)
                    normal = Vector3.Normalize(flat);
            }

            remaining -= direction * travel;
            remaining = Maths3D.ProjectOnPlane(remaining, normal);
            if (i > 0 && Vector3.Dot(remaining, previousNormal) < 0f)
                remaining = AlongCrease(remaining, previousNormal, normal);
            previousNormal = normal;
        }
        return position;
    }

    private Vector3 SettleDown(Vector3 position, float distance, out bool landedOnWalkable)
    {
        landedOnWalkable = false;
        var remaining = new Vector3(0f, -distance, 0f);
        for (var i = 0; i < MaxSlides; i++)
        {
            var length = remaining.Length();
            if (length <= MinimumMove)
                break;
            var direction = remaining / length;
            if (!Sweep(position, direction, length, out var hit))
            {
                position += remaining;
                break;
            }
            var travel = Advance(hit.Distance);
            position += direction * travel;
            Record(hit);

            var normal = SurfaceNormal(hit, position);
            if (normal.Y >= _walkableNormalY)
            {
                _flags |= CollisionFlags.Below;
                landedOnWalkable = true;
                _liftRefused = hit.Point.Y > _liftCeiling;
                break;
            }
            // Ground too steep to stand on is a side the capsule slides down along.
            normal = hit.Normal;
            _flags |= CollisionFlags.Sides;
            remaining -= direction * travel;
            remaining = Maths3D.ProjectOnPlane(remaining, normal);
        }
        return position;
    }

    /// <summary>
    /// The normal of the surface under a contact. At an edge or corner the sweep's normal points from the
    /// edge to the capsule and looks steep; standing is decided by the face the capsule comes down on,
    /// found by a short ray just beside the contact, away from the capsule's axis.
    /// </summary>
    private Vector3 SurfaceNormal(in RaycastHit hit, Vector3 center)
    {
        var away = Maths3D.SafeNormalize((hit.Point - center) with { Y = 0f });
        var origin = hit.Point + away * ProbeInset + new Vector3(0f, ProbeLift, 0f);
        if (_physics!.ProbeMover(this, origin, -Vector3.UnitY, ProbeLift + ProbeReach, out var surface) && surface.Collider == hit.Collider)
            return surface.Normal;
        return hit.Normal;
    }

    /// <summary>In a corner between two walls only the motion along their crease remains.</summary>
    private static Vector3 AlongCrease(Vector3 motion, Vector3 first, Vector3 second)
    {
        var crease = Vector3.Cross(first, second);
        if (crease.LengthSquared() < 1e-8f)
            return Vector3.Zero;
        crease = Vector3.Normalize(crease);
        return crease * Vector3.Dot(motion, crease);
    }

    private bool Sweep(Vector3 position, Vector3 direction, float distance, out RaycastHit hit) =>
        _physics!.CastMover(this, position, _probeRadius, _probeHalfLength, direction, distance + ContactBackoff, out hit);

    private static float Advance(float hitDistance) => MathF.Max(hitDistance - ContactBackoff, 0f);

    private void Record(in RaycastHit hit)
    {
        foreach (var earlier in _moveHits)
        {
            if (earlier.Collider == hit.Collider)
                return;
        }
        _moveHits.Add(new MoverHit(this, hit.Collider!, hit.Point, hit.Normal, _moveDirection, _moveLength));
    }
}
