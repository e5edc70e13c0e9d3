using System.Numerics;
using Runtime.Maths;
using Runtime.Navigation;
using Runtime.Physics;
using Transform = Runtime.Objects.Transform;

namespace Game.ZombieAI;

/// <summary>Perception: is the player perceived, is a point visible, in a cone, in reach, how far to walk, which side.</summary>
public sealed partial class ZombieBehaviourAI
{
    /// <summary>The scene has a player the zombie can perceive: its controller, vitals and the main camera.</summary>
    private bool HasPlayer => playerObject is not null && playerCam is not null && playerHealth is not null;

    /// <summary>
    /// Whether the player is perceived this frame. Looking ahead (<see cref="enableNPCSights"/>) the player
    /// must be in the sight cone and in clear view; a player very close in clear view but outside the
    /// cone starts one very-close reaction instead. Chasing, sight is all around and unseen time adds up
    /// in <see cref="chaseTime"/>; until it reaches <see cref="chaseTimeHide"/> the player still counts
    /// as perceived. A dead or invisible player is never perceived. At most two line tests.
    /// </summary>
    public bool SearchForPlayer()
    {
        if (!HasPlayer || playerHealth!.hp < 1 || playerInvisible)
            return false;
        var body = playerObject!.Position;
        var sighted = SeesObject(sightsDistance, playerHead);
        if (!enableNPCSights)
        {
            if (!sighted)
            {
                if (chaseTime >= chaseTimeHide)
                    return false;
                chaseTime += World.Time.Delta;
            }
        }
        else if (sighted && IsObjectInSights(sightsFOV, body))
        {
            chaseTime = 0f;
        }
        else
        {
            if (SeesObject(veryCloseRange, playerHead) && !veryCloseAttract && !isAgonyOrEating)
            {
                SoundReaction(body, true);
                veryCloseAttract = true;
            }
            return false;
        }
        lastPlayerPosition = body;
        return true;
    }

    /// <summary>
    /// Within <paramref name="distance"/> of the zombie's feet (equal counts) and a clear line from
    /// <see cref="npcHead"/> to <paramref name="position"/> against <see cref="searchMask"/>, triggers
    /// included. The distance test comes first, so a far point costs no line test.
    /// </summary>
    public bool SeesObject(float distance, Vector3 position)
    {
        if (DistanceOf(position) > distance)
            return false;
        return !World.Physics.Linecast(npcHead, position, out _, searchMask, TriggerRule.Hit);
    }

    /// <summary>Inside the cone of full width <paramref name="FOV"/> degrees about the zombie's forward (3-D angle, height counts).</summary>
    public bool IsObjectInSights(float FOV, Vector3 position) =>
        Maths3D.Angle(position - Transform.Position, Transform.Forward) <= FOV * 0.5f;

    /// <summary><see cref="DistanceOf"/> <paramref name="position"/> is at most <paramref name="distance"/>.</summary>
    public bool InDistance(float distance, Vector3 position) => DistanceOf(position) <= distance;

    /// <summary>Straight-line distance from the zombie's feet to <paramref name="target"/>.</summary>
    public float DistanceOf(Vector3 target) => Vector3.Distance(Transform.Position, target);

    /// <summary>
    /// Length of the walk to <paramref name="targetPosition"/>: from the zombie through the corners of a
    /// fresh path (of any status) to the target itself, so a partial path ends with a straight leg.
    /// One path query.
    /// </summary>
    public float CalculatePathLength(Vector3 targetPosition)
    {
        _path.Clear();
        agent?.CalculatePath(targetPosition, _path);
        var previous = Transform.Position;
        var length = 0f;
        foreach (var corner in _path.Corners)
        {
            length += Vector3.Distance(previous, corner);
            previous = corner;
        }
        return length + Vector3.Distance(previous, targetPosition);
    }

    /// <summary>A complete path to <paramref name="destination"/> exists (not partial, not invalid). One path query.</summary>
    public bool IsPathPossible(Vector3 destination) =>
        agent is not null && agent.CalculatePath(destination, _path) && _path.Status == NavPathStatus.Complete;

    /// <summary>
    /// Signed horizontal bearing of <paramref name="other"/> seen from <paramref name="tr"/>, whole degrees
    /// (halves to even): 0 ahead, positive to the right, negative to the left, ±180 behind.
    /// </summary>
    public static int RealSignedAngle(Transform tr, Vector3 other)
    {
        var local = tr.InverseTransformPoint(other);
        return (int)MathF.Round(MathF.Atan2(local.X, local.Z) * 57.29578f, MidpointRounding.ToEven);
    }
}
