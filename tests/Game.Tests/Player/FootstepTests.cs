/*
 * Walks a PlayerRig over tagged ground and checks when footsteps sound, which clip set they come
 * from and how the played clip is swapped inside that set. Timing tests set m_StepInterval to an
 * extreme: zero makes a footstep due on every step, 100 leaves only the landing to bring one. A
 * StepRecorder probe samples controller state from inside the run, while the rest compare
 * rig.Footsteps after a number of frames. ClearHistory has to come before the stretch being
 * measured, or earlier sounds would be counted.
 */
using System.Numerics;
using Runtime.Audio;

namespace Game.Tests.Player;

public class FootstepTests
{
    [Fact]
    public void Index_zero_is_never_drawn_and_the_clip_played_swaps_into_it()
    {
        // A zero interval plays a footstep on every walking step.
        var rig = new PlayerRig(setup: c => c.m_StepInterval = 0f);
        // This is the controller's own array, not a copy, so swaps made in place show up here.
        var set = rig.Controller.m_FootstepSoundsEarth;
        var steps = new List<(AudioClip[] Before, AudioClip[] After, AudioClip? Played)>();
        AudioClip[] before = [.. set];
        rig.World.CreateObject("Probe").AddComponent<StepRecorder>().OnStep = () =>
        {
            // A draw from index 1 or above always changes the order of distinct clips, so a
            // changed order marks a footstep. Both orders are stored as copies because the live
            // array keeps changing.
            if (!set.SequenceEqual(before))
                steps.Add((before, [.. set], rig.Source.Clip));
            before = [.. set];
        };
        rig.Frames(5);
        rig.Hold(0f, 1f);
        rig.Frames(200);

        // Without this the loop below would pass on an empty list.
        Assert.True(steps.Count > 100);
        foreach (var (old, now, played) in steps)
        {
            // With clips a, b, c and b drawn, the set becomes b, a, c: drawn is 1, now[0] is b and
            // now[1] is a. A clip missing from the old set gives -1 and fails too.
            var drawn = Array.IndexOf(old, played);
            Assert.True(drawn >= 1, "index 0 is never drawn");
            Assert.Same(played, now[0]);
            Assert.Same(old[0], now[drawn]);
        }
        // Over many steps both other clips get drawn, never the one just heard twice in a row.
        Assert.Equal(3, steps.Select(s => s.Played).Distinct().Count());
        for (var i = 1; i < steps.Count; i++)
            Assert.NotSame(steps[i - 1].Played, steps[i].Played);
    }

    [Theory]
    [InlineData("earth")]
    [InlineData("wood")]
    [InlineData("stone")]
    [InlineData("oldwood")]
    public void The_surface_flag_picks_the_footstep_set_and_one_step_sounds_per_footfall(string surface)
    {
        var rig = new PlayerRig(groundTag: surface);
        rig.Frames(30);
        Assert.Equal(surface == "earth", rig.Detector.onerth);
        Assert.Equal(surface == "oldwood", rig.Detector.onoldwood);
        // Drops whatever sounded during the 30 settling frames.
        rig.Audio.ClearHistory();
        rig.Hold(0f, 1f);
        rig.Frames(150);

        // Walking at 4 units/s with interval 5 the cycle grows 8 a second: a footstep every 0.625 s.
        Assert.InRange(rig.Footsteps.Count, 4, 5);
        Assert.All(rig.Footsteps, name => Assert.StartsWith($"step-{surface}-", name));
    }

    [Fact]
    public void With_no_surface_flag_set_no_footstep_sounds()
    {
        var rig = new PlayerRig(groundTag: "Untagged");
        // Cleared by hand so that no surface flag is left on when walking starts.
        rig.Detector.onerth = false;
        rig.Hold(0f, 1f);
        rig.Frames(150);

        Assert.Empty(rig.Footsteps);
    }

    [Fact]
    public void Landing_delays_the_next_footstep_by_half_a_step_of_the_cycle()
    {
        var rig = new PlayerRig(setup: c => c.m_StepInterval = 100f);
        var cycles = new List<(float Cycle, float Next)>();
        rig.World.CreateObject("Probe").AddComponent<StepRecorder>().OnStep = () => cycles.Add((rig.Controller.m_StepCycle, rig.Controller.m_NextStep));
        rig.Frames(5);
        rig.Hold(0f, 1f);
        rig.Frames(5);
        // An earlier landing sound left in the history would end the wait below at once.
        rig.Audio.ClearHistory();
        rig.PressJump();
        Assert.True(rig.FramesUntil(() => rig.Played.Contains("land")));
        var landedCycle = rig.Controller.m_StepCycle;
        Assert.Equal(landedCycle + 0.5f, rig.Controller.m_NextStep, 5);
        // Index of the first record taken after the landing.
        var landedAt = cycles.Count;
        rig.Frames(20);

        // The footstep comes on the first step whose cycle passes the landing's lead, and not before.
        var footstep = cycles.FindIndex(landedAt, c => c.Next > landedCycle + 1f);
        // A footstep moves m_NextStep from 0.5 to over 100 past the landing cycle, so a threshold
        // of 1 tells the two apart. FindIndex gives -1 if none came, which fails here.
        Assert.True(footstep > landedAt + 1);
        Assert.True(cycles[footstep].Cycle > landedCycle + 0.5f);
        Assert.True(cycles[footstep - 1].Cycle <= landedCycle + 0.5f);
        Assert.Equal(cycles[footstep].Cycle + 100f, cycles[footstep].Next, 3);
        Assert.Single(rig.Footsteps);
    }

    [Fact]
    public void No_footstep_sounds_in_the_air()
    {
        var rig = new PlayerRig(start: new Vector3(0f, 30f, 0f), setup: c => c.m_StepInterval = 0f);
        rig.Hold(0f, 1f);
        rig.Frames(40);

        Assert.False(rig.Mover.IsGrounded);
        // The cycle does advance in the air, so the silence is not caused by a stopped cycle.
        Assert.True(rig.Controller.m_StepCycle > 0f);
        Assert.Empty(rig.Footsteps);
    }

    [Fact]
    public void A_footstep_set_too_short_to_draw_from_stays_silent_and_is_reported_at_start()
    {
        // With one clip there is no index 1 to draw, since index 0 is excluded.
        var rig = new PlayerRig(setup: c => c.m_FootstepSoundsEarth = [c.m_FootstepSoundsEarth[0]]);
        rig.Hold(0f, 1f);
        rig.Frames(100);

        Assert.Empty(rig.Footsteps);
        Assert.Contains(rig.World.Log.Lines, l => l.Level == Runtime.Diagnostics.LogLevel.Error
            && l.Text.Contains("m_FootstepSoundsEarth holds 1 clip(s)", StringComparison.Ordinal));
    }
}
