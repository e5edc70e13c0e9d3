/*
 * Measures whole world frames with many small behaviours and little else in the scene. Setup
 * creates the Walkers and runs the world for a second; Frame then advances it by 1/60 s per call.
 * Walker spreads its work over the frame, physics and late-frame steps, a routine and delayed
 * calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Runtime.Objects;
using Runtime.Timing;

namespace Runtime.Benchmarks.Core;

/// <summary>
/// The runtime's own cost of one steady frame: 500 behaviours with frame, physics-step and late-frame
/// steps, 200 running routines and a stream of delayed calls, at 60 frames per second.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private World _world = null!;

    [Params(500)]
    public int Behaviours { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        for (var i = 0; i < Behaviours; i++)
        {
            var holder = _world.CreateObject($"Walker {i}");
            // Rows of 20: Walker 45 stands at (5, 0, 2).
            holder.Transform.Position = new Vector3(i % 20, 0f, i / 20);
            // The flag must be set before OnStart reads it, since the routine is started there or
            // not at all.
            holder.AddComponent<Walker>().RunsRoutine = i < 200;
        }
        // One simulated second takes start-up and the first delayed turns out of the measurement.
        _world.Run(1f);
    }

    [Benchmark]
    public void Frame() => _world.Frame(1f / 60f);

    public sealed class Walker : Behaviour
    {
        private float _phase;
        private float _sinceTurn;

        public bool RunsRoutine { get; set; }

        protected internal override void OnStart()
        {
            if (RunsRoutine)
                StartRoutine(Pace());
        }

        protected internal override void OnFrame() => _phase += World.Time.Delta;

        protected internal override void OnPhysicsStep() => Transform.Position += new Vector3(MathF.Sin(_phase), 0f, 0f) * World.Time.Delta;

        protected internal override void OnLateFrame()
        {
            // At 60 frames per second this schedules a Turn about every 30 frames. Resetting to 0
            // drops any overshoot instead of carrying it over.
            _sinceTurn += World.Time.Delta;
            if (_sinceTurn < 0.5f)
                return;
            _sinceTurn = 0f;
            CallLater(nameof(Turn), 0.1f);
        }

        private void Turn() => Transform.Rotate(new Vector3(0f, 10f, 0f));

        private IEnumerator<Wait> Pace()
        {
            // The routine does not end by itself, so the number of running routines holds steady.
            // It alternates a timed wait with a one-frame wait to exercise both kinds.
            while (true)
            {
                yield return Wait.Seconds(0.25f);
                yield return Wait.NextFrame;
            }
        }
    }
}
