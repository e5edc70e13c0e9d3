using System.Numerics;

namespace Runtime.Animation;

/// <summary>
/// Sums weighted clip samples for one layer, then turns them into that layer's pose: per target a
/// value and the total weight of the samples that drove it. Rotations are summed as quaternions on
/// one hemisphere and normalised. Buffers are sized at binding; mixing allocates nothing.
/// </summary>
internal sealed class PoseMixer
{
    private readonly float[] _values;
    private readonly float[] _weights;

    public PoseMixer(PoseBinding pose)
    {
        _values = new float[pose.Width];
        _weights = new float[pose.Targets.Count];
    }

    public void Clear(int[] targets, PoseBinding pose)
    {
        foreach (var index in targets)
        {
            var target = pose.Targets[index];
            _values.AsSpan(target.Offset, target.Width).Clear();
            _weights[index] = 0f;
        }
    }

    public void Add(PoseTarget target, ReadOnlySpan<float> values, float weight)
    {
        var slots = _values.AsSpan(target.Offset, target.Width);
        for (var c = 0; c < slots.Length; c++)
            slots[c] += values[c] * weight;
        _weights[target.Index] += weight;
    }

    public void AddRotation(PoseTarget target, Quaternion rotation, float weight)
    {
        var slots = _values.AsSpan(target.Offset, 4);
        var sum = new Quaternion(slots[0], slots[1], slots[2], slots[3]);
        // q and -q are the same turn; keep every sample on the side of what is summed so far.
        if (Quaternion.Dot(sum, rotation) < 0f)
            weight = -weight;
        slots[0] += rotation.X * weight;
        slots[1] += rotation.Y * weight;
        slots[2] += rotation.Z * weight;
        slots[3] += rotation.W * weight;
        _weights[target.Index] += MathF.Abs(weight);
    }

    /// <summary>Turns the sums into weighted means; the weights stay as they are.</summary>
    public void Normalize(int[] targets, PoseBinding pose)
    {
        foreach (var index in targets)
        {
            var weight = _weights[index];
            if (weight <= 0f)
                continue;
            var target = pose.Targets[index];
            var slots = _values.AsSpan(target.Offset, target.Width);
            if (target.Part == AnimatedPart.LocalRotation)
            {
                var q = new Quaternion(slots[0], slots[1], slots[2], slots[3]);
                var length = q.Length();
                q = length > 1e-9f ? q * (1f / length) : Quaternion.Identity;
                slots[0] = q.X;
                slots[1] = q.Y;
                slots[2] = q.Z;
                slots[3] = q.W;
            }
            else
            {
                for (var c = 0; c < slots.Length; c++)
                    slots[c] /= weight;
            }
        }
    }

    /// <summary>Adds a normalised pose (a frozen earlier blend) as one sample of <paramref name="weight"/>.</summary>
    public void AddPose(PoseMixer normalized, int[] targets, PoseBinding pose, float weight)
    {
        if (weight <= 0f)
            return;
        Span<float> values = stackalloc float[4];
        foreach (var index in targets)
        {
            var share = normalized._weights[index] * weight;
            if (share <= 0f)
                continue;
            var target = pose.Targets[index];
            var slots = normalized._values.AsSpan(target.Offset, target.Width);
            if (target.Part == AnimatedPart.LocalRotation)
            {
                AddRotation(target, new Quaternion(slots[0], slots[1], slots[2], slots[3]), share);
                continue;
            }
            slots.CopyTo(values);
            Add(target, values[..target.Width], share);
        }
    }

    public void CopyFrom(PoseMixer other)
    {
        other._values.AsSpan().CopyTo(_values);
        other._weights.AsSpan().CopyTo(_weights);
    }

    /// <summary>
    /// Lays this normalised layer pose over <paramref name="final"/>: each target moves toward the
    /// layer's value by the layer weight times the weight of the samples that drove it.
    /// </summary>
    public void BlendInto(float[] final, int[] targets, PoseBinding pose, float layerWeight)
    {
        foreach (var index in targets)
        {
            var t = layerWeight * MathF.Min(_weights[index], 1f);
            if (t <= 0f)
                continue;
            var target = pose.Targets[index];
            var from = final.AsSpan(target.Offset, target.Width);
            var to = _values.AsSpan(target.Offset, target.Width);
            if (t >= 1f)
            {
                to.CopyTo(from);
                continue;
            }
            if (target.Part == AnimatedPart.LocalRotation)
            {
                var a = new Quaternion(from[0], from[1], from[2], from[3]);
                var b = new Quaternion(to[0], to[1], to[2], to[3]);
                var q = Quaternion.Lerp(a, b, t);
                from[0] = q.X;
                from[1] = q.Y;
                from[2] = q.Z;
                from[3] = q.W;
                continue;
            }
            for (var c = 0; c < from.Length; c++)
                from[c] += (to[c] - from[c]) * t;
        }
    }
}
