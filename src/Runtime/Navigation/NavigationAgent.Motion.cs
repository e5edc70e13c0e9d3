using System.Numerics;
using Runtime.Maths;

namespace Runtime.Navigation;

/// <summary>One update of an agent: follow the body, plan, steer, move along the surface, place the body.</summary>
public sealed partial class NavigationAgent
{
    /// <summary>Body moves smaller than this (metres) are rounding, not someone else moving the body.</summary>
    private const float BodyTolerance = 1e-4f;

    /// <summary>A move farther than this (metres) at once is a teleport: the path is planned again from the new place.</summary>
    private const float ReplanDistance = 1f;

    /// <summary>
    /// Run by the navigation system in frame step 8 with the frame's scaled time: plans, steers and moves
    /// the simulated position; <see cref="PlaceBody"/> follows once the crowd has been kept apart.
    /// </summary>
    internal void Step(float delta)
    {
        EnsureLocated();
        var surface = _system?.Surface;
        if (surface is not null && _polygon < 0 && surface.FindNearest(Transform.Position, out var location))
        {
            (_polygon, _position) = (location.Polygon, location.Position);
            _bodyPosition = Transform.Position;
        }
        if (surface is null || _polygon < 0)
        {
            // Off the surface nothing can be planned: a pending destination ends without a path.
            if (_pending)
                Plan();
            _velocity = _desiredVelocity = Vector3.Zero;
            return;
        }
        FollowBody();
        // A way shut or opened since the path was planned: plan it again.
        if (_system!.Blocking is { } blocking && blocking.Version != _blockingVersion)
        {
            _blockingVersion = blocking.Version;
            _replan |= _path.CornerCount > 0;
        }
        if (_pending || _replan)
            Plan();
        Steer(delta);
        Move(surface, delta);
    }

    /// <summary>On a new surface (or the first time) the agent takes its place from the body and plans again.</summary>
    private void EnsureLocated()
    {
        if (_system is not { } system || _locatedOn == system.SurfaceVersion)
            return;
        _locatedOn = system.SurfaceVersion;
        _bodyPosition = Transform.Position;
        _position = _bodyPosition;
        _polygon = -1;
        if (system.Surface is { } surface && surface.FindNearest(_bodyPosition, out var location))
        {
            _polygon = location.Polygon;
            _position = location.Position;
        }
        if (_path.CornerCount > 0)
        {
            ResetPath();
            _pending = _hasDestination;
        }
    }

    /// <summary>When someone else moved the body since the agent last placed or saw it, the agent goes where the body is.</summary>
    private void FollowBody()
    {
        var body = Transform.Position;
        if (Vector3.DistanceSquared(body, _bodyPosition) < BodyTolerance * BodyTolerance)
            return;
        _bodyPosition = body;
        MoveTo(body);
    }

    /// <summary>
    /// Takes a new simulated position: for a small move, along the surface from the old one (as far as
    /// the walls allow); for a teleport, the surface point nearest to it. After a teleport, or
    /// when the next corner can no longer be seen from there, the path is planned again at the next update;
    /// small moves (root motion) keep the path and steer from where the body is.
    /// </summary>
    private void MoveTo(Vector3 position)
    {
        if (_system?.Surface is not { } surface || _polygon < 0)
        {
            // Off the surface there is nothing to keep to: the agent simply is where it is put.
            _position = position;
            return;
        }
        var teleported = Vector3.DistanceSquared(position, _position) > ReplanDistance * ReplanDistance;
        var location = teleported && surface.FindNearest(position, out var nearest)
            ? nearest
            : surface.MoveAlongSurface(new NavLocation(_polygon, _position), position);
        _position = location.Position;
        _polygon = location.Polygon;
        if (_path.CornerCount > 0 && (teleported || surface.Raycast(new NavLocation(_polygon, _position), _path.Corners[_corner]).Hit))
            _replan = true;
    }

    private void Plan()
    {
        _pending = false;
        _replan = false;
        _corner = 0;
        if (!_hasDestination || _polygon < 0 || _system?.Query is not { } query)
        {
            _path.Clear();
            return;
        }
        query.CalculatePath(new NavLocation(_polygon, _position), _destination, _path);
        _corner = Math.Min(1, Math.Max(0, _path.CornerCount - 1));
    }

    /// <summary>Picks the corner to head for and the wanted velocity, braking so as to stop at the stopping distance.</summary>
    private void Steer(float delta)
    {
        _desiredVelocity = Vector3.Zero;
        var corners = _path.Corners;
        if (corners.Length > 0)
        {
            var reach = MathF.Max(0.05f, Speed * delta);
            while (_corner < corners.Length - 1 && HorizontalDistance(_position, corners[_corner]) <= reach)
                _corner++;
            var remaining = RemainingDistance;
            var toCorner = corners[_corner] - _position;
            toCorner.Y = 0f;
            if (!IsStopped && remaining > StoppingDistance && toCorner.LengthSquared() > 1e-10f)
            {
                var speed = MathF.Max(0f, Speed);
                if (Acceleration > 0f)
                    speed = MathF.Min(speed, MathF.Sqrt(2f * Acceleration * (remaining - StoppingDistance)));
                _desiredVelocity = Vector3.Normalize(toCorner) * speed;
            }
        }
        _velocity = Acceleration > 0f
            ? Maths3D.MoveTowards(_velocity, _desiredVelocity, Acceleration * delta)
            : _desiredVelocity;
    }

    /// <summary>Moves the simulated position by the velocity along the surface, sliding along walls, never past the path's end.</summary>
    private void Move(NavSurface surface, float delta)
    {
        var step = _velocity * delta;
        step.Y = 0f;
        var corners = _path.Corners;
        if (corners.Length > 0 && _corner == corners.Length - 1)
        {
            var toEnd = corners[_corner] - _position;
            toEnd.Y = 0f;
            if (step.LengthSquared() > toEnd.LengthSquared())
                step = toEnd;
        }
        if (step.LengthSquared() < 1e-12f)
            return;
        var start = _position;
        var target = _position + step;
        var moved = surface.MoveAlongSurface(new NavLocation(_polygon, _position), target);
        _position = moved.Position;
        _polygon = moved.Polygon;
        var travelled = _position - start;
        travelled.Y = 0f;
        // Against a wall the agent only keeps the speed it actually makes.
        if (delta > 0f && Vector3.DistanceSquared(_position with { Y = target.Y }, target) > 1e-8f)
            _velocity = travelled / delta;
    }

    /// <summary>Puts the body where the agent stands and turns it toward where it goes; nothing off the surface.</summary>
    internal void PlaceBody(float delta)
    {
        if (_system?.Surface is null || _polygon < 0)
            return;
        var transform = Transform;
        if (UpdatePosition && _position != _bodyPosition)
        {
            transform.Position = _position;
            // Under a parent the body may land a rounding error away; the follow tolerance absorbs it.
            _bodyPosition = _position;
        }
        if (!UpdateRotation)
            return;
        var heading = _desiredVelocity.LengthSquared() > 1e-4f ? _desiredVelocity : _velocity;
        heading.Y = 0f;
        if (heading.LengthSquared() <= 1e-4f)
            return;
        var facing = transform.Rotation;
        var wanted = Maths3D.LookRotation(heading, Vector3.UnitY);
        if (MathF.Abs(Quaternion.Dot(facing, wanted)) < 0.9999999f)
            transform.Rotation = Maths3D.RotateTowards(facing, wanted, AngularSpeed * delta);
    }

    private static float HorizontalDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
