namespace Runtime.Animation;

/// <summary>A named value of an animator controller that game code sets and transitions and blends read.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(int index, string name, AnimatorParameterKind kind, double defaultValue)
    {
        Index = index;
        Name = name;
        Kind = kind;
        DefaultValue = defaultValue;
    }

    public int Index { get; }

    public string Name { get; }

    public AnimatorParameterKind Kind { get; }

    /// <summary>The value an animator starts with: 0 or 1 for bools and triggers (triggers start unset).</summary>
    public double DefaultValue { get; }
}
