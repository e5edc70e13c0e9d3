using Runtime.Objects;

namespace Game.Ambient;

/// <summary>
/// Base of animal components that want a slow tick: <see cref="AnimalManager"/> calls
/// <see cref="ITick"/> on each listed one once a second.
/// </summary>
public abstract class Entyty : Behaviour
{
    /// <summary>The once-a-second tick; does nothing here.</summary>
    public virtual void ITick()
    {
    }
}
