/*
 * Checks the geometry behind a zombie's senses: bearings, sight distance, walls and masks, view
 * cones, and the debug shapes that draw them. Looker places an awake zombie at the origin facing
 * +Z, with a wall ahead and the player far behind. Since feet and facing are fixed there, tests
 * can pass plain world points to SeesObject, InDistance and IsObjectInSights and work out the
 * expected answer by hand. Two tests go further and move the real player, to see the senses lead
 * to a chase and to the right shapes.
 */
using System.Numerics;
using Game.Common;
using Game.ZombieAI;
using Runtime.Maths;
using Runtime.Objects;
using Runtime.Physics;
using static Game.ZombieAI.ZombieBehaviourAI;

namespace Game.Tests.ZombieAI;

/// <summary>Sight lines, cones, distances, bearings and the overlay's view of them.</summary>
public class PerceptionTests
{
    /// <summary>
    /// The wall crosses the line straight ahead, between the origin and the points at z = 9 used
    /// below.
    /// </summary>
    private readonly ZombieArena _arena = new(a => a.Wall(0f, 6f, 10f, 0.5f));

    private ZombieBehaviourAI Looker(Action<ZombieBehaviourAI>? setup = null)
    {
        // Nineteen units behind the zombie is out of its view and beyond its sight distance of 15,
        // so it stays undisturbed.
        _arena.PlacePlayer(new Vector3(0f, 0f, -19f));
        var zombie = _arena.Spawn(Vector3.Zero, setup: z =>
        {
            z.sleepBehaviour = StartingSleep.None;
            setup?.Invoke(z);
        });
        _arena.Step();
        return zombie;
    }

    [Theory]
    [InlineData(1f, 1f, 45)]
    [InlineData(-1f, 0f, -90)]
    [InlineData(0f, -1f, 180)]
    [InlineData(0f, 3f, 0)]
    public void RealSignedAngle_is_the_bearing_in_the_transform_s_own_frame(float x, float z, int expected)
    {
        // The frame is moved, turned by 90 degrees and doubled in size, so a bearing taken in
        // world space would come out wrong. The local point (1, 1) must still give 45, and
        // straight behind gives 180, not -180.
        var frame = _arena.World.CreateObject("Frame").Transform;
        frame.SetPositionAndRotation(new Vector3(5f, 1f, -2f), Maths3D.Euler(0f, 90f, 0f));
        frame.LocalScale = new Vector3(2f, 2f, 2f);
        var world = frame.TransformPoint(new Vector3(x, 0f, z));
        Assert.Equal(expected, RealSignedAngle(frame, world));
    }

    [Fact]
    public void Sight_reaches_exactly_its_distance_measured_from_the_feet_to_the_player_s_eye_point()
    {
        var zombie = Looker();
        var eye = new Vector3(3f, 1.62f, 4f);
        // The square root of 9 + 2.62 + 16 is about 5.26, while along the ground it is 5, so the
        // height of the eye point counts.
        var exact = eye.Length();
        Assert.True(zombie.SeesObject(exact, eye));
        // One hundredth less is too short, while the exact distance still counts as seen.
        Assert.False(zombie.SeesObject(exact - 0.01f, eye));
        Assert.True(zombie.InDistance(exact, eye));
    }

    [Fact]
    public void Walls_on_the_search_mask_block_sight_trigger_volumes_too_and_an_empty_mask_sees_through_everything()
    {
        var zombie = Looker();
        // About 9.1 units away, well within the 15 asked for, so only the wall can hide it.
        var behindWall = new Vector3(0f, 1.62f, 9f);
        Assert.False(zombie.SeesObject(15f, behindWall));

        zombie.searchMask = LayerMask.Nothing;
        Assert.True(zombie.SeesObject(15f, behindWall));

        zombie.searchMask = LayerMask.Of(0, 8);
        // This line passes beside the end of the wall; at about 13.5 units the point is in reach
        // and visible until the fog is added.
        var pastTheWall = new Vector3(-12f, 1.62f, 6f);
        Assert.True(zombie.SeesObject(15f, pastTheWall));
        var fog = _arena.World.CreateObject("Fog");
        // Halfway between the zombie and the point, so the volume lies across the sight line.
        fog.Transform.Position = new Vector3(-6f, 1.5f, 3f);
        var volume = fog.AddComponent<BoxCollider>();
        volume.Size = new Vector3(2f, 3f, 2f);
        volume.IsTrigger = true;
        // The new volume gets a step to enter the physics world before the sight line is tested
        // again.
        _arena.Step();
        Assert.False(zombie.SeesObject(15f, pastTheWall));
    }

    [Fact]
    public void The_cones_are_measured_in_three_dimensions_so_height_counts()
    {
        var zombie = Looker();
        // A cone of 30 degrees reaches 15 to each side. A rise of 1 over 4 is 14.0 degrees and
        // inside; 1.2 over 4 is 16.7 and outside.
        Assert.True(zombie.IsObjectInSights(30f, new Vector3(0f, 1f, 4f)));
        Assert.False(zombie.IsObjectInSights(30f, new Vector3(0f, 1.2f, 4f)));
        // Half of 110 is 55 degrees: 5 over 4 gives 51.3 and is inside, 6 over 4 gives 56.3 and is
        // outside.
        Assert.True(zombie.IsObjectInSights(110f, new Vector3(5f, 0f, 4f)));
        Assert.False(zombie.IsObjectInSights(110f, new Vector3(6f, 0f, 4f)));
    }

    [Fact]
    public void A_player_seen_through_a_wall_with_an_empty_mask_is_perceived()
    {
        var zombie = Looker(z =>
        {
            z.searchMask = LayerMask.Nothing;
            // Without the scream, noticing the player leads to the chase within a single step.
            z.enableScream = false;
        });
        _arena.PlacePlayer(new Vector3(0f, 0f, 9f));
        _arena.Step();
        Assert.Equal(PrimaryBehaviour.Chase, zombie.primaryBehaviour);
    }

    [Fact]
    public void The_overlay_shows_nothing_unless_the_zombie_asks_for_it_and_then_its_senses()
    {
        var zombie = Looker();
        var shapes = new List<DebugShape>();
        zombie.AddDebugShapes(shapes);
        Assert.Empty(shapes);

        zombie.gizmosEnabled = true;
        _arena.PlacePlayer(new Vector3(1f, 0f, 4f));
        _arena.Step();
        zombie.AddDebugShapes(shapes);
        // The shapes are checked by position in the list, so the order in which the zombie adds
        // them is part of what is tested.
        Assert.Equal(DebugShape.Line(zombie.npcHead, zombie.playerHead, Vector4.One), shapes[0]);
        Assert.Equal(DebugShapeKind.WireSphere, shapes[1].Kind);
        // Sight edges green with the player in view, attack edges red, then the very-close range.
        Assert.Equal(new Vector4(0f, 1f, 0f, 1f), shapes[2].Color);
        Assert.Equal(15f, Vector3.Distance(shapes[2].From, shapes[2].To), 3);
        // The angle between the two edges is the whole cone, not half of it.
        Assert.Equal(110f, Maths3D.Angle(shapes[2].To - shapes[2].From, shapes[3].To - shapes[3].From), 1);
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), shapes[4].Color);
        Assert.Equal(4f, shapes[^1].Radius);

        zombie.soundReactionGizmos = true;
        // AddDebugShapes appends, so the list is emptied before the second round; the hearing
        // sphere of 20 then comes last, after the very-close one of 4.
        shapes.Clear();
        zombie.AddDebugShapes(shapes);
        Assert.Equal(20f, shapes[^1].Radius);
    }
}
