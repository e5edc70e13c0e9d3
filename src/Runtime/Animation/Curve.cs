namespace Runtime.Animation;

/// <summary>
/// A value over time given by keys in increasing time order. Before the first key the curve holds
/// the first value, after the last key the last value. Evaluation is a binary search and allocates nothing.
/// </summary>
public sealed class Curve
{
    private readonly Keyframe[] _keys;
    private readonly float[] _tangents;

    /// <summary>Builds a curve; keys must be at least one and strictly increasing in time.</summary>
    public Curve(IReadOnlyList<Keyframe> keys, CurveInterpolation interpolation)
    {
        if (keys.Count == 0)
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        _keys = [.. keys];
        for (var i = 1; i < _keys.Length; i++)
        {
            if (!(_keys[i].Time > _keys[i - 1].Time))
                throw new ArgumentException("Curve keys must be strictly increasing in time.", nameof(keys));
        }
        Interpolation = interpolation;
        _tangents = interpolation == CurveInterpolation.Smooth ? AutoTangents(_keys) : [];
    }

    public CurveInterpolation Interpolation { get; }

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>The value at <paramref name="time"/> seconds.</summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time)
            return keys[0].Value;
        var last = keys.Length - 1;
        if (time >= keys[last].Time)
            return keys[last].Value;

        // The last key at or before the time.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
                lo = mid;
            else
                hi = mid;
        }
        var a = keys[lo];
        var b = keys[lo + 1];
        if (Interpolation == CurveInterpolation.Step)
            return a.Value;
        var span = b.Time - a.Time;
        var s = (time - a.Time) / span;
        if (Interpolation == CurveInterpolation.Linear)
            return a.Value + (b.Value - a.Value) * s;

        var s2 = s * s;
        var s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * a.Value
            + (s3 - 2f * s2 + s) * span * _tangents[lo]
            + (-2f * s3 + 3f * s2) * b.Value
            + (s3 - s2) * span * _tangents[lo + 1];
    }

    // Slopes for Hermite segments: flat at both ends and at turning points, otherwise the slope
    // through the neighbours, limited so that each segment stays between its two keys.
    private static float[] AutoTangents(Keyframe[] keys)
    {
        var tangents = new float[keys.Length];
        for (var i = 1; i < keys.Length - 1; i++)
        {
            var before = (keys[i].Value - keys[i - 1].Value) / (keys[i].Time - keys[i - 1].Time);
            var after = (keys[i + 1].Value - keys[i].Value) / (keys[i + 1].Time - keys[i].Time);
            if (before * after <= 0f)
                continue;
            var slope = (keys[i + 1].Value - keys[i - 1].Value) / (keys[i + 1].Time - keys[i - 1].Time);
            var limit = 3f * MathF.Min(MathF.Abs(before), MathF.Abs(after));
            tangents[i] = Math.Clamp(slope, -limit, limit);
        }
        return tangents;
    }
}
