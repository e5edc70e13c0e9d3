using System.Numerics;

namespace Game.SwitchBots;

/// <summary>The physics step: what each state does to the agent and which state follows.</summary>
public partial class BotOnSwitch
{
    /// <summary>Share of the reach on the ground at which a running bot stops, so that it stops inside it.</summary>
    private const float ReachMargin = 0.95f;

    protected override void OnPhysicsStep()
    {
        switch (state)
        {
            case State.Sleep:
                SetSpeed(0f);
                break;
            case State.isFindTarget:
                sleep = false;
                Angry();
                break;
            case State.inPosition:
                currtime += World.Time.Delta;
                if (currtime > waytime)
                {
                    currtime = 0f;
                    NextWaypoint();
                }
                break;
            case State.Patrol:
                Patrol();
                break;
            case State.RunToTarget:
                RunToTarget();
                break;
            case State.BeginAttack:
                BeginAttack();
                break;
            case State.Dead:
                SetSpeed(0f);
                if (agent is not null)
                    agent.Enabled = false;
                if (capsule is not null)
                    capsule.Enabled = false;
                Enabled = false;
                break;
        }
    }

    /// <summary>
    /// Whether a bot standing at its target bites it. The bite always concerns the player, so only a bot
    /// hunting the player bites.
    /// </summary>
    protected virtual bool BitesTarget => true;

    /// <summary>
    /// What a bot does at a target it does not bite, every step it stands there. Nothing for a plain bot,
    /// which only ever hunts the player.
    /// </summary>
    protected virtual void StandAtTarget()
    {
    }

    private void Patrol()
    {
        // A route without waypoints (or with a removed one) leaves the bot standing where it is.
        if (CurrentWaypoint() is not { } point)
        {
            SetSpeed(0f);
            return;
        }
        agent?.SetDestination(point);
        SetSpeed(walkspeed);
        if (Vector3.Distance(Transform.Position, point) <= distanceattack)
            state = State.inPosition;
    }

    private void RunToTarget()
    {
        sleep = false;
        if (agent is not null)
            agent.StoppingDistance = StoppingShortOfTarget();
        if (target is not null)
            agent?.SetDestination(target.Position);
        SetSpeed(attackrunspeed);
        if (distanceforplayer <= distanceattack)
        {
            World.Log.Info("расстояние удара");
            state = State.BeginAttack;
        }
        else if (distanceforplayer > checkdistanceforplayer)
        {
            SetSpeed(walkspeed);
            state = State.Patrol;
        }
    }

    private void BeginAttack()
    {
        if (distanceforplayer > distanceattack)
        {
            SetSpeed(attackrunspeed);
            state = State.RunToTarget;
            return;
        }
        SetSpeed(0f);
        if (BitesTarget)
            zTrigger?.Eat(TargetCollider);
        else
            StandAtTarget();
    }

    /// <summary>
    /// How far from the target, along the ground, the agent stops: near enough that the distance the bite
    /// is decided on (3-D, from the bot's feet to the target's position, a body centre 0.9 m up for the
    /// player) comes within <see cref="distanceattack"/>, with a small margin. Stopping at the attack
    /// distance itself would leave a standing player forever just out of reach. A target higher than the
    /// attack distance above the bot is out of reach wherever the bot stands.
    /// </summary>
    private float StoppingShortOfTarget()
    {
        if (target is null)
            return distanceattack;
        var rise = target.Position.Y - Transform.Position.Y;
        var onGround = distanceattack * distanceattack - rise * rise;
        return onGround > 0f ? MathF.Sqrt(onGround) * ReachMargin : 0f;
    }

    /// <summary>Waited long enough: walk on to the next waypoint, after the last back to the first.</summary>
    private void NextWaypoint()
    {
        state = State.Patrol;
        nextPointIndex = nextPointIndex + 1 < wayPoints.Count ? nextPointIndex + 1 : 0;
    }

    private Vector3? CurrentWaypoint()
    {
        if (nextPointIndex < 0 || nextPointIndex >= wayPoints.Count)
            nextPointIndex = 0;
        return wayPoints.Count > 0 && wayPoints[nextPointIndex] is { IsAlive: true } point ? point.Transform.Position : null;
    }

    private void SetSpeed(float speed)
    {
        if (agent is not null)
            agent.Speed = speed;
    }
}
