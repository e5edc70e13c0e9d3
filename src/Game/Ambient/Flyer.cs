using System.Numerics;
using Runtime.Animation;
using Runtime.Maths;
using Runtime.Objects;

namespace Game.Ambient;

/// <summary>
/// The flight shared by <see cref="Birds"/> and <see cref="BirdsCasino"/>: a bird that steers toward
/// the current waypoint of its circuit, turning by interpolation and flying along its own forward
/// axis, and moves on to the next waypoint (wrapping) once the waypoint is near enough in its own
/// local space. What else happens at a waypoint is the flyer's own.
/// </summary>
public abstract class Flyer : Behaviour
{
    /// <summary>The bird's animator; designer-set.</summary>
    public Animator? anim;

    /// <summary>Index into <see cref="wayPoints"/> of the current target.</summary>
    public int nextPointIndex;

    /// <summary>The flight circuit, flown in order and wrapping; only the waypoints' positions matter.</summary>
    public List<SceneObject> wayPoints = [];

    /// <summary>Arrival distance, measured in the bird's own local space (so its scale counts).</summary>
    public float distanceThreshold;

    /// <summary>The target's position in the bird's local space, as measured in the last flight step.</summary>
    public Vector3 vectorToTarget;

    /// <summary>The rotation that faces the target, as found in the last flight step.</summary>
    public Quaternion direction = Quaternion.Identity;

    /// <summary>Turning rate: the share of the way to <see cref="direction"/> turned per second (clamped to one per step).</summary>
    public float kturn;

    /// <summary>Forward speed, scene units per second.</summary>
    public float kspeed;

    /// <summary>Moves the bird along its own forward axis by <see cref="kspeed"/> × the frame time.</summary>
    public void Move() => Transform.Position += Transform.Forward * (kspeed * World.Time.Delta);

    /// <summary>Reports a circuit without waypoints once; the bird then stays where it is.</summary>
    protected override void OnStart() => AmbientProblems.ReportRoute(this, wayPoints.Count, nameof(wayPoints));

    /// <summary>Called when a waypoint is reached, before the next one becomes the target.</summary>
    protected abstract void OnWaypointReached();

    /// <summary>One frame of flight: arrival check, turn toward the target, move forward.</summary>
    protected void Fly()
    {
        if (wayPoints.Count == 0)
            return;
        vectorToTarget = Transform.InverseTransformPoint(Target);
        if (vectorToTarget.Length() <= distanceThreshold)
        {
            OnWaypointReached();
            nextPointIndex = (nextPointIndex + 1) % wayPoints.Count;
        }
        var toTarget = Target - Transform.Position;
        // A bird on its waypoint has no way to face; it keeps its heading rather than snapping round.
        if (toTarget.LengthSquared() > 1e-12f)
            direction = Maths3D.LookRotation(toTarget, Vector3.UnitY);
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, direction, Maths3D.Clamp01(kturn * World.Time.Delta));
        Move();
    }

    /// <summary>Faces the current target at once.</summary>
    protected void FaceTarget()
    {
        if (wayPoints.Count == 0)
            return;
        var toTarget = Target - Transform.Position;
        if (toTarget.LengthSquared() > 1e-12f)
            Transform.Rotation = Maths3D.LookRotation(toTarget, Vector3.UnitY);
    }

    private Vector3 Target => wayPoints[nextPointIndex % wayPoints.Count].Transform.Position;
}
