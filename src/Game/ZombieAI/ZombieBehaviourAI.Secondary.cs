namespace Game.ZombieAI;

/// <summary>The secondary update: scream cool-down, hunger, agony and the walk from waypoint to waypoint.</summary>
public sealed partial class ZombieBehaviourAI
{
    /// <summary>
    /// One roaming step, run by the primary loop while the zombie does not perceive the player and no
    /// secondary activity owns it. Counts down the scream cool-down, hunger and agony, sends the
    /// zombie to eat or into a fit when they run out, and otherwise walks its waypoints. False when no
    /// waypoint could be given: the zombie's pass ends for this frame.
    /// </summary>
    public bool SecondaryUpdate()
    {
        if (agent is not null)
            agent.StoppingDistance = defaultStopping;

        if (!waypointsAssigned && waypointsReassign)
        {
            var closest = FindClosestWaypoints();
            if (closest != waypoints)
            {
                waypoints = closest;
                goToLastWaypoint = false;
            }
            waypointsAssigned = true;
        }

        var delta = World.Time.Delta;
        if (enableScream && !canScream)
        {
            if (screamTime <= 0f)
            {
                screamTime = World.Random.Range(screamNext.X, screamNext.Y);
                canScream = true;
            }
            else
            {
                screamTime -= delta;
            }
        }

        if (enableHunger)
        {
            if (setHungerTime && hungerTime <= 0f)
            {
                hungerTime = MathF.Max(hungerTime, 0f) + 5f;
                setHungerTime = false;
            }
            else if (hungerTime > 0f)
            {
                hungerTime -= delta;
            }
            else if (GoToEat())
            {
                return true;
            }
        }

        if (enableAgony)
        {
            if (setAgonyTime)
            {
                agonyTime = World.Random.Range(agonyNext.X, agonyNext.Y);
                setAgonyTime = false;
            }
            else if (agonyTime <= 0f)
            {
                SetAnimatorState(false, false, false, false, false);
                animator?.SetTrigger("Agonize");
                if (agent is not null)
                    agent.IsStopped = true;
                isWaypointSet = false;
                goToLastWaypoint = true;
                secondaryPending = true;
                agonyTime = 0f;
                hungerTime += 5f;
                return true;
            }
            else
            {
                agonyTime -= delta;
            }
        }

        if (shouldMove)
            return true;
        enableRootRotation = false;
        rotateTransform = true;
        enableRootPosition = walkRootMotion;
        if (zombieBehaviour == GeneralBehaviour.Waypoint2Waypoint)
        {
            if (!WalkToWaypoint())
                return false;
        }
        else if (!isWaypointSet)
        {
            if (!WalkToWaypoint())
                return false;
            isWaypointSet = true;
        }
        else
        {
            SetAnimatorState(false, false, zombieBehaviour == GeneralBehaviour.W2WPatrol, zombieBehaviour == GeneralBehaviour.W2WPatrolIdle, true);
            b_Patrol = new Behaviour(StartRoutine(Patrol(World.Random.Range(patrolTime.X, patrolTime.Y))));
            if (agent is not null)
                agent.IsStopped = true;
            isWaypointSet = false;
            secondaryPending = true;
        }
        goToLastWaypoint = false;
        return true;
    }

    /// <summary>Hungry: run to the hunger point chosen for this meal when it is in view. False when there is none to see.</summary>
    private bool GoToEat()
    {
        closestHungerPoint = FindClosestHungerPoint();
        if (closestHungerPoint is null)
            return false;
        var position = closestHungerPoint.Transform.Position;
        if (!SeesObject(sightsDistance, position))
            return false;
        enableRootPosition = false;
        enableRootRotation = false;
        rotateTransform = true;
        SetAgentDestination(position, runSpeed, stopAgent: false, lerpSpeed: accelerateManually);
        SetAnimatorState(false, true, false, false, false);
        if (agent is not null)
            agent.StoppingDistance = eatingStoppingDist;
        b_Eating = new Behaviour(StartRoutine(EatOrAgony(0f, SecondaryBehaviour.Eating, true)));
        goToLastWaypoint = true;
        isWaypointSet = false;
        secondaryPending = true;
        hungerTime = 0f;
        return true;
    }

    /// <summary>
    /// The walk-to-waypoint step: back to the last waypoint, or on to a newly chosen one. False when none
    /// could be chosen; the walk is only shown once there is somewhere to go, since the walk's root
    /// motion would otherwise carry a zombie without waypoints away.
    /// </summary>
    private bool WalkToWaypoint()
    {
        // Back to the last waypoint only if there was one; otherwise a new one is chosen.
        var destination = goToLastWaypoint && _hasLastWaypoint ? lastWaypointPos : NextWaypoint();
        if (destination is null)
            return false;
        SetAnimatorState(true, false, false, false, false);
        return SetAgentDestination(destination, walkSpeed, stopAgent: false, lerpSpeed: false);
    }
}
