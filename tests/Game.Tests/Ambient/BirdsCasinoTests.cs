/*
 * Follows a perched crow flock from the player's pass to its flight round the circuit. The
 * constructor places the flock with its waypoints and probability, adds a player body far away and
 * runs one frame; Passes then moves that body in and out of the flock's reach. A roll above the
 * probability startles the flock, which sets isplay, and six seconds later go is set and it flies.
 * Tests read these fields, the rolls in the log and the sounds recorded by the audio backend.
 */
using System.Numerics;
using Game.Ambient;
using Runtime.Audio;
using Runtime.Objects;

namespace Game.Tests.Ambient;

/// <summary>The perched flock on its own template: the roll on each pass of the player, the startle, the take-off and the flight.</summary>
public class BirdsCasinoTests
{
    private static readonly Vector3 Perch = new(0f, 2f, 0f);
    private static readonly Vector3 Beside = new(1f, 1f, 1f);

    private readonly AmbientArena _arena;
    private readonly BirdsCasino _flock;
    private readonly SceneObject _player;

    /// <summary>
    /// xUnit accepts a single public constructor on a test class, so the one with parameters is
    /// private. The default probability of -1 lets any roll startle the flock, so one pass is
    /// enough in the other tests.
    /// </summary>
    public BirdsCasinoTests() : this(seed: 1)
    {
    }

    private BirdsCasinoTests(int seed, int probability = -1)
    {
        _arena = new AmbientArena(seed);
        // Probability and waypoints are set while the copy is inactive, so the flock wakes with
        // them.
        _flock = _arena.Instance("prefabs/ambient/crow-flock.prefab.yaml", Perch, flock =>
        {
            var casino = flock.Get<BirdsCasino>()!;
            casino.probability = probability;
            // At the fixed settings the flock turns wide: its waypoints lie far apart.
            casino.wayPoints = _arena.Points(new(0f, 8f, 25f), new(150f, 25f, 60f), new(0f, 25f, 180f));
        }).Get<BirdsCasino>()!;
        _player = _arena.Body("Player");
        _arena.Step();
    }

    /// <summary>
    /// The cast relies on the test world using the recording backend, whose Started list keeps the
    /// voices that were started.
    /// </summary>
    private RecordingAudioBackend Audio => (RecordingAudioBackend)_arena.World.Audio.Backend;

    /// <summary>Walks the player past the flock and away again, <paramref name="times"/> times.</summary>
    private void Passes(int times)
    {
        for (var i = 0; i < times; i++)
        {
            _arena.MoveTo(_player, Beside);
            _arena.MoveTo(_player, AmbientArena.Far);
        }
    }

    [Theory]
    [InlineData(-1, 1)]
    [InlineData(0, 2)]
    [InlineData(50, 3)]
    [InlineData(99, 4)]
    [InlineData(100, 5)]
    [InlineData(30, 6)]
    public void Each_pass_rolls_and_logs_until_a_roll_above_the_probability_startles_the_flock_once(int probability, int seed)
    {
        // The seed and probability change per row, so the test builds a second instance of its own
        // class and leaves the one xUnit made unused.
        var test = new BirdsCasinoTests(seed, probability);
        test.Passes(15);

        var rolls = ChanceLog.Rolls(test._arena.World);
        // This range is what makes -1 startle on the first roll, and 99 and 100 never.
        Assert.All(rolls, v => Assert.InRange(v, 0, 99));
        var first = rolls.FindIndex(v => v > probability);
        if (first < 0)
        {
            // With no roll high enough, each of the 15 passes has rolled once.
            Assert.Equal(15, rolls.Count);
            Assert.False(test._flock.isplay);
        }
        else
        {
            // The rolls stop with the one that startled it.
            Assert.Equal(first + 1, rolls.Count);
            Assert.True(test._flock.isplay);
        }
        // Pins the certain rows: no hit from 99 up, a hit on the first roll below 0. For the other
        // rows the expected value is first itself, so they are judged by the branches above.
        Assert.Equal(probability >= 99 ? -1 : probability < 0 ? 0 : first, first);
    }

    [Fact]
    public void A_startled_flock_caws_waits_six_seconds_then_takes_off_with_its_flight_sound_at_a_tenth()
    {
        var audio = _flock.audio!;
        // A pass takes four frames, about 0.07 s, and the startle falls within them. The wait
        // measured below is therefore slightly short of six seconds, which is why its range starts
        // at 5.9.
        Passes(1);
        Assert.True(_flock.isplay);
        Assert.Contains(Audio.Started, v => v.Clip == _flock.clip1);
        // The flock has cawed but must still sit; only the take-off changes its animation.
        Assert.Equal("Perched", _flock.anim!.CurrentState());

        var waited = _arena.RunUntil(() => _flock.go, 7f, "taking off");
        Assert.InRange(waited, 5.9f, 6f);
        Assert.Equal(_flock.Transform.Position, Perch);
        // The same source is switched from the startle to the flight sound, so its clip, volume
        // and playing state are read on the frame of the take-off.
        Assert.Same(_flock.clip2, audio.Clip);
        Assert.Equal(0.1f, audio.Volume);
        Assert.True(audio.IsPlaying);
        Assert.True(_flock.anim.GetBool("Fly"));
        _arena.Run(1f);
        Assert.Equal("Flying", _flock.anim.CurrentState());
        // The first waypoint lies 25 m ahead along +Z, so a growing Z is progress toward it.
        Assert.True(_flock.Transform.Position.Z > Perch.Z + 2f, "it flies off toward its first waypoint");
    }

    [Fact]
    public void From_its_first_waypoint_on_the_flock_flies_at_the_fixed_settings_round_its_circuit()
    {
        Passes(1);
        Assert.Equal((0.6f, 3f, 4f), (_flock.kturn, _flock.kspeed, _flock.distanceThreshold));
        // The limit of 30 s also has to cover the six seconds of waiting before take-off. Passing
        // this waypoint replaces the template's turn, speed and arrival settings with the fixed
        // ones.
        _arena.RunUntil(() => _flock.nextPointIndex == 1, 30f, "reaching the first waypoint");
        Assert.Equal((0.2f, 6f, 10f), (_flock.kturn, _flock.kspeed, _flock.distanceThreshold));

        var order = new List<int>();
        // At 6 m/s the legs of about 155, 192 and 156 m take near 110 s for four passes in a
        // straight line; 300 s leaves room for wide turns.
        for (var t = 0f; t < 300f && order.Count < 4; t += AmbientArena.Frame)
        {
            var before = _flock.nextPointIndex;
            _arena.Step();
            if (_flock.nextPointIndex != before)
                order.Add(_flock.nextPointIndex);
        }
        // Counting starts with index 1 as the target, so the wrap from 2 back to 0 comes second.
        Assert.Equal([2, 0, 1, 2], order);
    }

    [Fact]
    public void Others_than_the_player_roll_nothing_and_a_perched_flock_stays_put()
    {
        var zombie = _arena.Body("Zombie", tag: "Player");
        _arena.MoveTo(zombie, Beside);
        // Longer than the six-second wait, so a flock startled by mistake would have left its
        // perch by now.
        _arena.Run(8f);

        Assert.Empty(ChanceLog.Rolls(_arena.World));
        Assert.False(_flock.isplay || _flock.go);
        Assert.Equal(Perch, _flock.Transform.Position);
    }
}
