/*
 * Exercises routines and delayed calls by driving a world frame by frame and reading what a
 * `Runner` behaviour wrote to its log. Each test gets its runner from `NewRunner`, starts one or
 * more of the runner's iterators, then advances time with `Frame` or `Run`. The iterators log a
 * line before and after each wait, so the log shows both how far a routine got and in what order
 * routines resumed. Handles are checked through `IsRunning`, apart from the log. xUnit builds a
 * new instance of the class for each case, so the world and its clock are not shared between
 * tests.
 */
using System.Collections;
using Runtime.Objects;
using Runtime.Timing;

namespace Runtime.Tests.Timing;

public class RoutineTests
{
    private readonly World _world = new();

    private Runner NewRunner()
    {
        // A zero-length frame passes before the runner is handed out, so the new object has been
        // through a frame without using up any time a test measures.
        var runner = _world.CreateObject("Runner").AddComponent<Runner>();
        _world.Frame(0f);
        return runner;
    }

    [Fact]
    public void The_first_pass_runs_at_once_up_to_the_first_wait()
    {
        var runner = NewRunner();
        runner.StartRoutine(runner.Steps(Wait.Seconds(1f)));
        // An iterator's body does not run until it is advanced, so finding "begin" with no frame
        // in between shows that `StartRoutine` itself makes the first step.
        Assert.Equal(["begin"], runner.Log);
    }

    [Theory]
    [InlineData(0.5f, 29, 30)]
    [InlineData(1f, 59, 60)]
    public void A_seconds_wait_resumes_once_that_much_game_time_passed(float seconds, int framesBefore, int framesAfter)
    {
        var runner = NewRunner();
        runner.StartRoutine(runner.Steps(Wait.Seconds(seconds)));
        for (var i = 0; i < framesBefore; i++)
            _world.Frame(1f / 60f);
        Assert.DoesNotContain("end", runner.Log);
        // Runs one frame beyond `framesAfter`, since sums of 1/60 in floating point may fall just
        // short of the wait. For 0.5 s, 29 frames give about 0.483 s and must not finish it; 31
        // give about 0.517 s and must.
        for (var i = framesBefore; i < framesAfter + 1; i++)
            _world.Frame(1f / 60f);
        Assert.Contains("end", runner.Log);
    }

    [Fact]
    public void At_time_scale_zero_seconds_waits_freeze_while_next_frame_and_real_waits_go_on()
    {
        var runner = NewRunner();
        _world.Time.TimeScale = 0f;
        runner.StartRoutine(runner.Steps(Wait.Seconds(0.1f), "scaled"));
        runner.StartRoutine(runner.Steps(Wait.NextFrame, "frame"));
        runner.StartRoutine(runner.Steps(Wait.RealSeconds(0.1f), "real"));
        // One second of unscaled time passes, ten times the real wait, while scaled time stands
        // still.
        _world.Run(1f);
        Assert.Contains("frame.end", runner.Log);
        Assert.Contains("real.end", runner.Log);
        Assert.DoesNotContain("scaled.end", runner.Log);

        _world.Time.TimeScale = 1f;
        // The scaled wait was only held, not dropped: 0.2 s at normal scale covers its 0.1 s.
        _world.Run(0.2f);
        Assert.Contains("scaled.end", runner.Log);
    }

    [Fact]
    public void Until_and_while_waits_follow_their_condition()
    {
        var runner = NewRunner();
        var open = false;
        runner.StartRoutine(runner.Steps(Wait.Until(() => open), "until"));
        runner.StartRoutine(runner.Steps(Wait.While(() => !open), "while"));
        _world.Run(0.5f);
        Assert.DoesNotContain("until.end", runner.Log);
        Assert.DoesNotContain("while.end", runner.Log);
        // Both lambdas capture the variable itself, so this one change makes the first condition
        // true and the second false, and a single frame must end both waits.
        open = true;
        _world.Frame(0.016f);
        Assert.Contains("until.end", runner.Log);
        Assert.Contains("while.end", runner.Log);
    }

    [Fact]
    public void Stopping_one_routine_leaves_the_others_and_stopping_all_ends_them()
    {
        var runner = NewRunner();
        var a = runner.StartRoutine(runner.Steps(Wait.Seconds(0.1f), "a"));
        runner.StartRoutine(runner.Steps(Wait.Seconds(0.1f), "b"));
        runner.StartRoutine(runner.Steps(Wait.Seconds(0.1f), "c"));
        runner.StopRoutine(a);
        Assert.False(a.IsRunning);
        _world.Run(0.2f);
        // "a.begin" stays because the first step ran before the stop. The exact list also requires
        // routines due together to resume in the order they were started.
        Assert.Equal(["a.begin", "b.begin", "c.begin", "b.end", "c.end"], runner.Log);

        runner.Log.Clear();
        runner.StartRoutine(runner.Steps(Wait.Seconds(0.1f), "d"));
        runner.StopAllRoutines();
        _world.Run(0.2f);
        Assert.Equal(["d.begin"], runner.Log);
    }

    [Fact]
    public void Deactivating_the_object_ends_its_routines_but_disabling_the_behaviour_does_not()
    {
        var runner = NewRunner();
        var kept = runner.StartRoutine(runner.Steps(Wait.Seconds(0.1f), "kept"));
        // `Enabled` affects only the behaviour, whereas `SetActive(false)` below affects its whole
        // object; only the latter may end a routine.
        runner.Enabled = false;
        _world.Run(0.2f);
        Assert.Contains("kept.end", runner.Log);
        Assert.False(kept.IsRunning);

        runner.Enabled = true;
        var ended = runner.StartRoutine(runner.Steps(Wait.Seconds(0.1f), "ended"));
        runner.Object.SetActive(false);
        Assert.False(ended.IsRunning);
        // Activating the object again must not revive the routine, even though 0.2 s is longer
        // than its wait.
        runner.Object.SetActive(true);
        _world.Run(0.2f);
        Assert.DoesNotContain("ended.end", runner.Log);
    }

    [Fact]
    public void Destroying_the_object_ends_its_routines_at_once()
    {
        var runner = NewRunner();
        var routine = runner.StartRoutine(runner.Steps(Wait.NextFrame));
        // No frame follows, so the handle must report the end as soon as `Destroy` returns.
        _world.Destroy(runner.Object);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void A_routine_can_wait_for_another_and_run_a_nested_one()
    {
        var runner = NewRunner();
        var inner = runner.StartRoutine(runner.Steps(Wait.Seconds(0.2f), "inner"));
        runner.StartRoutine(runner.WaitFor(inner));
        _world.Run(0.1f);
        Assert.DoesNotContain("after-inner", runner.Log);
        _world.Run(0.2f);
        // The outer routine continues only after "inner.end", and its nested iterator must finish
        // before "after-nested" is logged. The two runs total 0.3 s, enough for the 0.2 s wait
        // plus the nested frame.
        Assert.Equal(["inner.begin", "inner.end", "after-inner", "nested.begin", "nested.end", "after-nested"], runner.Log);
    }

    [Fact]
    public void Delayed_calls_run_after_their_scaled_delay_and_start_iterators_as_routines()
    {
        var runner = NewRunner();
        runner.CallLater(nameof(Runner.Ping), 0.5f);
        runner.CallLater(nameof(Runner.RoutineByName), 0.5f);
        Assert.True(runner.IsCallPending(nameof(Runner.Ping)));
        _world.Run(0.45f);
        Assert.Empty(runner.Log);
        _world.Run(0.1f);
        // At about 0.55 s both calls are due. "named.begin" can appear only if the returned
        // iterator is advanced, since calling the method alone runs none of its body; its own 0.1
        // s wait is still open here.
        Assert.Equal(["ping", "named.begin"], runner.Log);
        _world.Run(0.2f);
        Assert.Contains("named.end", runner.Log);
    }

    [Fact]
    public void Cancelled_delayed_calls_never_run()
    {
        var runner = NewRunner();
        runner.CallLater(nameof(Runner.Ping), 0.1f);
        runner.CancelCalls(nameof(Runner.Ping));
        _world.Run(0.3f);
        Assert.Empty(runner.Log);
    }

    [Fact]
    public void A_routine_started_on_an_inactive_object_logs_an_error_and_never_runs()
    {
        var runner = NewRunner();
        runner.Object.SetActive(false);
        var handle = runner.StartRoutine(runner.Steps(Wait.NextFrame));
        Assert.False(handle.IsRunning);
        Assert.Empty(runner.Log);
        Assert.Contains(_world.Log.Lines, l => l.Level == Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void A_handle_of_an_ended_routine_stays_ended_and_stops_nothing_after_its_run_is_reused()
    {
        var runner = NewRunner();
        var ended = runner.StartRoutine(runner.Steps(Wait.NextFrame, "first"));
        _world.Frame(1f / 60f);
        Assert.False(ended.IsRunning);

        // The next routines take the ended one's place; the old handle must not reach them.
        var later = runner.StartRoutine(runner.Steps(Wait.Seconds(1f), "second"));
        // Waiting on an ended handle must let the waiter go on instead of tying it to the routine
        // started after it.
        var waiter = runner.StartRoutine(runner.WaitFor(ended));
        runner.StopRoutine(ended);
        Assert.False(ended.IsRunning);
        Assert.True(later.IsRunning);
        _world.Run(1.1f);
        Assert.Contains("second.end", runner.Log);
        Assert.Contains("after-nested", runner.Log);
        Assert.False(waiter.IsRunning);
    }

    public sealed class Runner : Behaviour
    {
        public List<string> Log { get; } = [];

        /// <summary>
        /// An empty label gives plain "begin" and "end"; any other label is put in front with a
        /// dot, so that several routines can share one log.
        /// </summary>
        public IEnumerator<Wait> Steps(Wait wait, string label = "")
        {
            var prefix = label.Length > 0 ? label + "." : "";
            Log.Add(prefix + "begin");
            yield return wait;
            Log.Add(prefix + "end");
        }

        /// <summary>
        /// Returns the untyped `IEnumerator` because it yields both a `Wait` and a nested iterator.
        /// </summary>
        public IEnumerator WaitFor(RoutineHandle other)
        {
            yield return Wait.For(other);
            Log.Add("after-inner");
            yield return Steps(Wait.NextFrame, "nested");
            Log.Add("after-nested");
        }

        public void Ping() => Log.Add("ping");

        public IEnumerator RoutineByName() => Steps(Wait.Seconds(0.1f), "named");
    }
}
