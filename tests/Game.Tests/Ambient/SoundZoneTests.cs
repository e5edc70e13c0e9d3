/*
 * Moves a body named Player in and out of trigger volumes and checks what each zone does to its
 * audio source, to the recorded voices and to the logged rolls. ZoneOf builds a zone at the
 * origin, lets the test configure it while inactive, then activates it and steps one frame, so a
 * zone is ready when a test gets it. Fade measures a whole fade from the zone's enterexit flag.
 * The arena takes a seed, which makes chance-based entries repeatable.
 */
using System.Numerics;
using Game.Ambient;
using Runtime.Audio;
using Runtime.Objects;

namespace Game.Tests.Ambient;

/// <summary>The fading, silencing and one-shot sound zones and the rustling bush.</summary>
public class SoundZoneTests
{
    private static readonly Vector3 Inside = new(0f, 1f, 0f);

    private readonly AmbientArena _arena;
    private readonly SceneObject _player;

    /// <summary>
    /// xUnit needs a single public constructor it can call without arguments; the private one lets
    /// a test pick its own seed.
    /// </summary>
    public SoundZoneTests() : this(1)
    {
    }

    private SoundZoneTests(int seed)
    {
        _arena = new AmbientArena(seed);
        // The name matters: the zones here react to a body called Player, as the test with the
        // zombie shows.
        _player = _arena.Body("Player");
    }

    private RecordingAudioBackend Audio => (RecordingAudioBackend)_arena.World.Audio.Backend;

    private static AudioClip Clip(float seconds = 2f) => new(new float[(int)(44100 * seconds)], 1, 44100);

    private AudioSource Source(float volume)
    {
        var source = _arena.World.CreateObject("Source").AddComponent<AudioSource>();
        source.Clip = Clip();
        source.Loop = true;
        source.Volume = volume;
        return source;
    }

    private T Zone<T>(Action<T> setup) where T : Behaviour, new() => (T)ZoneOf(typeof(T), z => setup((T)z));

    /// <summary>The time and volume of a fade from the moment of <paramref name="move"/> until the zone settles.</summary>
    private (float Seconds, float Volume) Fade(FadeZone zone, Vector3 move, float limit)
    {
        // The position is set directly so that the frames before the zone notices the move are
        // counted in the result.
        _player.Transform.Position = move;
        var seconds = _arena.RunUntil(() => zone.enterexit, 0.1f, "the fade starting");
        // The flag stays up for as long as the volume is moving, so the two waits together give
        // the whole fade and the volume read next is the settled one.
        seconds += _arena.RunUntil(() => !zone.enterexit, limit, "the fade ending");
        return (seconds, zone.audio!.Volume);
    }

    /// <summary>
    /// The last two numbers are the seconds up and down. The charging zone rises at 0.01 a second
    /// but falls as fast as the plain one, at 0.2.
    /// </summary>
    [Theory]
    [InlineData(typeof(SoundZone), 5f, 5f)]
    [InlineData(typeof(SoundZoneCharge), 100f, 5f)]
    public void With_the_defaults_a_zone_fades_from_silence_to_full_inside_and_back_after_leaving(Type kind, float up, float down)
    {
        var source = Source(0f);
        var zone = (FadeZone)ZoneOf(kind, z => ((FadeZone)z).audio = source);

        var (rising, top) = Fade(zone, Inside, up + 1f);
        Assert.InRange(rising, up - 0.05f, up + 0.05f);
        Assert.Equal(1f, top);
        var (falling, bottom) = Fade(zone, AmbientArena.Far, down + 1f);
        Assert.InRange(falling, down - 0.05f, down + 0.05f);
        Assert.Equal(0f, bottom);
    }

    [Fact]
    public void Leaving_during_a_fade_up_turns_it_round_from_where_the_volume_is()
    {
        var zone = Zone<SoundZone>(z => z.audio = Source(0f));
        _arena.MoveTo(_player, Inside);
        // Nearly two seconds at a fifth a second bring the volume to about 0.4; the tolerance
        // covers the few frames around the entry.
        _arena.Run(2f - 2 * AmbientArena.Frame);
        Assert.Equal(0.4f, zone.audio!.Volume, 0.02f);

        // The flag is still up from the unfinished rise, so Fade measures from the move itself.
        // From 0.4 at 0.2 a second silence is two seconds away, not the five of a full fade.
        var (falling, volume) = Fade(zone, AmbientArena.Far, 3f);
        Assert.InRange(falling, 1.95f, 2.05f);
        Assert.Equal(0f, volume);
    }

    [Fact]
    public void Ten_seconds_in_a_charging_zone_raise_the_volume_to_a_tenth_and_its_own_limits_hold()
    {
        var charge = Zone<SoundZoneCharge>(z => z.audio = Source(0f));
        _arena.MoveTo(_player, Inside);
        // Ten seconds at a hundredth a second make a tenth.
        _arena.Run(10f - 2 * AmbientArena.Frame);
        Assert.Equal(0.1f, charge.audio!.Volume, 0.005f);

        var capped = Zone<SoundZone>(z =>
        {
            z.audio = Source(0.5f);
            z.maxvolume = 0.6f;
            z.minvolume = 0.2f;
        });
        // From 0.5 up to the limit of 0.6 takes half a second. The way down from there stops at
        // 0.2 after two seconds and does not go on to silence.
        Assert.Equal(0.6f, Fade(capped, new Vector3(0.5f, 1f, 0f), 2f).Volume);
        Assert.Equal(0.2f, Fade(capped, AmbientArena.Far, 5f).Volume);
    }

    [Fact]
    public void The_silencing_zone_stops_its_source_while_the_player_is_inside_and_restarts_it_from_the_top()
    {
        var source = Source(1f);
        source.Play();
        Zone<SoundDestroy>(z => z.audio = source);
        _arena.MoveTo(_player, Inside);
        Assert.False(source.IsPlaying);

        _arena.MoveTo(_player, AmbientArena.Far);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0f, 0.05f);
    }

    /// <summary>
    /// The outer rows fix the range of the roll: any roll exceeds -1 and none exceeds 99. The
    /// middle rows depend on what their seed yields.
    /// </summary>
    [Theory]
    [InlineData(-1, 11)]
    [InlineData(0, 12)]
    [InlineData(50, 13)]
    [InlineData(99, 14)]
    public void The_one_shot_plays_on_an_entry_whose_roll_exceeds_its_probability_and_every_ready_entry_logs_its_roll(int probability, int seed)
    {
        // A second instance of the class is built to get an arena with this row's seed, and
        // everything below goes through it.
        var test = new SoundZoneTests(seed);
        var source = test.Source(1f);
        var owl = test.Zone<Soundsoneshot>(z =>
        {
            z.audio = source;
            z.clip = Clip(3f);
            z.probability = probability;
        });
        for (var i = 0; i < 8; i++)
        {
            test._arena.MoveTo(test._player, Inside);
            test._arena.MoveTo(test._player, AmbientArena.Far);
        }

        var rolls = ChanceLog.Rolls(test._arena.World);
        // FindIndex gives -1 when no roll exceeds the probability, and the checks below treat that
        // as an owl that never played.
        var first = rolls.FindIndex(v => v > probability);
        // Once it has played the owl rests and later entries roll nothing, so the log ends with
        // the winning roll. A first win at index 2 means three rolls; no win means all eight.
        Assert.Equal(first < 0 ? 8 : first + 1, rolls.Count);
        Assert.Equal(first < 0 ? 0 : 1, test.Audio.Started.Count(v => v.Clip == owl.clip));
        Assert.Equal(first >= 0, owl.isplay);
        // Only the outer rows are pinned here: -1 must win on the first entry and 99 must never
        // win.
        Assert.Equal(probability < 0 ? 0 : probability >= 99 ? -1 : first, first);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void After_its_minute_of_rest_the_one_shot_is_ready_again_only_when_it_repeats(bool isrepeat, bool restingAfter)
    {
        var owl = Zone<Soundsoneshot>(z =>
        {
            z.audio = Source(1f);
            z.clip = Clip(3f);
            // A probability of -1 makes each ready entry play, which leaves the rest as the only
            // thing that can hold the owl back.
            z.probability = -1;
            z.isrepeat = isrepeat;
        });
        _arena.MoveTo(_player, Inside);
        _arena.MoveTo(_player, AmbientArena.Far);
        _arena.Run(59.5f);
        Assert.True(owl.isplay);
        // An entry during the rest does not even roll, so the log still holds a single number.
        _arena.MoveTo(_player, Inside);
        Assert.Single(ChanceLog.Rolls(_arena.World));

        // This passes the sixty-second mark. A repeating owl drops isplay and plays on the next
        // entry; the other keeps it set and stays quiet.
        _arena.Run(1f);
        Assert.Equal(restingAfter, owl.isplay);
        _arena.MoveTo(_player, AmbientArena.Far);
        _arena.MoveTo(_player, Inside);
        Assert.Equal(restingAfter ? 1 : 2, Audio.Started.Count(v => v.Clip == owl.clip));
    }

    [Fact]
    public void A_bush_called_twice_within_half_a_second_rustles_once_and_again_after_its_rest()
    {
        var bush = _arena.World.CreateObject("Bush");
        bush.AddComponent<AudioSource>().PlayOnEnable = false;
        var rustles = bush.AddComponent<Bushes>();
        // Both clips are longer than the half-second rest, so the second rustle below also shows
        // that the rest does not wait for the clip to end.
        rustles.clip = [Clip(0.9f), Clip(0.8f)];
        _arena.Step();
        Assert.Same(bush.Get<AudioSource>(), rustles.audio);

        rustles.EnterBush();
        _arena.Run(0.45f);
        // At 0.45 s the bush is still resting, so this call is swallowed and writes no log line
        // either.
        rustles.EnterBush();
        _arena.Run(0.1f);
        Assert.Single(Audio.Started, v => rustles.clip.Contains(v.Clip));
        Assert.Single(_arena.World.Log.Lines, l => l.Text == "Кусты");

        // About 0.55 s after the first call the rest is over. The swallowed call has not prolonged
        // it, or this one would fail too.
        rustles.EnterBush();
        _arena.Step();
        Assert.Equal(2, Audio.Started.Count(v => rustles.clip.Contains(v.Clip)));
    }

    [Fact]
    public void Something_not_named_Player_changes_no_zone()
    {
        var faded = Source(0f);
        var silenced = Source(1f);
        silenced.Play();
        var zone = Zone<SoundZone>(z => z.audio = faded);
        Zone<SoundDestroy>(z => z.audio = silenced);
        var owl = Zone<Soundsoneshot>(z =>
        {
            z.audio = Source(1f);
            z.clip = Clip();
            z.probability = -1;
        });
        // The body carries the player's tag but another name, which shows that the zones go by the
        // name.
        _arena.MoveTo(_arena.Body("Zombie", tag: "Player"), Inside);
        _arena.Run(1f);

        Assert.False(zone.enterexit);
        Assert.Equal(0f, faded.Volume);
        Assert.True(silenced.IsPlaying);
        Assert.False(owl.isplay);
        Assert.Empty(ChanceLog.Rolls(_arena.World));
    }

    [Fact]
    public void Waits_and_fades_stand_still_while_the_game_is_paused()
    {
        var zone = Zone<SoundZone>(z => z.audio = Source(0f));
        _arena.MoveTo(_player, Inside);
        _arena.World.Time.TimeScale = 0f;
        // The fade has already begun by now, so the volume is read after the pause is set. Three
        // unpaused seconds would add about 0.6.
        var volume = zone.audio!.Volume;
        _arena.Run(3f);
        Assert.Equal(volume, zone.audio.Volume);
    }

    /// <summary>A 4 m trigger volume at the origin with a zone component of <paramref name="kind"/>, started.</summary>
    private Behaviour ZoneOf(Type kind, Action<Behaviour> setup)
    {
        var volume = _arena.Volume(kind.Name, Vector3.Zero);
        // The theory rows hand over the kind as a Type, so the zone is created by reflection,
        // which needs a constructor without parameters.
        var zone = (Behaviour)volume.AddComponent((Component)Activator.CreateInstance(kind)!);
        // Setup runs before the volume is activated, so the source and limits are in place when
        // the zone starts.
        setup(zone);
        volume.SetActive(true);
        _arena.Step();
        return zone;
    }
}
