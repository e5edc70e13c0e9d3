using System.Numerics;
using Runtime.Maths;
using Runtime.Navigation;

namespace Game.ZombieAI;

/// <summary>Locomotion: destinations, speed blending, the manual turn, root motion and the animator's locomotion flags.</summary>
public sealed partial class ZombieBehaviourAI
{
    /// <summary>
    /// Sends the agent to <paramref name="destination"/> at <paramref name="speed"/> m/s, held in place
    /// when <paramref name="stopAgent"/>, the speed set at once or (<paramref name="lerpSpeed"/>) blended
    /// by the upkeep. A point no path can be planned to (off the surface) sends the agent to the last
    /// one that could be; before any could, the agent is left where it was. False, changing nothing,
    /// without a destination. Two nearest-point look-ups;
    /// the agent plans the path itself in the navigation step when the destination changed.
    /// </summary>
    public bool SetAgentDestination(Vector3? destination, float speed, bool stopAgent, bool lerpSpeed)
    {
        if (destination is not { } target)
            return false;
        if (agent is null)
            return true;
        agent.IsStopped = stopAgent;
        if (lerpSpeed)
        {
            targetAgentSpeed = speed;
            isLerpSpeed = true;
        }
        else
        {
            agent.Speed = speed;
            isLerpSpeed = false;
        }
        // A path can be computed exactly when the agent and the target are both on the surface; asking
        // that costs two nearest-point look-ups instead of a search, and the chase asks every frame.
        if (agent.IsOnSurface && World.Navigation.IsOnSurface(target))
        {
            agent.SetDestination(target);
            lastCorrectDestination = target;
            _hasCorrectDestination = true;
        }
        else if (_hasCorrectDestination)
        {
            agent.SetDestination(lastCorrectDestination);
        }
        return true;
    }

    /// <summary>
    /// Turns the zombie a step toward <paramref name="target"/> about the vertical: a spherical blend
    /// by <see cref="agentRotationSpeed"/> × frame time, at most all the way (a long frame does not
    /// swing past the wanted facing). The agent
    /// stops turning the body. A target straight above or below, or at the zombie itself, gives no
    /// direction, and the zombie keeps its facing.
    /// </summary>
    public void RotateTowards(Vector3 target)
    {
        if (agent is not null)
            agent.UpdateRotation = false;
        var direction = Maths3D.SafeNormalize(target - Transform.Position);
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-8f)
            return;
        var wanted = Maths3D.LookRotation(direction, Vector3.UnitY);
        Transform.Rotation = Quaternion.Normalize(Maths3D.Slerp(Transform.Rotation, wanted, agentRotationSpeed * World.Time.Delta));
    }

    /// <summary>Sets the animator bools "Walking", "Running", "Patrol", "Idle" and "Scream", in this order.</summary>
    public void SetAnimatorState(bool walk, bool run, bool patrol, bool idle, bool scream)
    {
        if (animator is null)
            return;
        animator.SetBool("Walking", walk);
        animator.SetBool("Running", run);
        animator.SetBool("Patrol", patrol);
        animator.SetBool("Idle", idle);
        animator.SetBool("Scream", scream);
    }

    /// <summary>The agent has arrived (within its stopping distance), stands still (squared speed at most 0.1) and plans nothing.</summary>
    public bool PathCompleted() =>
        agent is null || (agent.RemainingDistance <= agent.StoppingDistance && agent.Velocity.LengthSquared() <= 0.1f && !agent.PathPending);

    /// <summary>The agent drops its path and takes the walking speed at once (blending is left as it is).</summary>
    public void ResetAgentForSecondary()
    {
        if (agent is null)
            return;
        agent.ResetPath();
        agent.Speed = walkSpeed;
    }

    /// <summary>Stops the selected recorded secondary routines that still count as running, and clears what they own.</summary>
    public void DestroyBehaviour(bool patrol, bool reaction, bool eating)
    {
        if (patrol && b_Patrol.isRunning)
        {
            StopRecorded(b_Patrol);
            secondaryBehaviour = SecondaryBehaviour.Normal;
            secondaryPending = false;
            b_Patrol.isRunning = false;
        }
        if (reaction && b_Reaction.isRunning)
        {
            StopRecorded(b_Reaction);
            isReaction = false;
            canReact = true;
            secondaryPending = false;
            secondaryBehaviour = SecondaryBehaviour.Normal;
            b_Reaction.isRunning = false;
        }
        if (eating && b_Eating.isRunning)
        {
            StopRecorded(b_Eating);
            secondaryPending = false;
            b_Eating.isRunning = false;
        }
    }

    private void StopRecorded(Behaviour recorded)
    {
        if (recorded.behaviour is { } handle)
            StopRoutine(handle);
    }

    /// <summary>Upkeep step 1: the agent moves the body exactly when root motion does not.</summary>
    private void HandOverPosition()
    {
        if (agent is not null)
            agent.UpdatePosition = !enableRootPosition;
    }

    /// <summary>Upkeep steps 3 and 4: facing, then the speed blend (a linear step that stops at the target).</summary>
    private void UpkeepFacingAndSpeed()
    {
        if (agent is null)
            return;
        if (!rotateTransform)
            agent.UpdateRotation = false;
        else if (rotateManually)
            RotateTowards(agent.SteeringTarget);
        else
            agent.UpdateRotation = true;
        if (isLerpSpeed)
            agent.Speed = Maths3D.MoveTowards(agent.Speed, targetAgentSpeed, speedChangeSpeed * World.Time.Delta);
    }

    /// <summary>
    /// The animator's root motion, every frame after it has posed: the walk moves the body over the
    /// ground (the agent's height, and the agent follows the body), a turn animation turns it; root
    /// motion not asked for is dropped.
    /// </summary>
    public void OnRootMotion(Vector3 deltaPosition, Quaternion deltaRotation)
    {
        if (enableRootPosition && agent is not null && animator is not null)
        {
            var root = animator.RootPosition;
            var placed = new Vector3(root.X, agent.NextPosition.Y, root.Z);
            Transform.Position = placed;
            agent.SetNextPosition(placed);
        }
        if (enableRootRotation && animator is not null)
            Transform.Rotation = animator.RootRotation;
    }
}
