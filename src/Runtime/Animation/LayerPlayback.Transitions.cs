namespace Runtime.Animation;

/// <summary>Choosing and starting transitions.</summary>
internal sealed partial class LayerPlayback
{
    /// <summary>
    /// Takes the first transition that may be taken now: those from any state first (never back into
    /// the current state unless they allow it), then the current state's own. Returns the entered
    /// state's index, or -1 when the layer stays.
    /// </summary>
    public int TakeTransition(ParameterValues parameters)
    {
        if (_current < 0)
            return -1;
        var anyState = _layer.AnyState;
        for (var i = 0; i < anyState.Count; i++)
        {
            var transition = anyState[i];
            if (transition.Target == _current && !transition.CanTransitionToSelf)
                continue;
            if (MayTake(transition, parameters))
                return Start(transition, parameters);
        }
        var own = _layer.States[_current].Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (MayTake(own[i], parameters))
                return Start(own[i], parameters);
        }
        return -1;
    }

    private bool MayTake(AnimatorTransition transition, ParameterValues parameters)
    {
        if (transition.ExitTime is { } exitTime && !PlaybackSweep.Reached(_previousTime, _time, exitTime, _layer.States[_current].Loops))
            return false;
        return parameters.Hold(transition.Conditions);
    }

    private int Start(AnimatorTransition transition, ParameterValues parameters)
    {
        parameters.Consume(transition.Conditions);
        if (transition.BlendDuration <= 0f)
        {
            EndFade();
        }
        else
        {
            if (InTransition)
            {
                // Interrupted mid-fade: fade on from the blend as it was last shown.
                _snapshot.CopyFrom(Mixer);
                _fromSnapshot = true;
                _source = -1;
            }
            else
            {
                _source = _current;
                _sourceTime = _time;
                (_sourceWeights, _currentWeights) = (_currentWeights, _sourceWeights);
                _fromSnapshot = false;
            }
            _fade = 0f;
            _fadeDuration = transition.BlendDuration;
        }
        Enter(transition.Target, parameters);
        return transition.Target;
    }
}
