/*
 * Drives the animal volumes by moving bodies in and out of trigger boxes, and the animal clock by
 * running frames, then reads the outcome from fields, object state and the log. Each test builds
 * its own arena, since the release test needs a different seed per row. Volumes come from the
 * arena inactive: the component is added and configured first, and only then is the volume
 * activated. Chance rolls are read back from the log through ChanceLog, so expectations follow
 * from the rolls made and not from a predicted sequence.
 */
using System.Numerics;
using Game.Ambient;
using Game.Common;

namespace Game.Tests.Ambient;

/// <summary>The volumes that release and remove animals, and the scene's once-a-second animal tick.</summary>
public class AnimalVolumeTests
{
    /// <summary>
    /// Compared with the log text as a whole, so a change of a single character in the logged line
    /// brings the count of ticks to zero.
    /// </summary>
    private const string TickLine = "+9+5+5+5+5+5+++++++++++++++++++++++++++-----------------------";

    /// <summary>
    /// The centre of a body standing in a 4 m box at the origin: the 1.8 m body reaches from y =
    /// 0.1 to 1.9, below the box's top at 2.
    /// </summary>
    private static readonly Vector3 Inside = new(0f, 1f, 0f);

    /// <summary>
    /// The outer rows are certain whatever the seed: rolls run from 0 to 99, so each one beats -1
    /// and none beats 99. The middle rows depend on what the seed yields.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(0, 2)]
    [InlineData(60, 3)]
    [InlineData(99, 4)]
    public void The_player_s_entries_roll_until_one_above_the_probability_releases_the_animal_once(int probability, int seed)
    {
        var arena = new AmbientArena(seed);
        var dog = arena.Instance("prefabs/ambient/dog.prefab.yaml", new Vector3(5f, 0f, 5f), d => d.Get<Bot>()!._wayPoints = arena.Points(new Vector3(8f, 0f, 5f)));
        // Instance hands the dog back active, so it is switched off again; otherwise ActiveSelf
        // could not show the release.
        dog.SetActive(false);
        var volume = arena.Volume("Release", Vector3.Zero);
        var trigger = volume.AddComponent<AnimalTrigger>();
        trigger.probability = probability;
        trigger.animal = dog;
        // Set to true on purpose, so the assertion after the first frame proves that the trigger
        // clears the flag when it starts.
        trigger.isplay = true;
        volume.SetActive(true);
        var player = arena.Body("Player");
        arena.Step();
        Assert.False(trigger.isplay);

        for (var i = 0; i < 10; i++)
        {
            // Leaving between visits makes each pass a new entry, and MoveTo's two frames let the
            // trigger step notice both moves.
            arena.MoveTo(player, Inside);
            arena.MoveTo(player, AmbientArena.Far);
        }

        var rolls = ChanceLog.Rolls(arena.World);
        var first = rolls.FindIndex(v => v > probability);
        // The expectation comes from the logged rolls. With probability 60 and rolls 12, 40, 75,
        // first is 2, so three rolls are expected and the dog is active; with no roll above 60,
        // all ten entries must have rolled.
        Assert.Equal(first < 0 ? 10 : first + 1, rolls.Count);
        Assert.Equal(first >= 0, dog.ActiveSelf);
        Assert.Equal(first >= 0, trigger.isplay);
        // The checks above take their expectation from the rolls themselves, so the two certain
        // rows are pinned separately here and below.
        if (probability < 0)
            Assert.Equal(0, first);
        if (probability >= 99)
            Assert.Equal(-1, first);
    }

    [Fact]
    public void A_zombie_entering_the_release_volume_rolls_nothing()
    {
        var arena = new AmbientArena();
        var animal = arena.World.CreateObject("Animal");
        animal.SetActive(false);
        var volume = arena.Volume("Release", Vector3.Zero);
        volume.AddComponent<AnimalTrigger>().animal = animal;
        volume.SetActive(true);
        // The body carries the tag "Player" but another name, whereas the releasing body above is
        // named "Player" and untagged. The trigger must therefore go by name.
        arena.MoveTo(arena.Body("Zombie", tag: "Player"), Inside);

        Assert.Empty(ChanceLog.Rolls(arena.World));
        Assert.False(animal.ActiveSelf);
    }

    [Fact]
    public void The_kill_volume_removes_what_is_tagged_Animal_and_lets_everything_else_through()
    {
        var arena = new AmbientArena();
        // The box spans x = 8 to 12 and z = -2 to 2, so the waypoints of both the dog and the hen
        // lie inside it.
        arena.Volume("Kill", new Vector3(10f, 0.5f, 0f)).AddComponent<DestroyAnimal>().Object.SetActive(true);
        var dog = arena.Instance("prefabs/ambient/dog.prefab.yaml", new Vector3(4f, 0f, 0f), d => d.Get<Bot>()!._wayPoints = arena.Points(new Vector3(11f, 0f, 0f)));
        var hen = arena.Instance("prefabs/ambient/chicken.prefab.yaml", new Vector3(4f, 0f, 1f), h => h.Get<Bot>()!._wayPoints = arena.Points(new Vector3(10f, 0f, 1f)));
        var player = arena.Body("Player", tag: "Player");

        // The dog runs into the volume on its own legs.
        arena.RunUntil(() => !dog.IsAlive, 5f, "the dog reaching the kill volume");
        arena.MoveTo(player, new Vector3(10f, 1f, -1f));
        // Waiting for "stop" proves that the hen has arrived inside the volume, so her survival
        // shows the tag filter at work and not a walk cut short. Her tag is "chicken", not
        // "Animal".
        arena.RunUntil(() => hen.Get<Bot>()!.anim!.GetBool("stop"), 20f, "the hen reaching her waypoint in the volume");

        Assert.DoesNotContain(dog, arena.World.Objects);
        Assert.True(hen.IsAlive && player.IsAlive);
    }

    [Fact]
    public void The_animal_clock_ticks_its_animals_in_order_once_a_second_and_logs_each_tick()
    {
        var arena = new AmbientArena();
        var ticks = new List<string>();
        var manager = arena.World.CreateObject("Animals").AddComponent<AnimalManager>();
        var first = arena.World.CreateObject("First").AddComponent<TickCounter>();
        var second = arena.World.CreateObject("Second").AddComponent<TickCounter>();
        // Both counters write to one list, which makes the order between the animals visible.
        first.Ticks = second.Ticks = ticks;
        manager.animals = [first, second];
        // The first tick falls on the very first frame, without a second's wait.
        arena.Step();
        Assert.Equal(["First", "Second"], ticks);
        // The destroyed animal stays in the manager's list; later ticks must pass over it and
        // still reach the second one.
        arena.World.Destroy(first.Object);

        // Room for three more ticks, with 0.05 s (three frames) to spare. Together with the first
        // that makes four logged ticks, one line per tick and not per animal.
        arena.Run(3.05f);

        Assert.Equal(["First", "Second", "Second", "Second", "Second"], ticks);
        Assert.Equal(4, arena.World.Log.Lines.Count(l => l.Text == TickLine));
    }

    [Fact]
    public void A_marker_point_draws_a_white_wire_sphere_of_one_metre_in_the_overlay()
    {
        var arena = new AmbientArena();
        var point = arena.World.CreateObject("WP").AddComponent<Point>();
        point.Transform.Position = new Vector3(1f, 2f, 3f);
        // The shapes are requested straight through the interface, so no frame has to be drawn.
        var shapes = new List<DebugShape>();
        ((IDebugShapeSource)point).AddDebugShapes(shapes);

        var sphere = Assert.Single(shapes);
        Assert.Equal(DebugShape.WireSphere(new Vector3(1f, 2f, 3f), 1f, Vector4.One), sphere);
    }

    private sealed class TickCounter : Entyty
    {
        public List<string> Ticks = [];

        public override void ITick() => Ticks.Add(Name);
    }
}
