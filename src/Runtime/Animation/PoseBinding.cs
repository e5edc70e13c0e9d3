using System.Numerics;
using Runtime.Maths;
using Runtime.Objects;

namespace Runtime.Animation;

/// <summary>
/// The properties one player animates below its object, found once when it binds its clips.
/// Holds the values they had at binding (the rest pose), the pose to write this frame, and what was
/// written last, so that a property is written only when its animated value changes.
/// </summary>
internal sealed class PoseBinding
{
    private readonly Transform _root;
    private readonly string _owner;
    private readonly List<PoseTarget> _targets = [];
    private readonly Dictionary<(object, AnimatedPart, AnimatedMember?), int> _lookup = [];
    private float[] _written = [];
    private int _width;

    public PoseBinding(Transform root, string owner)
    {
        _root = root;
        _owner = owner;
    }

    public IReadOnlyList<PoseTarget> Targets => _targets;

    /// <summary>Values at binding, per slot.</summary>
    public float[] Rest { get; private set; } = [];

    /// <summary>Euler degrees of each rotation target at binding, per target.</summary>
    public Vector3[] RestEuler { get; private set; } = [];

    /// <summary>The pose to write, per slot; players fill it every frame before <see cref="Apply"/>.</summary>
    public float[] Final { get; private set; } = [];

    /// <summary>Total slots of all targets.</summary>
    public int Width => _width;

    /// <summary>
    /// Finds the targets of a clip's curves. A path or a component that is not there is logged once
    /// as a warning and its curve is left out.
    /// </summary>
    public ClipBinding Bind(AnimationClip clip)
    {
        var entries = new List<ClipBinding.Entry>(clip.Curves.Count);
        foreach (var curve in clip.Curves)
        {
            var transform = curve.Path.Length == 0 ? _root : _root.Find(curve.Path);
            if (transform is null)
            {
                Warn(clip, curve, $"there is no object '{curve.Path}' below '{_root.Object.Name}'");
                continue;
            }
            Component? component = null;
            if (curve.Part == AnimatedPart.Member)
            {
                component = transform.Object.Get(curve.ComponentType!);
                if (component is null)
                {
                    Warn(clip, curve, $"'{transform.Object.Name}' has no {curve.ComponentType!.Name}");
                    continue;
                }
            }
            var target = TargetFor(curve.Part, transform, component, curve.Member);
            entries.Add(new ClipBinding.Entry(target, curve.Channels.ToArray()));
        }
        return new ClipBinding(clip, entries.ToArray());
    }

    /// <summary>Reads the rest pose; called once after the last <see cref="Bind"/>.</summary>
    public void Seal()
    {
        Rest = new float[_width];
        RestEuler = new Vector3[_targets.Count];
        foreach (var target in _targets)
            Read(target, Rest, RestEuler);
        Final = (float[])Rest.Clone();
        _written = (float[])Rest.Clone();
    }

    /// <summary>
    /// Reads the current values of some targets into <paramref name="values"/> and
    /// <paramref name="euler"/> (pose-sized buffers), and takes them as last written.
    /// </summary>
    public void Capture(int[] targets, float[] values, Vector3[] euler)
    {
        foreach (var index in targets)
        {
            var target = _targets[index];
            Read(target, values, euler);
            values.AsSpan(target.Offset, target.Width).CopyTo(_written.AsSpan(target.Offset));
        }
    }

    private static void Read(PoseTarget target, float[] values, Vector3[] euler)
    {
        var slots = values.AsSpan(target.Offset, target.Width);
        switch (target.Part)
        {
            case AnimatedPart.LocalPosition:
                Store(slots, target.Transform.LocalPosition);
                break;
            case AnimatedPart.LocalScale:
                Store(slots, target.Transform.LocalScale);
                break;
            case AnimatedPart.LocalRotation:
                var q = target.Transform.LocalRotation;
                slots[0] = q.X;
                slots[1] = q.Y;
                slots[2] = q.Z;
                slots[3] = q.W;
                euler[target.Index] = Maths3D.ToEuler(q);
                break;
            case AnimatedPart.Member:
                target.Member!.Read(target.Component!, slots);
                break;
        }
    }

    /// <summary>Starts a frame's pose from the rest pose (the animator's base).</summary>
    public void ResetFinal() => Rest.AsSpan().CopyTo(Final);

    /// <summary>Writes every target whose value in <see cref="Final"/> differs from what was last written.</summary>
    public void Apply()
    {
        var final = Final;
        foreach (var target in _targets)
        {
            var offset = target.Offset;
            var slots = final.AsSpan(offset, target.Width);
            if (slots.SequenceEqual(_written.AsSpan(offset, target.Width)) || !target.Transform.Object.IsAlive)
                continue;
            slots.CopyTo(_written.AsSpan(offset));
            switch (target.Part)
            {
                case AnimatedPart.LocalPosition:
                    target.Transform.LocalPosition = new Vector3(slots[0], slots[1], slots[2]);
                    break;
                case AnimatedPart.LocalScale:
                    target.Transform.LocalScale = new Vector3(slots[0], slots[1], slots[2]);
                    break;
                case AnimatedPart.LocalRotation:
                    target.Transform.LocalRotation = new Quaternion(slots[0], slots[1], slots[2], slots[3]);
                    break;
                case AnimatedPart.Member:
                    if (target.Component!.IsAlive)
                        target.Member!.Write(target.Component, slots);
                    break;
            }
        }
    }

    private int TargetFor(AnimatedPart part, Transform transform, Component? component, AnimatedMember? member)
    {
        var key = ((object?)component ?? transform, part, member);
        if (_lookup.TryGetValue(key, out var index))
            return index;
        index = _targets.Count;
        var target = new PoseTarget(index, _width, part, transform, component, member);
        _targets.Add(target);
        _width += target.Width;
        _lookup[key] = index;
        return index;
    }

    private static void Store(Span<float> slots, Vector3 value)
    {
        slots[0] = value.X;
        slots[1] = value.Y;
        slots[2] = value.Z;
    }

    private void Warn(AnimationClip clip, ClipCurve curve, string problem) =>
        _root.Object.World.Log.Warning($"{_owner}: {clip.Path}:{curve.Line}: {curve.Describe()} is not animated: {problem}.");
}
