/*
 * Loads the real Sandbox scene and watches its animals, sound zones and props while the test moves
 * the player about. The constructor leaves each test with a loaded scene, blinded zombies and the
 * player standing clear of the farmyard. From there WalkPlayerTo moves the body in small steps
 * with a frame after each, so volumes along the way are entered and left as in play. Run and
 * RunUntil let time pass without moving the player, and results are read from the components, the
 * log and the recorded voices.
 */
using System.Numerics;
using Game.Ambient;
using Game.Tests.Common;
using Game.Tests.Player;
using Game.ZombieAI;
using Runtime;
using Runtime.Audio;
using Runtime.Diagnostics;
using Runtime.Interface;
using Runtime.Objects;
using Runtime.Rendering;
using Runtime.Scenes;

namespace Game.Tests.Ambient;

/// <summary>The farmyard of the Sandbox scene, loaded from content and played headless, the zombies blind to the player.</summary>
public class SandboxAmbientTests
{
    private const float Frame = 1f / 60f;

    /// <summary>In the open west of the Sandbox, outside every farmyard volume.</summary>
    private static readonly Vector3 Away = new(8f, 0f, -16f);

    private readonly World _world = RepoContent.NewWorld();

    public SandboxAmbientTests()
    {
        _world.Interface.ScreenSize = new Vector2(1280f, 720f);
        Assert.True(_world.Scenes.LoadScene("Sandbox"));
        _world.Frame(Frame);
        // A true result from LoadScene is not taken as enough: LastError is read as well, after
        // the scene has run a frame.
        Assert.Null(_world.Scenes.LastError);
        foreach (var zombie in _world.FindAll<ZombieBehaviourAI>())
            zombie.playerInvisible = true;
        PlacePlayer(Away);
        // Half a second passes with the player at the new place before a test takes its first
        // reading.
        Run(0.5f);
    }

    private Transform Player => _world.FindObject("Player")!.Transform;

    private RecordingAudioBackend Audio => (RecordingAudioBackend)_world.Audio.Backend;

    /// <summary>
    /// Searches the named object and its children. The ! only quiets the compiler: a missing
    /// component comes back as null and shows up where the caller first uses it.
    /// </summary>
    private T Named<T>(string name) where T : class => _world.FindObject(name)!.GetInChildren<T>()!;

    private void Run(float seconds) => _world.Run(seconds, Frame);

    private float RunUntil(Func<bool> condition, float limit, string what) => _world.RunUntil(condition, limit, what, Frame);

    /// <summary>
    /// The body's origin sits 0.95 m above its feet, so callers can give ground positions with a
    /// height of 0.
    /// </summary>
    private void PlacePlayer(Vector3 feet) => Player.Position = feet + new Vector3(0f, 0.95f, 0f);

    /// <summary>Walks the player's body to <paramref name="feet"/> at 3 m/s, one frame at a time.</summary>
    private void WalkPlayerTo(Vector3 feet)
    {
        // The target takes the body's present height and the distance is measured on the ground
        // plane, so a change in height cannot keep the walk from ending.
        var target = feet with { Y = Player.Position.Y };
        while (Vector3.Distance(Player.Position with { Y = 0f }, target with { Y = 0f }) > 0.01f)
        {
            var step = (target - Player.Position) with { Y = 0f };
            // At 60 frames a second 3 m/s is 0.05 m a frame. The last, shorter remainder is taken
            // whole; a fixed step could overshoot the target and swing about it.
            Player.Position += step.Length() > 3f * Frame ? Vector3.Normalize(step) * 3f * Frame : step;
            _world.Frame(Frame);
        }
    }

    [Fact]
    public void The_hens_walk_their_loop_round_the_farmyard_and_peck_at_its_corners_and_the_crows_circle_above()
    {
        // The farmyard's hens; the bone field's pen keeps hens of its own for the chicken hunter.
        var hens = _world.FindAll<Bot>().Where(b => b.Object.CompareTag("chicken") && b.Object.Name.StartsWith("Chicken", StringComparison.Ordinal)).ToList();
        var crows = _world.FindAll<Birds>();
        Assert.Equal(3, hens.Count);
        Assert.Equal(2, crows.Count);
        var reached = hens.ToDictionary(h => h, _ => new HashSet<int>());
        var passed = crows.ToDictionary(c => c, _ => new HashSet<int>());
        for (var t = 0f; t < 40f; t += Frame)
        {
            // The index is read before the frame because a change means the point aimed at until
            // then has been passed, and that old index is the one to record.
            var before = crows.Select(c => c.nextPointIndex).ToList();
            _world.Frame(Frame);
            // A hen stands at a corner for many frames; the set keeps each corner once however
            // often it is added.
            foreach (var hen in hens.Where(h => h.anim!.GetBool("stop")))
                reached[hen].Add(hen._nextPointIndex);
            for (var i = 0; i < crows.Count; i++)
            {
                if (crows[i].nextPointIndex != before[i])
                    passed[crows[i]].Add(before[i]);
                Assert.InRange(crows[i].Transform.Position.Y, 6f, 12f);
            }
        }

        Assert.All(hens, h => Assert.True(reached[h].Count >= 3, $"{h.Name} reached {reached[h].Count} corners"));
        Assert.All(hens, h => Assert.True(h.agent!.IsOnSurface));
        // Each crow must pass four different points within the 40 s, while a hen, which also stops
        // to peck, needs only three.
        Assert.All(crows, c => Assert.Equal(4, passed[c].Count));
        Assert.DoesNotContain(_world.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_flock_on_the_fence_is_startled_by_a_passing_player_and_takes_off_six_seconds_later()
    {
        var flock = Named<BirdsCasino>("Crow Flock");
        var perch = flock.Transform.Position;
        // A single pass need not startle the flock, so up to twelve are tried. Each ends back at
        // Away, outside the farmyard volumes, so that the next one is a new entry.
        for (var pass = 0; pass < 12 && !flock.isplay; pass++)
        {
            WalkPlayerTo(new Vector3(20f, 0f, -10f));
            WalkPlayerTo(Away);
        }
        Assert.True(flock.isplay, "twelve passes never startled the flock");
        Assert.Contains(Audio.Started, v => v.Clip == flock.clip1);

        // The flock may be startled before the walk back ends, and that walk alone is 13.4 m or
        // about 4.5 s. Part of the six seconds can therefore be over already, and 7 s is only an
        // upper limit.
        RunUntil(() => flock.go, 7f, "the take-off");
        Run(5f);
        Assert.Equal("Flying", flock.anim!.CurrentState());
        // Both the climb and the flight towards -Z are measured from the perch noted before the
        // first pass.
        Assert.True(flock.Transform.Position.Y > perch.Y + 2f && flock.Transform.Position.Z < perch.Z - 10f, $"the flock at {flock.Transform.Position}");
    }

    [Fact]
    public void The_dog_let_loose_by_the_player_runs_the_track_and_is_gone_at_its_end()
    {
        var release = Named<AnimalTrigger>("Dog Release");
        var dog = release.animal!;
        // The dog must be inactive at first; otherwise finding it active later would not show that
        // the release let it loose.
        Assert.False(dog.ActiveSelf);
        // As with the flock, one entry may not be enough, so the player steps in and out until the
        // release has fired.
        for (var entry = 0; entry < 12 && !release.isplay; entry++)
        {
            WalkPlayerTo(new Vector3(16f, 0f, -15f));
            WalkPlayerTo(new Vector3(12f, 0f, -15f));
        }
        Assert.True(dog.ActiveSelf);

        // The dog's object is destroyed at the end of its run, so IsAlive turning false marks the
        // finish.
        var run = RunUntil(() => !dog.IsAlive, 15f, "the dog's run to the end of the track");
        Assert.InRange(run, 2f, 10f);
    }

    [Fact]
    public void Walking_into_the_yard_rustles_the_bush_swells_the_wind_and_brings_up_the_crickets_and_leaving_fades_them()
    {
        var wind = Named<SoundZoneCharge>("Wind Zone").audio!;
        var crickets = Named<SoundZone>("Cricket Zone").audio!;
        var bush = Named<Bushes>("Farmyard Bush");
        // The route to the yard goes by way of this point, and the walk then ends where the wind
        // and the crickets are heard.
        WalkPlayerTo(new Vector3(13f, 0f, -10.5f));
        WalkPlayerTo(new Vector3(26f, 0f, -12f));
        Run(5f);

        Assert.Contains(Audio.Started, v => bush.clip.Contains(v.Clip));
        Assert.Contains(_world.Log.Lines, l => l.Text == "Кусты");
        // The wind swells far more slowly than the crickets. A rise that takes a hundred seconds
        // to reach full gives 0.05 in these five, plus a little for the part of the walk spent
        // inside the zone.
        Assert.InRange(wind.Volume, 0.05f, 0.2f);
        Assert.Equal(1f, crickets.Volume);

        WalkPlayerTo(Away);
        Run(5f);
        // Five seconds away bring both sources down to exactly zero.
        Assert.Equal((0f, 0f), (wind.Volume, crickets.Volume));
        Assert.DoesNotContain(_world.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_gate_lamp_flickers_and_the_windmill_turns()
    {
        var glow = Named<distortedLight>("Farmyard Lamp").myLight!;
        var wheel = Named<fanRotate>("Windmill").Transform;
        var colours = new HashSet<Vector4>();
        var from = wheel.Up;
        for (var t = 0f; t < 3f; t += Frame)
        {
            _world.Frame(Frame);
            colours.Add(glow.Color);
        }
        // Exactly two colours in three seconds means the lamp switches between them without
        // passing through shades.
        Assert.Equal(2, colours.Count);
        // A distance of 0.5 between two unit vectors is an angle of about 29°, too much to come
        // from rounding.
        Assert.True(Vector3.Distance(from, wheel.Up) > 0.5f, "the wheel turned");
        // The component sits on the lamp, but the light it drives is the one on the child "Glow".
        Assert.Same(glow, _world.FindObject("Farmyard Lamp")!.Transform.Find("Glow")!.Object.Get<Light>());
    }
}
