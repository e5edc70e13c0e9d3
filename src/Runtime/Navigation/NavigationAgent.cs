using System.Numerics;
using Runtime.Objects;

namespace Runtime.Navigation;

/// <summary>
/// The navigation agent: walks its object over the scene's navigation surface toward a destination,
/// along a planned path, accelerating, turning and braking to stop within the stopping distance.
/// The navigation system moves it every frame (step 8, before animation). It can leave moving or
/// turning the body to others (root motion): the agent then follows wherever the body is put and
/// plans from there. With a <see cref="Radius"/> it keeps out of other such agents and out of characters'
/// capsules. Disabling it stops it and drops its path; its destination stays.
/// Positions are world space, metres; speeds in m/s.
/// </summary>
public sealed partial class NavigationAgent : Behaviour
{
    /// <summary>Top speed along the path, m/s.</summary>
    public float Speed = 3.5f;

    /// <summary>How fast the velocity changes, m/s per second; 0 or less changes it at once.</summary>
    public float Acceleration = 8f;

    /// <summary>How fast the agent turns the body toward where it goes, degrees per second.</summary>
    public float AngularSpeed = 120f;

    /// <summary>The agent brakes to stand this far (along the path) from the end of its path.</summary>
    public float StoppingDistance;

    /// <summary>The agent moves the body; when false the body stays and only <see cref="NextPosition"/> moves.</summary>
    public bool UpdatePosition = true;

    /// <summary>The agent turns the body toward its direction of travel.</summary>
    public bool UpdateRotation = true;

    /// <summary>While true the agent brakes and stands, keeping its destination and path.</summary>
    public bool IsStopped;

    /// <summary>
    /// Room the agent keeps around its centre, metres seen from above: agents with a radius are pushed out of
    /// each other and out of every <see cref="INavigationSolid"/> after each move, and this pushes the body
    /// even while others move it (<see cref="UpdatePosition"/> off), as a collision would. 0 keeps none.
    /// </summary>
    public float Radius;

    private readonly NavPath _path = new();
    private NavigationSystem? _system;
    private Vector3 _destination;
    private bool _hasDestination;
    private bool _pending;
    private bool _replan;
    private int _corner;
    private Vector3 _position;
    private int _polygon = -1;
    private int _locatedOn = -1;
    private int _blockingVersion;
    private Vector3 _bodyPosition;
    private Vector3 _velocity;
    private Vector3 _desiredVelocity;

    /// <summary>The last destination set; kept when the path is reset or the agent is stopped or disabled.</summary>
    public Vector3 Destination => _destination;

    /// <summary>
    /// Sends the agent to <paramref name="target"/>. The path is computed at the navigation system's
    /// next update, until then <see cref="PathPending"/> is true (an old path is followed meanwhile).
    /// Setting the destination the agent already has, while it has or awaits a path, changes nothing.
    /// </summary>
    public void SetDestination(Vector3 target)
    {
        if (_hasDestination && target == _destination && (_pending || _path.CornerCount > 0))
            return;
        _destination = target;
        _hasDestination = true;
        _pending = true;
    }

    /// <summary>A destination was set and its path has not been computed yet.</summary>
    public bool PathPending => _pending;

    /// <summary>The agent has a path to follow (complete or partial).</summary>
    public bool HasPath => _path.CornerCount > 0;

    /// <summary>Status of the path being followed; <see cref="NavPathStatus.Invalid"/> when there is none.</summary>
    public NavPathStatus PathStatus => _path.Status;

    /// <summary>Corners of the path being followed, from where it was planned to its end; empty without a path.</summary>
    public ReadOnlySpan<Vector3> PathCorners => _path.Corners;

    /// <summary>Distance along the path from <see cref="NextPosition"/> to its end, metres; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            var corners = _path.Corners;
            if (corners.Length == 0)
                return 0f;
            var distance = Vector3.Distance(_position, corners[_corner]);
            for (var i = _corner + 1; i < corners.Length; i++)
                distance += Vector3.Distance(corners[i - 1], corners[i]);
            return distance;
        }
    }

    /// <summary>The corner the agent is heading for now; its own position without a path.</summary>
    public Vector3 SteeringTarget => _path.CornerCount > 0 ? _path.Corners[_corner] : _position;

    /// <summary>Current velocity over the ground (horizontal), m/s.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>The velocity the agent wants: toward the steering target at the speed braking allows, before acceleration limits.</summary>
    public Vector3 DesiredVelocity => _desiredVelocity;

    /// <summary>The agent's simulated position on the surface. With <see cref="UpdatePosition"/> the body is kept there.</summary>
    public Vector3 NextPosition
    {
        get
        {
            EnsureLocated();
            return _position;
        }
    }

    /// <summary>
    /// Moves the simulated position to <paramref name="position"/> along the surface (stopping at walls)
    /// without touching the body: how root motion hands the body's place back to the agent.
    /// </summary>
    public void SetNextPosition(Vector3 position)
    {
        EnsureLocated();
        MoveTo(position);
    }

    /// <summary>The agent stands on the navigation surface (within the bake's query extents of it).</summary>
    public bool IsOnSurface
    {
        get
        {
            EnsureLocated();
            return _polygon >= 0;
        }
    }

    /// <summary>
    /// Computes a path from the agent's position to <paramref name="target"/> into <paramref name="path"/>
    /// without following it. True for a complete or partial path, false for an invalid one (target or
    /// agent off the surface). Microseconds; allocates nothing in steady use.
    /// </summary>
    public bool CalculatePath(Vector3 target, NavPath path)
    {
        EnsureLocated();
        if (_polygon < 0 || _system?.Query is not { } query)
        {
            path.Clear();
            return false;
        }
        return query.CalculatePath(new NavLocation(_polygon, _position), target, path) != NavPathStatus.Invalid;
    }

    /// <summary>Drops the path; the agent brakes and stands. The destination stays, and setting it again plans anew.</summary>
    public void ResetPath()
    {
        _path.Clear();
        _corner = 0;
        _pending = false;
        _replan = false;
    }

    /// <summary>
    /// Puts the agent and its body at the surface point nearest to <paramref name="position"/> at once,
    /// at rest; a path it had is planned again from there. False (and nothing changes) off the surface.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        EnsureLocated();
        if (_system?.Surface is not { } surface || !surface.FindNearest(position, out var location))
            return false;
        _position = location.Position;
        _polygon = location.Polygon;
        Transform.Position = _position;
        _bodyPosition = Transform.Position;
        _velocity = _desiredVelocity = Vector3.Zero;
        if (_path.CornerCount > 0 || _pending)
        {
            ResetPath();
            _pending = _hasDestination;
        }
        return true;
    }

    protected internal override void OnEnable()
    {
        _system = World.Navigation;
        _system.Register(this);
        _locatedOn = -1;
    }

    protected internal override void OnDisable()
    {
        _system?.Unregister(this);
        _path.Clear();
        _corner = 0;
        _replan = false;
        // A destination set but not yet planned stays pending and is planned once enabled again.
        _velocity = _desiredVelocity = Vector3.Zero;
    }
}
