using System.Numerics;
using Runtime.Objects;

namespace Runtime.Animation;

/// <summary>
/// Plays an animator controller on its object and the objects below it: parameters set by game
/// code drive the states of each layer, the clips' curves pose the targets, clip events are sent
/// to the components of this object, state relays tell <see cref="IStateEntryListener"/>s, and root
/// motion goes to an <see cref="IRootMotionHandler"/> (or, by <see cref="ApplyRootMotion"/>, to this
/// object's transform). Advanced by the animation system in the frame's animation step.
/// </summary>
public sealed partial class Animator : Behaviour, IAnimated
{
    /// <summary>The controller. Giving an enabled animator another one starts it over in that one's default states.</summary>
    public AnimatorController? Controller;

    /// <summary>
    /// With no root-motion handler on the object: true moves this object by the clips' root motion,
    /// false discards it.
    /// </summary>
    public bool ApplyRootMotion;

    /// <summary>Factor on the playback speed of every state: 1 for normal speed, 0 (or less) holds every state still.</summary>
    public float Speed = 1f;

    private readonly ClipEventSender _events = new();
    private readonly List<IStateEntryListener> _listeners = [];
    private ParameterValues? _parameters;
    private float[] _layerWeights = [];
    private HashSet<string>? _warned;
    private AnimatorController? _boundController;
    private PoseBinding? _pose;
    private LayerPlayback[] _layers = [];
    private RootDelta _root;

    /// <summary>Number of layers of the controller; 0 without one.</summary>
    public int LayerCount => Controller?.Layers.Count ?? 0;

    /// <summary>This frame's root motion in world space, valid after the animation step.</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>This frame's turn about the object's own up axis, applied as <c>rotation * DeltaRotation</c>.</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Where this frame's root motion puts the object: its position plus <see cref="DeltaPosition"/>.</summary>
    public Vector3 RootPosition => Transform.Position + DeltaPosition;

    /// <summary>The rotation this frame's root motion gives the object.</summary>
    public Quaternion RootRotation => Transform.Rotation * DeltaRotation;

    /// <summary>Name of the current state of a layer; empty before the first animation step or without a controller.</summary>
    public string CurrentState(int layer = 0) => Layer(layer)?.Current?.Name ?? "";

    /// <summary>Whether the layer's current state is <paramref name="stateName"/> (also while fading into it).</summary>
    public bool IsInState(string stateName, int layer = 0) => Layer(layer)?.Current?.Name == stateName;

    /// <summary>Normalized time of the layer's current state: 0 at entry, 1 at its end, more in later loops.</summary>
    public float NormalizedTime(int layer = 0) => (float)(Layer(layer)?.NormalizedTime ?? 0.0);

    /// <summary>Whether the layer is crossfading into its current state.</summary>
    public bool IsInTransition(int layer = 0) => Layer(layer)?.InTransition ?? false;

    /// <summary>Weight of a layer (0..1); the first layer always counts fully.</summary>
    public float GetLayerWeight(int layer)
    {
        EnsureValues();
        return layer == 0 ? 1f : layer > 0 && layer < _layerWeights.Length ? _layerWeights[layer] : 0f;
    }

    /// <summary>Sets a later layer's weight, clamped to 0..1; the first layer and unknown layers are left alone.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        EnsureValues();
        if (layer > 0 && layer < _layerWeights.Length && float.IsFinite(weight))
            _layerWeights[layer] = Math.Clamp(weight, 0f, 1f);
    }

    protected internal override void OnEnable()
    {
        Prepare();
        World.Animation.Register(this);
    }

    protected internal override void OnDisable() => World.Animation.Unregister(this);

    // Binds the controller's clips if it is new and starts every layer over in its default state.
    // False without a controller: the animator then stays still.
    private bool Prepare()
    {
        if (Controller is null)
        {
            WarnOnce("", $"Animator on '{Name}' has no controller and stays still.");
            return false;
        }
        EnsureValues();
        if (_boundController != Controller)
            Bind(Controller);
        foreach (var layer in _layers)
            layer.Reset();
        _root = default;
        DeltaPosition = Vector3.Zero;
        DeltaRotation = Quaternion.Identity;
        return true;
    }

    // Ties every clip of the controller to the objects below this one, once per controller.
    private void Bind(AnimatorController controller)
    {
        var pose = new PoseBinding(Transform, $"Animator on '{Name}'");
        var bindings = new Dictionary<AnimationClip, ClipBinding>();
        var motions = new ClipBinding[controller.Layers.Count][][];
        for (var l = 0; l < controller.Layers.Count; l++)
        {
            var states = controller.Layers[l].States;
            motions[l] = new ClipBinding[states.Count][];
            for (var s = 0; s < states.Count; s++)
            {
                var stateMotions = states[s].Motions;
                motions[l][s] = new ClipBinding[stateMotions.Count];
                for (var m = 0; m < stateMotions.Count; m++)
                {
                    var clip = stateMotions[m].Clip;
                    if (!bindings.TryGetValue(clip, out var binding))
                        bindings[clip] = binding = pose.Bind(clip);
                    motions[l][s][m] = binding;
                }
            }
        }
        pose.Seal();
        _pose = pose;
        _layers = new LayerPlayback[controller.Layers.Count];
        for (var l = 0; l < _layers.Length; l++)
            _layers[l] = new LayerPlayback(controller.Layers[l], motions[l], pose);
        _boundController = controller;
    }

    private LayerPlayback? Layer(int layer) =>
        _boundController == Controller && layer >= 0 && layer < _layers.Length ? _layers[layer] : null;

    // Parameter values and layer weights exist from the first use, so game code may set them before the first enable.
    private void EnsureValues()
    {
        if (_parameters is not null && _parameters.Controller == Controller)
            return;
        _parameters = new ParameterValues(Controller);
        var layers = Controller?.Layers ?? [];
        _layerWeights = new float[layers.Count];
        for (var i = 0; i < layers.Count; i++)
            _layerWeights[i] = layers[i].Weight;
    }

    private void WarnOnce(string key, string text)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(key))
            World.Log.Warning(text);
    }
}
