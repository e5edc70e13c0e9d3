namespace Runtime.Replays;

/// <summary>
/// A component whose own decisions belong in the <see cref="WorldHash"/> beside its object's place
/// (a zombie's behaviour state, its timers), so two runs that only look alike do not hash alike.
/// </summary>
public interface IHashedState
{
    /// <summary>Adds the state that must repeat exactly; called on live components only.</summary>
    void AddState(StateHash hash);
}
