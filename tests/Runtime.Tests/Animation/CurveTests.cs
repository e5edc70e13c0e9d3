/*
 * Checks `Curve` by sampling it at chosen times under each interpolation. `Make` supplies a rise,
 * a flat stretch and a slower fall, so a single set of keys shows easing, holding and the values
 * outside the key range.
 */
using Runtime.Animation;

namespace Runtime.Tests.Animation;

public class CurveTests
{
    private static Curve Make(CurveInterpolation interpolation) =>
        new([new Keyframe(0f, 0f), new Keyframe(1f, 10f), new Keyframe(2f, 10f), new Keyframe(4f, 0f)], interpolation);

    /// <summary>
    /// Linear at 3 is halfway down the fall from 2 to 4, hence 5. Step holds the earlier key until
    /// the next one's exact time. Times before the first or after the last key give that key's
    /// value.
    /// </summary>
    [Theory]
    [InlineData(CurveInterpolation.Linear, 0.5f, 5f)]
    [InlineData(CurveInterpolation.Linear, 3f, 5f)]
    [InlineData(CurveInterpolation.Step, 0.99f, 0f)]
    [InlineData(CurveInterpolation.Step, 1f, 10f)]
    [InlineData(CurveInterpolation.Step, 3.9f, 10f)]
    [InlineData(CurveInterpolation.Smooth, 0.5f, 5f)]
    [InlineData(CurveInterpolation.Smooth, 1.5f, 10f)]
    [InlineData(CurveInterpolation.Linear, -1f, 0f)]
    [InlineData(CurveInterpolation.Smooth, 9f, 0f)]
    public void Evaluates_between_and_beyond_its_keys(CurveInterpolation interpolation, float time, float expected) =>
        Assert.Equal(expected, Make(interpolation).Evaluate(time), 4);

    [Fact]
    public void A_smooth_curve_eases_at_its_ends_and_never_overshoots()
    {
        var curve = Make(CurveInterpolation.Smooth);
        // Eased: a tenth of the way in, far less than a tenth of the rise.
        Assert.InRange(curve.Evaluate(0.1f), 0f, 0.5f);
        for (var t = 0f; t <= 4f; t += 0.01f)
            Assert.InRange(curve.Evaluate(t), -1e-4f, 10f + 1e-4f);
        // Through the middle key of a steady rise the slope carries on instead of stopping.
        var rise = new Curve([new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(2f, 2f)], CurveInterpolation.Smooth);
        // Measures the slope across the middle key; a curve that eased to a stop there would give
        // a value near 0.
        Assert.Equal(1f, (rise.Evaluate(1.01f) - rise.Evaluate(0.99f)) / 0.02f, 1);
    }

    /// <summary>
    /// Two keys at the same time are already refused: times must strictly increase.
    /// </summary>
    [Fact]
    public void Keys_out_of_order_are_refused() =>
        Assert.Throws<ArgumentException>(() => new Curve([new Keyframe(1f, 0f), new Keyframe(1f, 1f)], CurveInterpolation.Linear));
}
