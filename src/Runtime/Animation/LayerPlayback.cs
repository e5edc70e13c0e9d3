namespace Runtime.Animation;

/// <summary>
/// One animator layer at play: the current state and its normalized time, and during a crossfade
/// the state (or, after an interrupted crossfade, the frozen pose) it fades from. Advancing collects
/// the clip events passed and the root motion covered; sampling mixes the layer's pose.
/// </summary>
internal sealed partial class LayerPlayback
{
    private readonly AnimatorLayer _layer;
    private readonly ClipBinding[][] _motions;
    private readonly PoseMixer _snapshot;
    private float[] _currentWeights;
    private float[] _sourceWeights;

    private int _current = -1;
    private double _time;
    private double _previousTime;
    private bool _fresh;

    private int _source = -1;
    private double _sourceTime;
    private bool _fromSnapshot;
    private float _fade;
    private float _fadeDuration;

    public LayerPlayback(AnimatorLayer layer, ClipBinding[][] motions, PoseBinding pose)
    {
        _layer = layer;
        _motions = motions;
        Targets = [.. motions.SelectMany(m => m).SelectMany(b => b.Targets).Distinct().Order()];
        Mixer = new PoseMixer(pose);
        _snapshot = new PoseMixer(pose);
        var widest = layer.States.Count == 0 ? 0 : layer.States.Max(s => s.Motions.Count);
        _currentWeights = new float[widest];
        _sourceWeights = new float[widest];
    }

    public AnimatorLayer Layer => _layer;

    /// <summary>Indices of every target the layer's clips drive.</summary>
    public int[] Targets { get; }

    /// <summary>The layer's pose after <see cref="Sample"/>.</summary>
    public PoseMixer Mixer { get; }

    /// <summary>The current state, or null before the layer has entered its default state.</summary>
    public AnimatorState? Current => _current < 0 ? null : _layer.States[_current];

    /// <summary>Normalized time of the current state: 1 at its end, growing on in later loops.</summary>
    public double NormalizedTime => _time;

    public bool InTransition => _fadeDuration > 0f;

    /// <summary>Forgets where the layer was; the next step enters the default state.</summary>
    public void Reset()
    {
        _current = -1;
        EndFade();
    }

    /// <summary>Enters the default state if the layer has none yet; true when it did.</summary>
    public bool EnterDefaultIfNeeded(ParameterValues parameters)
    {
        if (_current >= 0)
            return false;
        Enter(_layer.DefaultState, parameters);
        return true;
    }

    /// <summary>Seconds the current state lasts at its speed, with its blend as it is now.</summary>
    public float CurrentLength() => _current < 0 ? 0f : BlendedLength(_layer.States[_current], _currentWeights) / _layer.States[_current].Speed;

    /// <summary>
    /// Moves the current state (and a state being faded from) on by <paramref name="delta"/> seconds,
    /// appending the events passed to <paramref name="events"/> and, when asked, the root motion.
    /// </summary>
    public void Advance(float delta, ParameterValues parameters, List<ClipEvent> events, ref RootDelta root, bool withRoot)
    {
        var fade = InTransition ? Math.Clamp(_fade / _fadeDuration, 0f, 1f) : 1f;
        if (InTransition && !_fromSnapshot)
        {
            var previous = _sourceTime;
            var sourceFresh = false;
            AdvanceState(_source, ref _sourceTime, ref previous, ref sourceFresh, _sourceWeights, delta, parameters, events, ref root, withRoot, 1f - fade);
        }
        AdvanceState(_current, ref _time, ref _previousTime, ref _fresh, _currentWeights, delta, parameters, events, ref root, withRoot, fade);
        if (InTransition)
        {
            _fade += delta;
            if (_fade >= _fadeDuration)
                EndFade();
        }
    }

    /// <summary>Mixes the layer's pose for this frame into <see cref="Mixer"/>.</summary>
    public void Sample(PoseBinding pose)
    {
        Mixer.Clear(Targets, pose);
        var fade = InTransition ? Math.Clamp(_fade / _fadeDuration, 0f, 1f) : 1f;
        if (InTransition)
        {
            if (_fromSnapshot)
                Mixer.AddPose(_snapshot, Targets, pose, 1f - fade);
            else
                SampleState(_source, _sourceTime, _sourceWeights, 1f - fade, pose);
        }
        SampleState(_current, _time, _currentWeights, fade, pose);
        Mixer.Normalize(Targets, pose);
    }

    private void AdvanceState(int state, ref double time, ref double previous, ref bool fresh, float[] weights, float delta, ParameterValues parameters, List<ClipEvent> events, ref RootDelta root, bool withRoot, float share)
    {
        var info = _layer.States[state];
        ComputeWeights(info, parameters, weights);
        var length = BlendedLength(info, weights);
        previous = time;
        if (length <= 0f)
        {
            // An empty state is over as soon as it is entered.
            time = 1.0;
            fresh = false;
            return;
        }
        time += delta * info.Speed / length;

        var heaviest = 0;
        for (var i = 1; i < info.Motions.Count; i++)
        {
            if (weights[i] > weights[heaviest])
                heaviest = i;
        }
        // Only the leading clip of a blend calls its events, so that a footstep is not heard twice.
        var lead = info.Motions[heaviest].Clip;
        PlaybackSweep.CollectEvents(lead.Events, previous * lead.Length, time * lead.Length, fresh, lead.Length, PlaybackSweep.WrapOf(lead.WrapMode), events);
        fresh = false;

        if (!withRoot || share <= 0f)
            return;
        for (var i = 0; i < info.Motions.Count; i++)
        {
            var clip = info.Motions[i].Clip;
            if (clip.Root is null || weights[i] <= 0f)
                continue;
            var moved = PlaybackSweep.RootMotion(clip.Root, previous * clip.Length, time * clip.Length, clip.Length, PlaybackSweep.WrapOf(clip.WrapMode));
            root.AddWeighted(moved, weights[i] * share);
        }
    }

    private void SampleState(int state, double time, float[] weights, float share, PoseBinding pose)
    {
        if (share <= 0f)
            return;
        var info = _layer.States[state];
        var bindings = _motions[state];
        for (var i = 0; i < bindings.Length; i++)
        {
            if (weights[i] <= 0f)
                continue;
            var clip = info.Motions[i].Clip;
            var place = PlaybackSweep.Place(time * clip.Length, clip.Length, PlaybackSweep.WrapOf(clip.WrapMode));
            bindings[i].Sample(place, share * weights[i], pose, Mixer, pose.Rest, pose.RestEuler);
        }
    }

    private void Enter(int state, ParameterValues parameters)
    {
        _current = state;
        _time = 0.0;
        _previousTime = 0.0;
        _fresh = true;
        ComputeWeights(_layer.States[state], parameters, _currentWeights);
    }

    private void EndFade()
    {
        _source = -1;
        _fromSnapshot = false;
        _fade = 0f;
        _fadeDuration = 0f;
    }

    // A one-dimensional blend: the two motions around the parameter's value share the weight linearly.
    private static void ComputeWeights(AnimatorState state, ParameterValues parameters, float[] weights)
    {
        var motions = state.Motions;
        Array.Clear(weights);
        if (motions.Count == 0)
            return;
        if (state.BlendParameter < 0 || motions.Count == 1)
        {
            weights[0] = 1f;
            return;
        }
        var value = (float)parameters[state.BlendParameter];
        if (value <= motions[0].Threshold)
        {
            weights[0] = 1f;
            return;
        }
        var last = motions.Count - 1;
        if (value >= motions[last].Threshold)
        {
            weights[last] = 1f;
            return;
        }
        var upper = 1;
        while (motions[upper].Threshold < value)
            upper++;
        var share = (value - motions[upper - 1].Threshold) / (motions[upper].Threshold - motions[upper - 1].Threshold);
        weights[upper - 1] = 1f - share;
        weights[upper] = share;
    }

    private static float BlendedLength(AnimatorState state, float[] weights)
    {
        var length = 0f;
        for (var i = 0; i < state.Motions.Count; i++)
            length += weights[i] * state.Motions[i].Clip.Length;
        return length;
    }
}
