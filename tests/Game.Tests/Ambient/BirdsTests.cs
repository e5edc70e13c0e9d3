/*
 * Flies the crow prefab round waypoint circuits and watches nextPointIndex and the animator's
 * "Glide" flag frame by frame. Crow places the bird with its circuit set before it wakes, and each
 * test then steps the arena. Passing a waypoint advances the index and clears "Glide"; a routine
 * started by that pass sets it again after a random whole number of seconds. Several such routines
 * can overlap, which one test provokes with waypoints close together.
 */
using System.Numerics;
using Game.Ambient;
using Runtime.Animation;
using Runtime.Diagnostics;

namespace Game.Tests.Ambient;

/// <summary>The circling crow on its own template: its circuit, its turns and its flapping after each waypoint.</summary>
public class BirdsTests
{
    private readonly AmbientArena _arena = new();

    /// <summary>
    /// Called without waypoints, the params array is empty, and so is the crow's list; the test of
    /// the empty circuit relies on that.
    /// </summary>
    private Birds Crow(Vector3 at, params Vector3[] circuit) =>
        _arena.Instance("prefabs/ambient/crow.prefab.yaml", at, crow => crow.Get<Birds>()!.wayPoints = _arena.Points(circuit)).Get<Birds>()!;

    [Fact]
    public void A_crow_faces_its_first_waypoint_at_once_and_circles_three_forever_flapping_five_to_nine_whole_seconds_after_each()
    {
        // Legs of 60 m at 4.5 m/s take longer than the longest flapping.
        var crow = Crow(new Vector3(0f, 10f, -30f), new(0f, 10f, 30f), new(52f, 10f, 0f), new(0f, 10f, -30f));
        _arena.Step();
        // The target lies straight along +Z, so a dot product of 1, to four decimals, means the
        // crow turned fully on its first frame and not gradually.
        Assert.Equal(1f, Vector3.Dot(crow.Transform.Forward, Vector3.UnitZ), 4);
        Assert.True(crow.anim!.GetBool("Glide"));

        var passes = new List<int>();
        var flaps = new List<float>();
        // Seconds since the last waypoint, or -1 while no flapping is being timed.
        var flapping = -1f;
        // 90 s at 4.5 m/s is 405 m, enough for the five passes of roughly 60 m asked for below
        // even with wide turns.
        for (var t = 0f; t < 90f; t += AmbientArena.Frame)
        {
            // Index and flag are read before the step, so that comparing them afterwards shows
            // what this one frame changed.
            var before = crow.nextPointIndex;
            var gliding = crow.anim.GetBool("Glide");
            _arena.Step();
            if (crow.nextPointIndex != before)
            {
                // The old index is the waypoint just passed; the new one is only the next target.
                passes.Add(before);
                Assert.False(crow.anim.GetBool("Glide"));
                flapping = 0f;
            }
            else if (flapping >= 0f)
            {
                flapping += AmbientArena.Frame;
                // Only the change from clear to set ends a flapping, and its length is then stored
                // once.
                if (!gliding && crow.anim.GetBool("Glide"))
                {
                    flaps.Add(flapping);
                    flapping = -1f;
                }
            }
        }

        Assert.True(passes.Count >= 5, $"{passes.Count} waypoints passed");
        // The passes must read 0, 1, 2, 0, 1 and so on, starting from the first waypoint.
        Assert.Equal(Enumerable.Range(0, passes.Count).Select(i => i % 3), passes);
        // The tolerance of 0.02 s is just over one frame of 1/60 s, as the flag can change only on
        // a frame.
        Assert.All(flaps, s => Assert.Equal(MathF.Round(s), s, 0.02f));
        Assert.All(flaps, s => Assert.InRange(MathF.Round(s), 5f, 9f));
        Assert.True(flaps.Distinct().Count() > 1, "each flapping draws its own length");
        // Unlike the flock, the crow still has its template's settings after several waypoints.
        Assert.Equal((1.2f, 4.5f, 4f), (crow.kturn, crow.kspeed, crow.distanceThreshold));
        Assert.DoesNotContain(_arena.World.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Waypoints_passed_in_quick_succession_each_end_their_own_flapping()
    {
        // Three close waypoints: the second is passed while the first flapping still waits, and the
        // first routine to end sets "Glide" although a later one still runs.
        var crow = Crow(new Vector3(0f, 8f, 0f), new(0f, 8f, 10f), new(8f, 8f, 16f), new(16f, 8f, 10f), new(8f, 8f, -20f));
        crow.distanceThreshold = 4f;
        _arena.RunUntil(() => crow.nextPointIndex == 3, 20f, "passing the third waypoint");
        // The waypoints are 10 m apart, so the third is passed about 4.4 s after the first, before
        // even the shortest flapping of 5 s has ended. The first routine, at most 9 s long, then
        // has about 4.6 s left at most, well inside the bound.
        var gap = _arena.RunUntil(() => crow.anim!.GetBool("Glide"), 10f, "gliding again");
        Assert.True(gap < 9f, "the first flapping ended before the last one's full length");
    }

    [Fact]
    public void A_circuit_without_waypoints_is_reported_and_the_crow_hangs_where_it_is()
    {
        var crow = Crow(new Vector3(0f, 10f, 0f));
        _arena.Run(1f);
        Assert.Contains(_arena.World.Log.Lines, l => l.Text == "[Ambient] Birds on 'Crow': wayPoints is empty, so it stays where it is.");
        Assert.Equal(new Vector3(0f, 10f, 0f), crow.Transform.Position);
    }

    [Fact]
    public void The_arrival_distance_is_measured_in_the_birds_own_scaled_space()
    {
        // Twice the size, so a waypoint 6 m away is 3 local units off: within the threshold of 4.
        var crow = Crow(new Vector3(0f, 10f, 0f), new(0f, 10f, 6f), new(0f, 10f, 50f));
        // The scale is changed before the first frame, so that frame already measures in the
        // scaled space. Unscaled, 6 m would exceed the threshold of 4 and the index would stay 0.
        crow.Transform.LocalScale = new Vector3(2f);
        _arena.Step();
        Assert.Equal(1, crow.nextPointIndex);
    }

    [Fact]
    public void The_crow_s_animator_glides_and_flaps_by_Glide()
    {
        // The waypoint is 40 m off, some eight seconds of flight to the arrival distance, so no
        // pass touches "Glide" during the test's 1.5 s.
        var crow = Crow(new Vector3(0f, 10f, 0f), new Vector3(0f, 10f, 40f));
        _arena.Run(1f);
        Assert.Equal("Glide", crow.anim!.CurrentState());
        crow.anim.SetBool("Glide", false);
        _arena.Run(0.5f);
        Assert.Equal("Flap", crow.anim.CurrentState());
        Assert.Same(crow.Get<Animator>(), crow.anim);
    }
}
