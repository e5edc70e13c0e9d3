using System.Diagnostics;
using Desktop.Graphics;

namespace Desktop.Diagnostics;

/// <summary>
/// Splits frames into the renderer's steps: each step's time runs from the end of the step before
/// (or <see cref="Start"/>) to the moment the driver has finished it, waited for at every step. The
/// waits cost a little and keep steps from overlapping, so the steps add up to somewhat more than an
/// unsplit frame. Keeps every frame's figures for medians.
/// </summary>
internal sealed class StepClock : IRenderSteps
{
    private static readonly int StepCount = Enum.GetValues<RenderStep>().Length;

    private readonly List<double>[] _times = Enumerable.Range(0, StepCount).Select(_ => new List<double>()).ToArray();
    private readonly double[] _frame = new double[StepCount];
    private long _last;

    /// <summary>Starts a frame: waits for the driver to be idle, then starts the clock.</summary>
    public void Start()
    {
        GlFence.Wait();
        Array.Clear(_frame);
        _last = Stopwatch.GetTimestamp();
    }

    public void Done(RenderStep step)
    {
        GlFence.Wait();
        var now = Stopwatch.GetTimestamp();
        _frame[(int)step] += Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        _last = now;
    }

    /// <summary>Ends a frame: every step's time of it (0 for steps it did not run) joins the figures.</summary>
    public void End()
    {
        for (var i = 0; i < StepCount; i++)
            _times[i].Add(_frame[i]);
    }

    /// <summary>Median milliseconds per frame of <paramref name="step"/> over the frames measured.</summary>
    public double Median(RenderStep step) => Statistics.Median(_times[(int)step]);

    /// <summary>Forgets the figures.</summary>
    public void Clear()
    {
        foreach (var list in _times)
            list.Clear();
    }
}
