/*
 * Checks when triggers report enter, stay and exit, to whom, and in what order. A test attaches
 * TriggerLog components to chosen colliders through Log, and they all write into the one shared
 * list. Step then advances the world by one fixed step and returns just the calls made in it.
 * Changes made between two steps therefore show up in the result of the next one. Objects without
 * a log may take part in a contact, but they leave no line.
 */
using System.Numerics;
using Runtime.Diagnostics;
using Runtime.Physics;

namespace Runtime.Tests.Physics;

public class TriggerTests
{
    private readonly PhysicsScene _scene = new();
    /// <summary>
    /// Shared by all the logs of a test, so the list also records the order of calls between
    /// different objects.
    /// </summary>
    private readonly List<string> _calls = [];

    /// <summary>
    /// Objects that are not passed through here stay silent, which is why some tests expect just
    /// one side of a contact.
    /// </summary>
    private TriggerLog Log(Collider collider, Action<Collider>? onEnter = null)
    {
        var log = collider.Object.AddComponent<TriggerLog>();
        log.Calls = _calls;
        log.OnEnter = onEnter;
        return log;
    }

    private List<string> Step()
    {
        _calls.Clear();
        _scene.Steps(1);
        // Returns a copy, because the next call clears the shared list and would empty a result
        // still in use.
        return [.. _calls];
    }

    [Fact]
    public void A_static_trigger_and_a_collider_moved_by_its_transform_report_enter_stay_and_exit_to_both_objects()
    {
        // A kill volume and an animal walked by its navigation agent: neither has a body.
        var volume = _scene.Box("Volume", Vector3.Zero, new Vector3(2f), trigger: true);
        var animal = _scene.Box("Animal", new Vector3(5f, 0f, 0f), new Vector3(0.5f));
        Log(volume);
        Log(animal);
        Assert.Empty(Step());

        // The animal now covers x = 0.25 to 0.75, inside the volume's -1 to 1. Its move takes
        // effect in the step that follows, which reports enter and no stay.
        animal.Transform.Position = new Vector3(0.5f, 0f, 0f);
        Assert.Equal(["Volume enter Animal", "Animal enter Volume"], Step());
        Assert.Equal(["Volume stay Animal", "Animal stay Volume"], Step());
        Assert.Equal(["Volume stay Animal", "Animal stay Volume"], Step());

        animal.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.Equal(["Volume exit Animal", "Animal exit Volume"], Step());
        Assert.Empty(Step());
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_collider_that_leaves_the_world_ends_its_contact_with_an_exit_at_the_next_step(string how)
    {
        var gas = _scene.Box("Gas", Vector3.Zero, new Vector3(4f), trigger: true);
        var player = _scene.Box("Player", Vector3.Zero, Vector3.One, tag: "Player");
        Log(gas);
        Log(player);
        // Uses up the enter calls, so that the next step can contain nothing but the exit.
        Step();

        switch (how)
        {
            case "disable": player.Enabled = false; break;
            case "deactivate": player.Object.SetActive(false); break;
            case "destroy": _scene.World.Destroy(player.Object); break;
        }

        // Only a disabled collider's own behaviours still listen; a deactivated or destroyed object's do not.
        List<string> expected = how == "disable" ? ["Gas exit Player", "Player exit Gas"] : ["Gas exit Player"];
        Assert.Equal(expected, Step());
        // The exit comes once; the ended contact must not be reported again.
        Assert.Empty(Step());
    }

    [Fact]
    public void A_trigger_switched_on_while_it_already_overlaps_reports_enter_at_the_next_step()
    {
        var blade = _scene.Box("Blade", Vector3.Zero, Vector3.One, trigger: true);
        var zombie = _scene.Add<CapsuleCollider>("Zombie", new Vector3(0.5f, 0f, 0f));
        Log(blade);
        // The blade is switched off before any step has run, so the overlap has not been reported
        // when it is switched on again.
        blade.Enabled = false;
        Step();

        blade.Enabled = true;
        Assert.Equal(["Blade enter Zombie"], Step());
        Assert.Equal(["Blade stay Zombie"], Step());
    }

    [Fact]
    public void Two_colliders_entering_in_one_step_come_in_creation_order_and_a_trigger_disabled_by_the_first_enter_reports_no_more()
    {
        // One swing hurts one zombie: the blade switches itself off when it first touches one.
        var first = _scene.Add<CapsuleCollider>("Zombie A", new Vector3(0.6f, 0f, 0f));
        var second = _scene.Add<CapsuleCollider>("Zombie B", new Vector3(-0.6f, 0f, 0f));
        // The blade starts 5 units away and is created after both zombies. At 2 wide it will reach
        // both of them at once when moved to the origin.
        var blade = _scene.Box("Blade", new Vector3(0f, 0f, 5f), new Vector3(2f, 1f, 1f), trigger: true);
        Log(blade, onEnter: _ => blade.Enabled = false);
        Log(first);
        Log(second);
        Step();

        blade.Transform.Position = Vector3.Zero;
        // The handler disables the blade during the first enter. Zombie A still gets its half of
        // that contact, but Zombie B gets none, although it overlaps too.
        Assert.Equal(["Blade enter Zombie A", "Zombie A enter Blade"], Step());
        // Disabling ends the one contact that was reported, so there is an exit for Zombie A and
        // nothing for Zombie B.
        Assert.Equal(["Blade exit Zombie A", "Zombie A exit Blade"], Step());
    }

    [Fact]
    public void A_trigger_carried_by_a_kinematic_body_under_a_moving_parent_meets_a_collider_without_a_body()
    {
        var camera = _scene.World.CreateObject("Camera");
        var blade = _scene.Add<BoxCollider>("Blade", new Vector3(0f, 0f, 1f), b => b.IsTrigger = true, parent: camera.Transform);
        // The body sits on the blade while the camera above it is what moves, so the blade's world
        // pose changes without its own local position being touched.
        blade.Object.AddComponent<PhysicsBody>().IsKinematic = true;
        var zombie = _scene.Add<CapsuleCollider>("Zombie", new Vector3(0f, 0f, 6f));
        Log(zombie);
        Step();

        // The blade rides 1 ahead of the camera, so it lands at z = 5.8 and covers 5.3 to 6.3,
        // which takes in the zombie's centre at 6.
        camera.Transform.Position = new Vector3(0f, 0f, 4.8f);
        Assert.Equal(["Zombie enter Blade"], Step());
    }

    [Fact]
    public void A_falling_body_enters_a_trigger_below_it_and_triggers_also_meet_each_other()
    {
        var pit = _scene.Box("Pit", new Vector3(0f, -3f, 0f), new Vector3(4f, 1f, 4f), trigger: true);
        var zone = _scene.Box("Zone", new Vector3(0f, -3f, 1.5f), new Vector3(4f, 1f, 4f), trigger: true);
        var crate = _scene.Crate("Crate", Vector3.Zero, size: 0.5f);
        Log(pit);
        // The pit spans z = -2 to 2 and the zone -0.5 to 3.5, so the two triggers overlap from the
        // start. The crate is still far above.
        Assert.Equal(["Pit enter Zone"], Step());

        var entered = false;
        // Allows up to 60 steps for the fall and stops at the first enter, so the position checked
        // below is the one at that moment.
        for (var i = 0; i < 60 && !entered; i++)
            entered = Step().Contains("Pit enter Crate");
        Assert.True(entered);
        // The pit's top is at -2.5 and the crate's half size is 0.25, so contact begins near y =
        // -2.25. An enter reported much earlier would fail here.
        Assert.True(crate.Transform.Position.Y < -2f);
    }

    [Fact]
    public void Colliders_of_one_object_never_trigger_each_other_and_a_failing_handler_is_logged_without_stopping_the_rest()
    {
        var volume = _scene.Box("Volume", Vector3.Zero, new Vector3(2f), trigger: true);
        // This sphere shares its object with the trigger and overlaps it, yet no "Volume enter
        // Volume" may appear below.
        volume.Object.AddComponent<SphereCollider>();
        var visitor = _scene.Box("Visitor", Vector3.Zero, Vector3.One);
        Log(volume, onEnter: _ => throw new InvalidOperationException("broken handler"));
        Log(visitor);

        // TriggerLog writes its line before it calls the handler, so the volume's call is listed
        // although it throws. The visitor's call must still follow.
        Assert.Equal(["Volume enter Visitor", "Visitor enter Volume"], Step());
        Assert.Contains(_scene.World.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("broken handler"));
    }

    [Fact]
    public void A_mover_walking_into_a_trigger_is_reported_every_step_it_stays()
    {
        _scene.Ground();
        var gas = _scene.Box("Gas", new Vector3(0f, 1.2f, 3f), new Vector3(2f), trigger: true);
        var player = _scene.Mover("Player", new Vector3(0f, PhysicsScene.StandingHeight(0f), 0f), tag: "Player");
        Log(gas);
        Assert.Empty(Step());

        // The gas covers z = 2 to 4, and the move carries the player from z = 0 into the middle of
        // it. The contact is not reported by Move itself but by the next step.
        player.Move(new Vector3(0f, -0.01f, 3f));
        Assert.Equal(["Gas enter Player"], Step());
        Assert.Equal(["Gas stay Player"], Step());
        Assert.Equal("Player", player.Tag);
    }
}
