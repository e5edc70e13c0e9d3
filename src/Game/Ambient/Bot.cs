using Runtime.Animation;
using Runtime.Navigation;
using Runtime.Objects;

namespace Game.Ambient;

/// <summary>
/// A ground animal (a chicken, a dog) that walks a loop of waypoints on the navigation surface and
/// pauses at each: within <see cref="disThreshold"/> of its target it sets the animator boolean "stop",
/// waits a little more than <see cref="_waytime"/> and heads for the next waypoint, wrapping from the
/// last to the first. The destination is written every frame, so a moving waypoint is followed.
/// </summary>
public sealed class Bot : Behaviour
{
    /// <summary>The animal's animator; the one on the same object, taken when the object wakes.</summary>
    public Animator? anim;

    /// <summary>Moves the animal; the agent on the same object, taken when the object wakes.</summary>
    public NavigationAgent? agent;

    /// <summary>Pause at each waypoint, seconds of game time; the pause ends once it is exceeded.</summary>
    public float _waytime;

    /// <summary>Pause time gathered at the current waypoint, seconds.</summary>
    public float _currtime;

    /// <summary>The route, walked in order and wrapping; only the waypoints' positions matter.</summary>
    public List<SceneObject> _wayPoints = [];

    /// <summary>Index into <see cref="_wayPoints"/> of the current target; 0 when the object wakes.</summary>
    public int _nextPointIndex;

    /// <summary>Distance to the target measured in the last frame, scene units.</summary>
    public float dis;

    /// <summary>Arrival distance, scene units; also the agent's stopping distance.</summary>
    public float disThreshold;

    protected override void OnCreate()
    {
        agent = Get<NavigationAgent>();
        anim = Get<Animator>();
        _nextPointIndex = 0;
    }

    protected override void OnStart()
    {
        if (agent is not null)
            agent.StoppingDistance = disThreshold;
        AmbientProblems.ReportRoute(this, _wayPoints.Count, nameof(_wayPoints));
        if (agent is null)
            AmbientProblems.Report(this, "there is no NavigationAgent beside it, so the animal cannot walk");
    }

    protected override void OnFrame()
    {
        if (_wayPoints.Count == 0 || agent is null)
            return;
        var target = _wayPoints[_nextPointIndex].Transform.Position;
        agent.SetDestination(target);
        dis = System.Numerics.Vector3.Distance(Transform.Position, target);
        if (dis > disThreshold)
            return;
        anim?.SetBool("stop", true);
        _currtime += World.Time.Delta;
        if (_currtime > _waytime)
        {
            _currtime = 0f;
            GetNextWayPoint();
            anim?.SetBool("stop", false);
        }
    }

    /// <summary>Makes the next waypoint of the route the target, wrapping from the last to the first.</summary>
    public void GetNextWayPoint()
    {
        _nextPointIndex++;
        if (_nextPointIndex >= _wayPoints.Count)
            _nextPointIndex = 0;
    }
}
