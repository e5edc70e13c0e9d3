namespace Runtime.Animation;

/// <summary>One test of a transition: parameter <see cref="Parameter"/> (an index) against <see cref="Threshold"/>.</summary>
public readonly record struct TransitionCondition(int Parameter, ConditionMode Mode, double Threshold)
{
    /// <summary>Whether the test holds for the parameter's current value.</summary>
    public bool Holds(double value) => Mode switch
    {
        ConditionMode.If => value != 0.0,
        ConditionMode.IfNot => value == 0.0,
        ConditionMode.Greater => value > Threshold,
        ConditionMode.Less => value < Threshold,
        ConditionMode.Equals => value == Threshold,
        _ => value != Threshold,
    };
}
