using System.Numerics;
using Runtime.Objects;

namespace Runtime.Animation;

/// <summary>
/// Plays single named clips on its object and the objects below it, one at a time, each with its
/// own wrap mode, speed and time (<see cref="ClipState"/>). Clip events go to the components of this
/// object. Advanced by the animation system in the frame's animation step; root motion is not used.
/// </summary>
public sealed class ClipPlayer : Behaviour, IAnimated
{
    /// <summary>The clip played when the player is enabled with <see cref="PlayAutomatically"/>; also one of its clips.</summary>
    public AnimationClip? Clip;

    /// <summary>The clips the player can play, by their names; read when the player is first used.</summary>
    public List<AnimationClip> Clips = [];

    /// <summary>Plays <see cref="Clip"/> whenever the player is enabled and nothing is playing.</summary>
    public bool PlayAutomatically = true;

    private readonly ClipEventSender _events = new();
    private Dictionary<string, ClipState>? _states;
    private HashSet<string>? _unknown;
    private PoseBinding? _pose;
    private PoseMixer? _mixer;
    private float[] _baseValues = [];
    private Vector3[] _baseEuler = [];
    private ClipState? _playing;

    /// <summary>Whether any clip is playing. A Once clip stops at its end; Loop, PingPong and ClampForever play until stopped.</summary>
    public bool IsPlaying => _playing is not null;

    /// <summary>Whether the clip of this name is playing.</summary>
    public bool IsPlayingClip(string name) => _playing?.Name == name;

    /// <summary>The state of the clip of this name; null, with an error logged once, when the player has no such clip.</summary>
    public ClipState? GetState(string name)
    {
        if (StatesByName().TryGetValue(name, out var state))
            return state;
        _unknown ??= new HashSet<string>(StringComparer.Ordinal);
        if (_unknown.Add(name))
            World.Log.Error($"Clip player on '{Name}' has no clip '{name}'.");
        return null;
    }

    /// <summary>
    /// Plays the clip of this name from its start (its end at a negative speed), stopping the one
    /// playing before; a clip already playing goes on. False, with an error logged once, for an unknown name.
    /// </summary>
    public bool Play(string name)
    {
        var state = GetState(name);
        if (state is null)
            return false;
        if (state == _playing)
            return true;
        Stop();
        // Axes the clip leaves alone keep the values they have now.
        if (state.Binding is { } binding)
            _pose!.Capture(binding.Targets, _baseValues, _baseEuler);
        state.Playhead = state.Speed < 0f ? state.Length : 0.0;
        state.JustStarted = true;
        state.IsPlaying = true;
        _playing = state;
        return true;
    }

    /// <summary>Plays <see cref="Clip"/>; false when there is none.</summary>
    public bool Play() => Clip is not null && Play(Clip.Name);

    /// <summary>Stops the clip playing, if any; the pose stays as it was and the clip's time goes back to 0.</summary>
    public void Stop()
    {
        if (_playing is null)
            return;
        _playing.IsPlaying = false;
        _playing.Playhead = 0.0;
        _playing = null;
    }

    protected internal override void OnEnable()
    {
        if (_pose is null)
            Bind();
        World.Animation.Register(this);
        if (PlayAutomatically && _playing is null)
            Play();
    }

    protected internal override void OnDisable() => World.Animation.Unregister(this);

    void IAnimated.Animate(float delta)
    {
        var state = _playing;
        if (state is null)
            return;
        var clip = state.Clip;
        var mode = state.EffectiveWrapMode;
        var wrap = PlaybackSweep.WrapOf(mode);
        var previous = state.Playhead;
        var time = previous + (double)delta * state.Speed;
        var finished = mode == WrapMode.Once && (state.Speed >= 0f ? time >= clip.Length : time <= 0.0);
        if (finished)
            time = Math.Clamp(time, 0.0, clip.Length);
        state.Playhead = time;
        PlaybackSweep.CollectEvents(clip.Events, previous, time, state.JustStarted, clip.Length, wrap, _events.Pending);
        state.JustStarted = false;

        var pose = _pose!;
        var binding = state.Binding!;
        _mixer!.Clear(binding.Targets, pose);
        binding.Sample(PlaybackSweep.Place(time, clip.Length, wrap), 1f, pose, _mixer, _baseValues, _baseEuler);
        _mixer.Normalize(binding.Targets, pose);
        _mixer.BlendInto(pose.Final, binding.Targets, pose, 1f);
        pose.Apply();

        // Stopped before the events go out, so that an event at the end may start the next clip.
        if (finished && _playing == state)
            Stop();
        _events.Deliver(this);
    }

    private Dictionary<string, ClipState> StatesByName()
    {
        if (_states is not null)
            return _states;
        _states = new Dictionary<string, ClipState>(StringComparer.Ordinal);
        if (Clip is not null)
            _states[Clip.Name] = new ClipState(Clip);
        foreach (var clip in Clips)
        {
            if (clip is null)
                continue;
            if (!_states.TryGetValue(clip.Name, out var known))
                _states[clip.Name] = new ClipState(clip);
            else if (known.Clip != clip)
                World.Log.Warning($"Clip player on '{Name}': two clips are named '{clip.Name}' ({known.Clip.Path}, {clip.Path}); the first is played.");
        }
        return _states;
    }

    private void Bind()
    {
        var pose = new PoseBinding(Transform, $"Clip player on '{Name}'");
        foreach (var state in StatesByName().Values)
            state.Binding = pose.Bind(state.Clip);
        pose.Seal();
        _pose = pose;
        _mixer = new PoseMixer(pose);
        _baseValues = (float[])pose.Rest.Clone();
        _baseEuler = (Vector3[])pose.RestEuler.Clone();
        if (_playing?.Binding is { } playing)
            pose.Capture(playing.Targets, _baseValues, _baseEuler);
    }
}
