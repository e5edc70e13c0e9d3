namespace Runtime.Animation;

/// <summary>
/// A state machine of an animator controller. Layers after the first lay their pose over the ones
/// before, by their weight, on the properties their states animate.
/// </summary>
public sealed class AnimatorLayer
{
    internal AnimatorLayer(int index, string name, float weight, IReadOnlyList<AnimatorState> states, int defaultState, IReadOnlyList<AnimatorTransition> anyState)
    {
        Index = index;
        Name = name;
        Weight = weight;
        States = states;
        DefaultState = defaultState;
        AnyState = anyState;
    }

    public int Index { get; }

    public string Name { get; }

    /// <summary>Weight an animator starts with, 0..1; the first layer always counts fully.</summary>
    public float Weight { get; }

    public IReadOnlyList<AnimatorState> States { get; }

    /// <summary>Index of the state entered when the animator is enabled.</summary>
    public int DefaultState { get; }

    /// <summary>Transitions tried from whatever state is current, before the current state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyState { get; }
}
