namespace Runtime.Animation;

/// <summary>
/// A way out of a state (or out of any state): taken when all its conditions hold and, if it has
/// one, the state's normalized time has reached its exit time. Taking it resets the triggers it tests
/// and crossfades into the target over <see cref="BlendDuration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(int target, IReadOnlyList<TransitionCondition> conditions, float? exitTime, float blendDuration, bool canTransitionToSelf)
    {
        Target = target;
        Conditions = conditions;
        ExitTime = exitTime;
        BlendDuration = blendDuration;
        CanTransitionToSelf = canTransitionToSelf;
    }

    /// <summary>Index of the target state in its layer.</summary>
    public int Target { get; }

    public IReadOnlyList<TransitionCondition> Conditions { get; }

    /// <summary>
    /// Normalized time of the state (1 = its end) from which the transition may be taken; null for
    /// none. In a looping state a value below 1 is met once in every loop.
    /// </summary>
    public float? ExitTime { get; }

    /// <summary>Seconds of the crossfade; 0 switches at once.</summary>
    public float BlendDuration { get; }

    /// <summary>For a transition from any state: whether it may restart its target while already in it.</summary>
    public bool CanTransitionToSelf { get; }
}
