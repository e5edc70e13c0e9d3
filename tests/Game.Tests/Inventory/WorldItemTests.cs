/*
 * Covers items lying in the world: how the look ray finds them and offers the inspect button, how
 * an inspection holds and turns them, and where they go when taken or put back. Control runs from
 * the ray to the inspect button, from there to the item's Take or the object's use event, and then
 * to the bag's take and drop buttons. The ray needs a frame after an item is placed or the view
 * turns before its result can be read. Items marked floating stay on the view line, while the
 * others lie on the ground.
 */
using System.Numerics;
using Runtime.Input;
using Runtime.Objects;
using Runtime.Physics;
using Runtime.Rendering;
using Kind = Game.Inventory.Item.itemEnum;
using Actions = Game.Inventory.Item.objectsEnum;
using Use = Game.Inventory.Use;

namespace Game.Tests.Inventory;

public sealed class WorldItemTests
{
    private readonly BagRig _rig = new();

    private SceneObject InspectButton => _rig.Ray.inspectButton!.Object;

    /// <summary>Which of <paramref name="items"/> the inspect button starts; the inspection is undone again.</summary>
    private string BoundTo(params Game.Inventory.Item[] items)
    {
        // Clicks what the button is bound to and sees which item began to turn. SingleOrDefault
        // throws if two did, so a button bound to both fails the test, and PutItem ends the
        // inspection so that the caller can go on.
        _rig.Ray.inspectButton!.Click.Invoke();
        var inspected = items.SingleOrDefault(i => i.isRotate);
        inspected?.PutItem();
        return inspected?.itemName ?? "nothing";
    }

    [Fact]
    public void The_inspect_button_keeps_its_first_item_while_the_view_passes_to_the_next_and_binds_afresh_after_looking_away()
    {
        var first = _rig.Item("First", Kind.battery, Actions.use, new Vector3(0f, 1.62f, 3f), floating: true);
        // Set 0.35 aside at a distance of 3, which is about 6.7 degrees off the view line, so the
        // yaw of 6.6 below brings it under the ray.
        var second = _rig.Item("Second", Kind.battery, Actions.use, new Vector3(0.35f, 1.62f, 3f), floating: true);
        _rig.Frame();
        Assert.True(InspectButton.ActiveSelf);

        _rig.Look(yaw: 6.6f);
        _rig.Frame();
        Assert.True(InspectButton.ActiveSelf);
        Assert.Same(second, _rig.Ray.item);
        // The ray already reports Second, but the button was never hidden between the two and so
        // still starts First.
        Assert.Equal("First", BoundTo(first, second));

        first.Object.SetActive(false);
        // Looks where there is nothing to find, which hides the button. Only when it is next shown
        // does it bind to the item then in view.
        _rig.Look(yaw: 0f, pitch: -40f);
        _rig.Frame();
        Assert.False(InspectButton.ActiveSelf);
        _rig.Look(yaw: 6.6f);
        _rig.Frame();
        Assert.Equal("Second", BoundTo(first, second));
    }

    [Theory]
    [InlineData(3.9f, true)]
    [InlineData(4.1f, false)]
    public void The_look_ray_reaches_four_units_ahead_of_the_camera(float surface, bool offered)
    {
        // The item's centre lies 0.15 behind its near face, so the face is at the given distance:
        // 3.9 is within the reach of 4 and 4.1 is beyond it.
        _rig.Item("Battery", Kind.battery, Actions.use, _rig.Eye + new Vector3(0f, 0f, surface + 0.15f), floating: true);

        _rig.Frame();

        Assert.Equal(offered, InspectButton.ActiveSelf);
    }

    [Fact]
    public void A_collider_around_the_rays_start_is_not_found_and_the_ray_goes_on_to_what_lies_behind()
    {
        // Both items lie on the view line within the ray's reach, one and three units from the
        // eye, so distance alone would favour the nearer one.
        var around = _rig.Item("Around", Kind.battery, Actions.use, _rig.Eye + Vector3.UnitZ, floating: true);
        var behind = _rig.Item("Behind", Kind.battery, Actions.use, _rig.Eye + new Vector3(0f, 0f, 3f), floating: true);

        _rig.Frame();

        Assert.Same(behind, _rig.Ray.item);
        Assert.Equal("Behind", BoundTo(around, behind));
    }

    [Fact]
    public void A_usable_object_is_offered_and_used_and_an_item_on_the_same_collider_wins_over_it()
    {
        var uses = new List<string>();
        var lever = _rig.Player.Box("Lever", _rig.Eye + new Vector3(0f, 0f, 2.5f), new Vector3(0.3f));
        lever.Object.AddComponent<Use>().useEvent.AddListener(() => uses.Add("lever"));
        _rig.Frame();
        Assert.Same(lever.Get<Use>(), _rig.Ray.use);
        // A click on a plain usable object runs its event straight away; no inspection starts.
        _rig.Ray.inspectButton!.Click.Invoke();
        Assert.Equal(["lever"], uses);

        lever.Object.SetActive(false);
        _rig.Frame();
        var both = _rig.Item("Both", Kind.battery, Actions.use, _rig.Eye + new Vector3(0f, 0f, 2.5f), floating: true);
        both.Object.AddComponent<Use>().useEvent.AddListener(() => uses.Add("both"));
        _rig.Frame();
        // One click reaches an object that is both an item and usable. It must start the
        // inspection, and the unchanged list below shows that the use event did not run.
        Assert.Equal("Both", BoundTo(both));
        Assert.Equal(["lever"], uses);
    }

    [Fact]
    public void Inspecting_floats_the_item_ahead_stills_it_stops_the_player_and_offers_take_and_put_back_only()
    {
        var item = _rig.Item("Battery", Kind.battery, Actions.use, new Vector3(0.5f, 0.15f, 2f));
        _rig.Frames(10);
        // Recorded after the item has lain for ten frames, because the inspection must keep the
        // rotation in which it was found.
        var turned = item.Transform.Rotation;
        _rig.ClearSounds();

        item.Take();
        // Runs a few frames before the exact position check, so an item that still fell or drifted
        // would be noticed.
        _rig.Frames(3);

        Assert.Equal(_rig.Eye + new Vector3(0f, 0f, 1.5f), item.Transform.Position);
        Assert.Equal(turned, item.Transform.Rotation);
        Assert.True(item.rb!.IsKinematic);
        Assert.False(item.rb.UseGravity);
        Assert.False(item.box!.Enabled);
        Assert.False(item.GetInChildren<ParticleSystem>()!.IsEmitting);
        Assert.False(_rig.Player.Controller.Enabled);
        Assert.Equal("Battery", _rig.Bag.itemNameText!.Text);
        Assert.True(_rig.Bag.takeItemButton!.Object.ActiveSelf);
        Assert.True(_rig.Bag.dropItemButton!.Object.ActiveSelf);
        Assert.False(InspectButton.ActiveSelf);
        Assert.False(_rig.Bag.isActive);
        Assert.Equal(["take"], _rig.Sounds);
    }

    [Fact]
    public void A_finger_turns_the_inspected_item_about_the_world_axes_and_a_put_back_item_falls_and_no_longer_turns()
    {
        var item = _rig.Item("Battery", Kind.battery, Actions.use, new Vector3(0f, 0.15f, 2f));
        _rig.Frame();
        item.Take();
        var start = item.Transform.Rotation;

        // Sideways by 30 pixels in one frame: 30 × rotateSpeed 10 × 0.02 s = 6 degrees about world Y, backwards.
        _rig.Player.Devices.Touches.Add(new TouchPoint(0, new Vector2(900f, 300f)));
        _rig.Frame();
        _rig.Player.Devices.Touches[0] = new TouchPoint(0, new Vector2(930f, 300f));
        _rig.Frame();
        // The new turn stands on the left of the product, so it is applied after the starting
        // rotation and about the world's axes, not the item's own.
        var expected = Runtime.Maths.Maths3D.Euler(new Vector3(0f, -6f, 0f)) * start;
        // The dot product of two unit quaternions nears 1 as the rotations agree; 0.99999 allows
        // about half a degree.
        Assert.True(Quaternion.Dot(expected, item.Transform.Rotation) > 0.99999f, $"turned to {item.Transform.Rotation}, expected {expected}");

        _rig.Bag.dropItemButton!.Click.Invoke();
        var floated = item.Transform.Position;
        var settled = item.Transform.Rotation;
        // Moves the finger 60 pixels both ways after the item was put back. Were it still turning,
        // the sideways part alone would be 60 × 10 × 0.02 = 12 degrees.
        _rig.Player.Devices.Touches[0] = new TouchPoint(0, new Vector2(990f, 360f));
        _rig.Frames(40);

        Assert.False(item.isRotate);
        Assert.True(item.Transform.Position.Y < floated.Y - 0.5f, "it falls from where it floated");
        Assert.True(item.box!.Enabled);
        Assert.True(_rig.Player.Controller.Enabled);
        Assert.True(_rig.Bag.isActive);
        Assert.False(_rig.Bag.takeItemButton!.Object.ActiveSelf);
        Assert.Equal("", _rig.Bag.itemNameText!.Text);
        Assert.Contains("drop", _rig.Sounds);
        // Allows about 5 degrees, looser than above because the item has fallen meanwhile, but
        // still less than those 12 degrees.
        Assert.True(Quaternion.Dot(settled, item.Transform.Rotation) > 0.999f, "a finger on the screen does not turn it once it is put back");
    }

    [Fact]
    public void The_take_event_fires_on_the_first_taking_only_and_the_taken_item_waits_hidden_in_the_bag()
    {
        var fired = 0;
        var item = _rig.Item("Key", Kind.battery, Actions.use, new Vector3(0f, 0.15f, 2f));
        item.takeEvent.AddListener(() => fired++);
        _rig.Frame();

        item.Take();
        _rig.Bag.takeItemButton!.Click.Invoke();
        Assert.False(item.Object.ActiveSelf);
        Assert.Equal([item], _rig.Bag.items);
        Assert.True(_rig.Player.Controller.Enabled);
        Assert.Equal(1, fired);

        // Drops the item and takes it a second time; the event count must stay at one although the
        // item is in the bag again.
        _rig.Click(item);
        _rig.Bag.dropButton!.Click.Invoke();
        _rig.Frames(5);
        item.Take();
        _rig.Bag.takeItemButton.Click.Invoke();

        Assert.Equal(1, fired);
        Assert.Equal([item], _rig.Bag.items);
    }

    /// <summary>
    /// Reserves start at 3 for the pistol and 7 for the rifle. A pistol box of 255, the largest
    /// byte, gives 258 without wrapping, and a rifle box of 5 gives 12; the other reserve stays as
    /// it was.
    /// </summary>
    [Theory]
    [InlineData(Kind.pistolAmmo, 255, 258, 7)]
    [InlineData(Kind.rifleAmmo, 5, 3, 12)]
    public void Ammunition_goes_into_its_reserve_and_never_into_the_bag(Kind kind, byte count, int pistol, int rifle)
    {
        _rig.Weapon.pistolAmmo = 3;
        _rig.Weapon.rifleAmmo = 7;
        var box = _rig.Item("Box", kind, Actions.use, new Vector3(0f, 0.15f, 2f), ammo: count);
        _rig.Frame();

        box.Take();
        _rig.Bag.takeItemButton!.Click.Invoke();

        Assert.Equal(pistol, _rig.Weapon.GetAmmo("pistolAmmo"));
        Assert.Equal(rifle, _rig.Weapon.GetAmmo("rifleAmmo"));
        Assert.Empty(_rig.Bag.items);
        Assert.False(box.Object.ActiveSelf);
    }

    [Fact]
    public void An_item_marked_have_is_in_the_bag_when_the_level_starts_without_the_take_sound_and_fires_its_event()
    {
        var fired = 0;
        // The item must exist before the level starts, so it is made in the callback, which works
        // on its parameter because the rig variable is not assigned until the constructor returns.
        var rig = new BagRig(beforeStart: r =>
        {
            var medicine = r.Item("Medicine", Kind.medicine, Actions.use, new Vector3(2f, 0.15f, 2f), have: true);
            medicine.takeEvent.AddListener(() => fired++);
        });

        rig.Frame();

        Assert.Equal(["Medicine"], rig.Bag.items.Select(i => i.itemName));
        Assert.Equal(["Medicine", "", "", ""], rig.SlotContents());
        Assert.False(rig.Bag.items[0].Object.ActiveSelf);
        Assert.Empty(rig.Sounds);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Looking_at_an_item_and_turning_it_under_inspection_allocate_nothing_once_bound()
    {
        var item = _rig.Item("Battery", Kind.battery, Actions.use, _rig.Eye + new Vector3(0f, 0f, 2.5f), floating: true);
        // Binding the button may allocate, so it is done in these frames, ahead of the first
        // measurement.
        _rig.Frames(5);

        // The counter only grows, whatever the collector frees, so the difference is exactly what
        // this thread allocated during the 100 frames.
        var looking = GC.GetAllocatedBytesForCurrentThread();
        _rig.Frames(100);
        looking = GC.GetAllocatedBytesForCurrentThread() - looking;

        item.Take();
        _rig.Player.Devices.Touches.Add(new TouchPoint(0, new Vector2(900f, 300f)));
        _rig.Frames(5);
        var turning = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // Shifts the finger one pixel per frame from the second pass on, so that the measured
            // frames really turn the item and do not merely hold it.
            _rig.Player.Devices.Touches[0] = new TouchPoint(0, new Vector2(900f + i, 300f));
            _rig.Frame();
        }
        turning = GC.GetAllocatedBytesForCurrentThread() - turning;

        Assert.Equal((0L, 0L), (looking, turning));
    }
}
