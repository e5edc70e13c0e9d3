namespace Runtime.Animation;

/// <summary>One animator's parameter values, by the controller's parameter index. Bools and triggers are 0 or 1.</summary>
internal sealed class ParameterValues
{
    private readonly double[] _values;

    public ParameterValues(AnimatorController? controller)
    {
        Controller = controller;
        var parameters = controller?.Parameters ?? [];
        _values = new double[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
            _values[i] = parameters[i].DefaultValue;
    }

    public AnimatorController? Controller { get; }

    public double this[int index]
    {
        get => _values[index];
        set => _values[index] = value;
    }

    /// <summary>Whether every condition of the transition holds now.</summary>
    public bool Hold(IReadOnlyList<TransitionCondition> conditions)
    {
        for (var i = 0; i < conditions.Count; i++)
        {
            if (!conditions[i].Holds(_values[conditions[i].Parameter]))
                return false;
        }
        return true;
    }

    /// <summary>Resets the triggers a taken transition tested.</summary>
    public void Consume(IReadOnlyList<TransitionCondition> conditions)
    {
        var parameters = Controller!.Parameters;
        for (var i = 0; i < conditions.Count; i++)
        {
            var index = conditions[i].Parameter;
            if (parameters[index].Kind == AnimatorParameterKind.Trigger)
                _values[index] = 0.0;
        }
    }
}
