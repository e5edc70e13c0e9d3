namespace Runtime.Audio.Synthesis;

/// <summary>
/// A curve with its ranges drawn, read at rising times sample by sample: it remembers its segment, so a
/// read costs a comparison and an interpolation.
/// </summary>
public struct CurveTrack
{
    private readonly float[] _times;
    private readonly float[] _values;
    private readonly bool _geometric;
    private int _segment;

    public CurveTrack(float[] times, float[] values, bool geometric)
    {
        _times = times;
        _values = values;
        _geometric = geometric;
        _segment = 0;
        if (geometric)
        {
            // Glide in the log domain; pitch and cutoff curves never reach zero.
            for (var i = 0; i < values.Length; i++)
                values[i] = MathF.Log(MathF.Max(values[i], 1e-3f));
        }
    }

    /// <summary>True when the value never changes, so a caller may read it once.</summary>
    public readonly bool IsConstant => _values.Length == 1;

    /// <summary>The value at <paramref name="time"/> seconds; times must not go back between reads.</summary>
    public float At(float time)
    {
        var last = _values.Length - 1;
        float value;
        if (last == 0 || time <= _times[0])
        {
            value = _values[0];
        }
        else
        {
            while (_segment < last && time >= _times[_segment + 1])
                _segment++;
            if (_segment == last)
            {
                value = _values[last];
            }
            else
            {
                var span = _times[_segment + 1] - _times[_segment];
                var t = span <= 0f ? 1f : (time - _times[_segment]) / span;
                value = _values[_segment] + (_values[_segment + 1] - _values[_segment]) * t;
            }
        }
        return _geometric ? MathF.Exp(value) : value;
    }
}
