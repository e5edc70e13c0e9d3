using Runtime.Randomness;

namespace Runtime.Audio.Synthesis;

/// <summary>
/// A recipe value over time: a constant, or points in time order between which it glides; before the
/// first point it holds the first value, after the last the last. Frequencies glide evenly in pitch
/// (geometrically), everything else linearly.
/// </summary>
public sealed record SynthCurve(IReadOnlyList<CurvePoint> Points)
{
    public static SynthCurve Constant(float value) => new([new CurvePoint(0f, SynthValue.Of(value))]);

    /// <summary>Draws every range of the curve for one render.</summary>
    public CurveTrack Draw(RandomSource random, bool geometric)
    {
        var times = new float[Points.Count];
        var values = new float[Points.Count];
        for (var i = 0; i < Points.Count; i++)
        {
            times[i] = Points[i].Time;
            values[i] = Points[i].Value.Draw(random);
        }
        return new CurveTrack(times, values, geometric);
    }
}
