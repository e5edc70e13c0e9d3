using Runtime.Content;

namespace Runtime.Animation;

/// <summary>
/// An animator controller (a <c>.animator.yaml</c> file): parameters and layers of states with their
/// transitions and relays. Shared by every animator that uses it; each animator keeps its own values.
/// </summary>
public sealed class AnimatorController : Asset
{
    private readonly Dictionary<string, int> _parameterIndex;

    internal AnimatorController(IReadOnlyList<AnimatorParameter> parameters, IReadOnlyList<AnimatorLayer> layers)
    {
        Parameters = parameters;
        Layers = layers;
        _parameterIndex = parameters.ToDictionary(p => p.Name, p => p.Index, StringComparer.Ordinal);
    }

    public IReadOnlyList<AnimatorParameter> Parameters { get; }

    public IReadOnlyList<AnimatorLayer> Layers { get; }

    /// <summary>Index of the parameter with this exact name, or -1. A dictionary look-up; allocates nothing.</summary>
    public int FindParameter(string name) => _parameterIndex.TryGetValue(name, out var index) ? index : -1;
}
