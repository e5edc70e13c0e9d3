/*
 * Checks NPC health and body parts, then hunger points and waypoint groups, in a bare world
 * without an arena. The Npc helper builds an NPC with eyes, a hit sound and a Reactions component,
 * which counts the messages that NPCHealth sends to its object. Damage acts at once, while the
 * clamping of health waits for the next frame, so tests run Frame between writing a value and
 * reading the clamped one. The tests of points and groups create their own objects directly.
 */
using System.Numerics;
using Game.Common;
using Game.ZombieAI;
using Runtime;
using Runtime.Audio;
using Runtime.Rendering;
using Runtime.Rendering.Assets;

namespace Game.Tests.ZombieAI;

/// <summary>NPC health, body parts, hunger points and waypoint groups.</summary>
public class HealthAndPointsTests
{
    private readonly World _world = new();

    private (NPCHealth Health, Reactions Reactions, Material Eyes) Npc(int health, int max = 100, bool glow = true)
    {
        var body = _world.CreateObject("Npc");
        // The object stays inactive while its components are added and filled in, so their
        // start-up sees the finished fields instead of defaults.
        body.SetActive(false);
        var reactions = body.AddComponent<Reactions>();
        var eyes = _world.CreateObject("Eyes", body.Transform).AddComponent<MeshRenderer>();
        eyes.SharedMaterial = new Material();
        var npc = body.AddComponent<NPCHealth>();
        npc.Health = health;
        npc.MaxHealth = max;
        npc.enableEyesGlow = glow;
        npc.eyeRenderer = eyes;
        npc.HtAudio = new AudioClip(new float[100], 1, 44100);
        body.SetActive(true);
        // One frame lets the start-up run, so tests receive an NPC whose eyes are already lit.
        _world.Frame(0.02f);
        return (npc, reactions, eyes.Material!);
    }

    [Fact]
    public void Eyes_glow_white_from_the_start()
    {
        var (_, _, eyes) = Npc(100);
        Assert.True(eyes.IsKeywordEnabled(Material.EmissionKeyword));
        Assert.Equal(Vector4.One, eyes.GetColor(Material.EmissionColorProperty));
    }

    [Fact]
    public void A_killing_hit_announces_death_once_puts_the_eyes_out_plays_the_hit_and_later_hits_only_notify()
    {
        var (npc, reactions, eyes) = Npc(25);
        npc.Damage(30);

        // 25 - 30 = -5: Damage does not clamp, so the negative value stands until the next frame
        // brings it to 0.
        Assert.Equal(-5, npc.Health);
        Assert.Equal(1, reactions.Hits);
        Assert.Equal(1, reactions.Deaths);
        Assert.Equal(new Vector4(0f, 0f, 0f, 1f), eyes.GetColor(Material.EmissionColorProperty));
        // The hit sound is played from an object of its own in the world, which is how the test
        // can find it by name.
        Assert.NotNull(_world.FindObject("Audio at point"));

        _world.Frame(0.02f);
        Assert.Equal(0, npc.Health);
        npc.Damage(10);
        npc.Damage(10);
        // One killing hit and two later ones make three notifications, but with health at 0 there
        // is neither a second death nor further loss.
        Assert.Equal(3, reactions.Hits);
        Assert.Equal(1, reactions.Deaths);
        Assert.Equal(0, npc.Health);
    }

    /// <summary>
    /// The maximum is 100, so 130 comes down to 100 and -7 up to 0, while 60 stays. With health
    /// disabled the frame leaves even the out-of-range values alone.
    /// </summary>
    [Theory]
    [InlineData(130, false, 100)]
    [InlineData(-7, false, 0)]
    [InlineData(60, false, 60)]
    [InlineData(130, true, 130)]
    [InlineData(-7, true, -7)]
    public void Health_is_clamped_to_0_and_the_maximum_every_frame_unless_disabled(int set, bool disabled, int expected)
    {
        var (npc, _, _) = Npc(50);
        npc.disableHealth = disabled;
        npc.Health = set;
        _world.Frame(0.02f);
        Assert.Equal(expected, npc.Health);
    }

    [Fact]
    public void Unhurtable_or_never_given_health_only_notifies()
    {
        // Starting at 0 means the NPC was never given health: the hit is reported, but no death
        // follows and health does not go below 0.
        var (npc, reactions, _) = Npc(0);
        npc.Damage(10);
        Assert.Equal((1, 0, 0), (reactions.Hits, reactions.Deaths, npc.Health));

        npc.Health = 40;
        // Here health would be enough to lose, but the disabled flag keeps the 40 and also
        // suppresses the death that 100 damage would cause.
        npc.disableHealth = true;
        npc.Damage(100);
        Assert.Equal((2, 0, 40), (reactions.Hits, reactions.Deaths, npc.Health));
    }

    /// <summary>
    /// Both cases pass in 30. The body part takes 30 off and leaves 70; the head ignores the 30 and
    /// takes the head shot damage of 90, leaving 10.
    /// </summary>
    [Theory]
    [InlineData(false, 30, 70)]
    [InlineData(true, 30, 10)]
    public void A_body_part_passes_damage_on_and_a_head_deals_the_head_shot_damage(bool isHead, int damage, int left)
    {
        var (npc, reactions, _) = Npc(100);
        npc.headshotDamage = 90;
        var part = _world.CreateObject("Head").AddComponent<NPCBodyPart>();
        // The part sits on an object outside the NPC, so this reference is its only way to the
        // health.
        part.health = npc;
        part.isHead = isHead;

        part.ApplyDamage(damage);
        Assert.Equal(left, npc.Health);
        Assert.Equal(1, reactions.Hits);
    }

    /// <summary>
    /// Only Disable switches the object off; for None and for Destroy it stays active. The call
    /// neither needs nor causes a death, hence the NPC is still alive at the end.
    /// </summary>
    [Theory]
    [InlineData(NPCHealth.CorpseRemoveType.Disable, false)]
    [InlineData(NPCHealth.CorpseRemoveType.None, true)]
    [InlineData(NPCHealth.CorpseRemoveType.Destroy, true)]
    public void Corpse_removal_only_ever_deactivates(NPCHealth.CorpseRemoveType type, bool stillActive)
    {
        var (npc, _, _) = Npc(100);
        npc.corpseRemoveType = type;
        npc.CorpseRemove();
        Assert.Equal(stillActive, npc.Object.ActiveSelf);
        Assert.True(npc.IsAlive);
    }

    [Fact]
    public void A_hunger_point_deals_satiety_within_its_range_and_health_below_its_top()
    {
        var point = _world.CreateObject("Meal").AddComponent<HungerPoint>();
        var health = new HashSet<int>();
        // With 20 equally likely health values, the chance that 500 draws miss any of them is
        // about 1 in 7 billion, so the exact comparison below does not fail by bad luck.
        for (var i = 0; i < 500; i++)
        {
            var meal = point.GetHungerPoints();
            Assert.InRange(meal.hungerPoints, 60f, 120f);
            health.Add(meal.healthPoints);
        }
        // Range takes a start and a count, so this is 20 to 39. The set must hold all of these and
        // nothing else.
        Assert.Equal(Enumerable.Range(20, 20), health.Order());

        point.hungerPoints = new Vector2(7f, 7f);
        // With both ends equal the whole-number range holds nothing below its top, and the draw
        // must still give 25 instead of failing.
        point.healthRecover = new IntRange(25, 25);
        Assert.Equal((7f, 25), (point.GetHungerPoints().hungerPoints, point.GetHungerPoints().healthPoints));
    }

    [Fact]
    public void A_group_holds_its_children_in_child_order_without_duplicates_from_its_start()
    {
        var group = _world.CreateObject("Route").AddComponent<WaypointGroup>();
        var a = _world.CreateObject("A", group.Transform).AddComponent<Waypoint>();
        _world.CreateObject("B", group.Transform);
        _world.CreateObject("C", group.Transform);
        // A is already listed before the group starts, so collecting the children must not add it
        // a second time. B and C have no Waypoint component yet.
        group.Waypoints = [a];

        _world.Frame(0.02f);
        Assert.Equal(["A", "B", "C"], group.Waypoints.Select(w => w.Name));
        // The existing component is kept, not replaced by a new one on the same object.
        Assert.Same(a, group.Waypoints[0]);

        // A child added in play becomes a waypoint at the next frame, given the component it lacked.
        var late = _world.CreateObject("D", group.Transform);
        _world.Frame(0.02f);
        Assert.Equal(["A", "B", "C", "D"], group.Waypoints.Select(w => w.Name));
        Assert.NotNull(late.Get<Waypoint>());
        Assert.Equal(new Vector4(1f, 0.9216f, 0.0157f, 1f), group.WaypointsColor);

        // A group made with its children knows them before any frame has run.
        var early = _world.CreateObject("Early");
        // The children are in place before the group becomes active, and no frame runs before the
        // check, so activation itself must collect them.
        early.SetActive(false);
        _world.CreateObject("E1", early.Transform);
        _world.CreateObject("E2", early.Transform);
        var filled = early.AddComponent<WaypointGroup>();
        early.SetActive(true);
        Assert.Equal(["E1", "E2"], filled.Waypoints.Select(w => w.Name));
    }

    [Fact]
    public void Hunger_points_and_groups_show_on_the_overlay_only_when_asked()
    {
        var group = _world.CreateObject("Route").AddComponent<WaypointGroup>();
        var shapes = new List<DebugShape>();
        group.AddDebugShapes(shapes);
        Assert.Empty(shapes);
        // The group had no waypoints at the first call and drew nothing; this child gives it one
        // sphere after the next frame.
        _world.CreateObject("A", group.Transform).Transform.Position = new Vector3(1f, 0f, 2f);
        _world.Frame(0.02f);
        group.AddDebugShapes(shapes);
        var point = _world.CreateObject("Meal").AddComponent<HungerPoint>();
        point.AddDebugShapes(shapes);
        // Both calls append to the same list, so the order is the group's sphere first and the
        // meal's second.
        Assert.Equal(
            [DebugShape.SolidSphere(new Vector3(1f, 0f, 2f), 0.5f, group.WaypointsColor), DebugShape.SolidSphere(Vector3.Zero, 0.05f, new Vector4(1f, 0f, 0f, 1f))],
            shapes);
    }

    /// <summary>Counts the hits and death messages an NPC's object receives.</summary>
    private sealed class Reactions : Runtime.Objects.Behaviour, INPCReaction
    {
        /// <summary>
        /// Raised by HitReaction, which Damage calls for harmless hits too, so it counts hits
        /// received and not health lost.
        /// </summary>
        public int Hits { get; private set; }

        public int Deaths { get; private set; }

        public void HitReaction() => Hits++;

        /// <summary>
        /// The interface requires this method; these tests do not look at sounds heard, so it does
        /// nothing.
        /// </summary>
        public void SoundReaction(Vector3 pos, bool closeSound)
        {
        }

        public void DeathTrigger() => Deaths++;
    }
}
