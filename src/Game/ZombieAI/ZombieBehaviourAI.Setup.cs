using Game.Player;
using Runtime.Audio;
using Runtime.Navigation;
using Runtime.Rendering;

namespace Game.ZombieAI;

/// <summary>Creation, start, the late start and the choice of the waypoint group.</summary>
public sealed partial class ZombieBehaviourAI
{
    protected override void OnCreate()
    {
        audioSource = Get<AudioSource>();
        agent = Get<NavigationAgent>();
        health = Get<NPCHealth>();
        defaultStopping = agent?.StoppingDistance ?? 0f;
    }

    protected override void OnStart()
    {
        ReportMissingContent();
        FindScene();

        if (agent is not null)
        {
            agent.UpdateRotation = !rotateManually;
            agent.UpdatePosition = false;
            agent.IsStopped = false;
        }

        canAttack = true;
        canReact = true;
        enableNPCSights = true;
        canScream = enableScream;
        setHungerTime = hungerTime <= 0f;

        if (!waypointsReassign)
        {
            var closest = FindClosestWaypoints();
            if (closest != waypoints)
            {
                waypoints = closest;
                goToLastWaypoint = false;
            }
            waypointsAssigned = true;
        }

        CallLater(nameof(LateStart), 1f);

        if (agent is not { IsOnSurface: true })
            World.Log.Error("[Zombie AI] Create NavMesh first or move AI to NavMesh!");
    }

    /// <summary>
    /// The scene-wide look-ups: the player, its vitals, the main camera and every hunger point. Made
    /// once the scene's objects have all woken, whatever their order in the scene file. A scene
    /// without a player leaves the zombie roaming without ever noticing anyone.
    /// </summary>
    private void FindScene()
    {
        playerController = World.FindFirst<FirstPersonController>();
        playerObject = playerController?.Transform;
        playerHealth = World.FindFirst<Parameters>();
        playerCam = World.Rendering.MainCamera?.Transform;
        hungerPositions = [.. World.FindAll<HungerPoint>()];
    }

    /// <summary>Delayed call one second after start: puts the animator into the sleeping or the roaming pose.</summary>
    public void LateStart()
    {
        if (sleepBehaviour != StartingSleep.None)
        {
            primaryBehaviour = PrimaryBehaviour.Sleep;
            animator?.SetInt("IdleState", (int)sleepBehaviour);
            animator?.SetBool("Idle", true);
            animator?.SetBool("Patrol", false);
            isNPCAwake = false;
        }
        else if (primaryBehaviour != PrimaryBehaviour.Sleep)
        {
            isNPCAwake = true;
            isIdle = false;
            secondaryPending = false;
        }
        else
        {
            animator?.SetBool("Idle", false);
            animator?.SetBool("Patrol", true);
            isNPCAwake = true;
            isIdle = false;
        }
    }

    /// <summary>
    /// The active group whose nearest waypoint is closest to the zombie (straight-line distance); null
    /// with no group that has waypoints. A group without waypoints has no distance and never wins; a
    /// waypoint at distance 0 is as close as can be. Among equal distances the group found first in the
    /// scene wins. One path-free pass over every waypoint of every group.
    /// </summary>
    public WaypointGroup? FindClosestWaypoints()
    {
        _groups.Clear();
        World.FindAll(_groups);
        var position = Transform.Position;
        WaypointsData? best = null;
        foreach (var group in _groups)
        {
            var data = new WaypointsData(group, float.PositiveInfinity);
            foreach (var waypoint in group.Waypoints)
            {
                if (waypoint is not { IsAlive: true })
                    continue;
                var distance = System.Numerics.Vector3.Distance(position, waypoint.Transform.Position);
                if (distance < data.closestDistance)
                    data.closestDistance = distance;
            }
            if (float.IsPositiveInfinity(data.closestDistance))
                continue;
            if (best is null || data.closestDistance < best.Value.closestDistance)
                best = data;
        }
        _groups.Clear();
        return best?.waypointGroup;
    }
}
