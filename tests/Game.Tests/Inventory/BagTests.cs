/*
 * Exercises the player's bag through a BagRig, which supplies carried items, slots, weapon
 * objects, a player and a record of sounds. The tests put items in with Carried, pick one with
 * Click, then press one of the bag's own buttons or call the bag directly. They then compare three
 * views that must agree: the bag's item list, the names read from the slots, and the item in hand
 * with its weapon shown. Sounds pile up in the rig, so a test that checks them clears the list
 * after its setup.
 */
using System.Numerics;
using Runtime.Input;
using Kind = Game.Inventory.Item.itemEnum;
using Actions = Game.Inventory.Item.objectsEnum;

namespace Game.Tests.Inventory;

public sealed class BagTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so items, health and sounds
    /// from one case cannot reach another.
    /// </summary>
    private readonly BagRig _rig = new();

    [Fact]
    public void A_new_item_goes_into_the_first_empty_slot_among_the_first_n_after_a_button_was_moved_on()
    {
        var medicine = _rig.Carried("Medicine", Kind.medicine, Actions.use);
        var battery = _rig.Carried("Battery", Kind.battery, Actions.use);
        // The battery's button moves from slot 1 to slot 3, leaving slot 1 empty.
        _rig.ButtonOf(battery).Transform.SetParent(_rig.Slots[3].Transform, keepWorld: false);

        // The key is the third item carried, yet slot 1 is the lowest empty slot, so its button
        // goes there and not into slot 2 or behind the battery.
        _rig.Carried("Key", Kind.battery, Actions.plot);

        Assert.Equal(["Medicine", "Key", "", "Battery"], _rig.SlotContents());
        // The list keeps the order of taking, whatever slot a button sits in: Battery stays second
        // here although its button is in slot 3.
        Assert.Equal(["Medicine", "Battery", "Key"], _rig.Bag.items.Select(i => i.itemName));
        Assert.False(medicine.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(Kind.ax, Kind.pistol, 1)]
    [InlineData(Kind.pistol, Kind.rifle, 2)]
    [InlineData(Kind.rifle, Kind.ax, 0)]
    public void Equipping_a_weapon_over_another_returns_the_old_one_first_and_leaves_one_weapon_shown(Kind first, Kind second, int shownSlot)
    {
        var old = _rig.Carried("Old", first);
        var next = _rig.Carried("Next", second);
        // Equipping the first weapon is only setup. Its sounds are cleared after a frame, so the
        // later check hears the exchange alone.
        _rig.Click(old);
        _rig.Bag.equipButton!.Click.Invoke();
        _rig.Frame();
        _rig.ClearSounds();

        _rig.Click(next);
        _rig.Bag.equipButton.Click.Invoke();
        _rig.Frame();

        Assert.Same(next, _rig.Bag.handItem);
        // The order matters: the old weapon's return sounds "drop" before the new one sounds
        // "take".
        Assert.Equal(["drop", "take"], _rig.Sounds);
        // Pairs each weapon object with its index and keeps the indexes of the active ones.
        // Equality with a single number proves both that the right weapon shows and that the
        // others are hidden: ax then pistol must give [1].
        Assert.Equal([shownSlot], _rig.WeaponSlots.Select((w, i) => (w, i)).Where(p => p.w.ActiveSelf).Select(p => p.i));
        Assert.Equal([old], _rig.Bag.items);
        Assert.Same(next.itemSprite, _rig.Bag.handImage!.Sprite);
    }

    [Fact]
    public void Equipping_something_that_is_no_weapon_puts_the_weapon_back_and_shows_none()
    {
        var pistol = _rig.Carried("Pistol", Kind.pistol);
        var lamp = _rig.Carried("Lamp", Kind.battery);
        // Equips by calling the bag directly, which needs no click on the item first; the lamp
        // below goes the longer way, through its button.
        _rig.Bag.Equip(pistol);

        _rig.Click(lamp);
        _rig.Bag.equipButton!.Click.Invoke();

        Assert.Same(lamp, _rig.Bag.handItem);
        // A battery has no weapon object to show, so the pistol's must be put away without another
        // taking its place.
        Assert.All(_rig.WeaponSlots, w => Assert.False(w.ActiveSelf));
        Assert.Equal([pistol], _rig.Bag.items);
        Assert.True(_rig.Bag.handButton!.Object.ActiveSelf);
    }

    [Fact]
    public void Taking_off_the_hand_item_returns_it_to_a_free_slot_shows_the_empty_hand_and_puts_weapons_away()
    {
        var rifle = _rig.Carried("Rifle", Kind.rifle);
        _rig.Bag.Equip(rifle);
        _rig.Frame();
        _rig.ClearSounds();

        _rig.Bag.TakeOff();
        // The second call meets an empty hand and must change nothing: a single "drop" is expected
        // below, and the rifle fills just one slot.
        _rig.Bag.TakeOff();
        _rig.Frame();

        Assert.Null(_rig.Bag.handItem);
        Assert.Equal(["drop"], _rig.Sounds);
        Assert.Same(_rig.NullSprite, _rig.Bag.handImage!.Sprite);
        Assert.False(_rig.Bag.handButton!.Object.ActiveSelf);
        Assert.All(_rig.WeaponSlots, w => Assert.False(w.ActiveSelf));
        Assert.Equal(["Rifle", "", "", ""], _rig.SlotContents());
    }

    /// <summary>
    /// Medicine adds 50 and stops at 100: 30 becomes 80, while 70 would reach 120 and is held at
    /// 100. At full health the medicine is still used up, and a battery is consumed with health
    /// left at 30.
    /// </summary>
    [Theory]
    [InlineData(Kind.medicine, 100, 100)]
    [InlineData(Kind.medicine, 30, 80)]
    [InlineData(Kind.medicine, 70, 100)]
    [InlineData(Kind.battery, 30, 30)]
    public void Using_an_item_consumes_it_with_the_take_sound_and_only_medicine_heals(Kind kind, int before, int after)
    {
        var item = _rig.Carried("Thing", kind, Actions.use);
        _rig.Vitals.hp = before;
        _rig.ClearSounds();
        _rig.Click(item);

        _rig.Bag.useButton!.Click.Invoke();
        _rig.Frame();

        Assert.Equal(after, _rig.Vitals.hp);
        Assert.Empty(_rig.Bag.items);
        Assert.Equal(["take"], _rig.Sounds);
        Assert.Equal(["", "", "", ""], _rig.SlotContents());
        // With the item gone its description and use button must go too, or the panel would still
        // offer an item that the bag no longer holds.
        Assert.False(_rig.Bag.useButton.Object.ActiveSelf);
        Assert.Equal("", _rig.Bag.nameText!.Text);
    }

    /// <summary>
    /// The flags stand for drop, equip and use in that order. A plot item offers none of them, so
    /// it cannot be dropped from here; the other two kinds offer drop and their own action.
    /// </summary>
    [Theory]
    [InlineData(Actions.plot, false, false, false)]
    [InlineData(Actions.equip, true, true, false)]
    [InlineData(Actions.use, true, false, true)]
    public void A_click_describes_the_item_and_offers_the_actions_of_its_kind(Actions actions, bool drop, bool equip, bool use)
    {
        var item = _rig.Carried("Lantern", Kind.battery, actions);

        _rig.Click(item);

        Assert.Equal("Lantern", _rig.Bag.nameText!.Text);
        Assert.Equal("About the Lantern.", _rig.Bag.descriptionText!.Text);
        Assert.Equal([drop, equip, use], new[] { _rig.Bag.dropButton!, _rig.Bag.equipButton!, _rig.Bag.useButton! }.Select(b => b.Object.ActiveSelf));
        Assert.Same(_rig.ButtonOf(item), _rig.Bag.activeButton);
    }

    [Fact]
    public void A_dropped_item_appears_one_unit_ahead_of_the_camera_unturned_and_falls_to_the_ground()
    {
        var medicine = _rig.Carried("Medicine", Kind.medicine, Actions.use);
        // Turned on purpose before the drop, so that the identity rotation expected below proves
        // that dropping resets it.
        medicine.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, 0f);
        _rig.Click(medicine);

        _rig.Bag.dropButton!.Click.Invoke();

        Assert.True(medicine.Object.ActiveSelf);
        Assert.Equal(_rig.Eye + Vector3.UnitZ, medicine.Transform.Position);
        Assert.Equal(Quaternion.Identity, medicine.Transform.Rotation);
        Assert.Empty(_rig.Bag.items);
        // Waits up to 30 frames for a downward speed above 1 instead of checking at a fixed frame;
        // the text is the message shown if that never happens.
        Assert.True(_rig.Player.FramesUntil(() => medicine.rb!.Velocity.Y < -1f, 30), "it falls");
        _rig.Frames(100);
        // A range and not an exact height, because the item comes to rest through the physics
        // simulation.
        Assert.InRange(medicine.Transform.Position.Y, 0.1f, 0.2f);
        Assert.True(medicine.box!.Enabled);
        Assert.True(medicine.GetInChildren<Runtime.Rendering.ParticleSystem>()!.IsEmitting);
        Assert.False(medicine.isRotate);
        Assert.Contains("drop", _rig.Sounds);
        Assert.Equal(["", "", "", ""], _rig.SlotContents());
    }

    [Fact]
    public void Tab_opens_and_closes_the_bag_clearing_the_description_but_not_while_an_item_is_inspected()
    {
        var item = _rig.Carried("Key", Kind.battery, Actions.plot);
        _rig.Click(item);

        // The first press opens the panel and clears the name left by the click; the second closes
        // it.
        PressTab();
        Assert.True(_rig.BagPanel.ActiveSelf);
        Assert.Equal("", _rig.Bag.nameText!.Text);
        PressTab();
        Assert.False(_rig.BagPanel.ActiveSelf);

        var lying = _rig.Item("Battery", Kind.battery, Actions.use, new Vector3(0f, 1.6f, 2.5f));
        _rig.Frame();
        // Starts an inspection, during which Tab must leave the panel closed. Taking the item ends
        // the inspection, and the same key then opens the panel.
        lying.Take();
        PressTab();
        Assert.False(_rig.BagPanel.ActiveSelf);
        _rig.Bag.takeItemButton!.Click.Invoke();
        PressTab();
        Assert.True(_rig.BagPanel.ActiveSelf);
    }

    [Fact]
    public void With_every_slot_taken_the_bag_refuses_an_item_keeps_a_hand_item_and_still_swaps_through_the_hand()
    {
        var rig = new BagRig(slots: 2);
        var axe = rig.Carried("Axe", Kind.ax);
        // Equipping the axe frees its slot, so the pistol and rifle fill both slots while the axe
        // stays in the hand: three weapons with room for two in the bag.
        rig.Bag.Equip(axe);
        var pistol = rig.Carried("Pistol", Kind.pistol);
        var rifle = rig.Carried("Rifle", Kind.rifle);
        rig.Frame();

        var lying = rig.Item("Medicine", Kind.medicine, Actions.use, new Vector3(0f, 1.6f, 2.5f));
        rig.Frame();
        lying.Take();
        rig.Bag.takeItemButton!.Click.Invoke();
        Assert.True(lying.Object.ActiveSelf);
        // A refused item stays under inspection, so the test must put it back with the drop button
        // before it goes on to the hand.
        Assert.True(lying.isRotate);
        Assert.Equal(rig.Bag.bagFullText, rig.Bag.itemNameText!.Text);
        rig.Bag.dropItemButton!.Click.Invoke();

        // Taking off needs a free slot. With none the axe stays in hand and the message goes to
        // the bag's name text, whereas the refusal above appeared in the text for the inspected
        // item.
        rig.Bag.TakeOff();
        Assert.Same(axe, rig.Bag.handItem);
        Assert.Equal(rig.Bag.bagFullText, rig.Bag.nameText!.Text);

        rig.Click(rifle);
        rig.Bag.equipButton!.Click.Invoke();
        rig.Frame();
        Assert.Same(rifle, rig.Bag.handItem);
        // The exchange works in a full bag because the rifle gives up slot 1 as the axe comes
        // back, so the number of stored items stays at two.
        Assert.Equal(["Pistol", "Axe"], rig.SlotContents());
        Assert.True(rig.WeaponSlots[2].ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_zombie_starting_to_eat_hides_the_display_lowers_the_weapon_in_hand_and_stops_the_player(int slot)
    {
        // Shows the weapon directly, without the bag. Slots 0, 1 and 2 are axe, pistol and rifle,
        // and each animator below is compared with the slot, so the flag must be set on one and
        // stay unset on the other two.
        _rig.Weapon.EquipWeapon(slot);
        _rig.Frame();

        _rig.Bag.ZombieStartEating();

        Assert.False(_rig.PlayerPanel.ActiveSelf);
        Assert.False(_rig.Player.Controller.Enabled);
        Assert.Equal(slot == 0, _rig.AxeAnimator.GetBool("IsAttacked"));
        Assert.Equal(slot == 1, _rig.PistolAnimator.GetBool("IsAttacked"));
        Assert.Equal(slot == 2, _rig.RifleAnimator.GetBool("IsAttacked"));
    }

    [Fact]
    public void The_weapon_keys_equip_what_the_bag_holds_and_the_shoulders_cycle_in_slot_order()
    {
        var axe = _rig.Carried("Axe", Kind.ax);
        var rifle = _rig.Carried("Rifle", Kind.rifle);
        // A pistol that offers no actions: asking for a pistol must leave the hand empty, and
        // cycling must pass this one by.
        _rig.Carried("Spare", Kind.pistol, Actions.plot);

        _rig.Bag.EquipKind(Kind.pistol);
        Assert.Null(_rig.Bag.handItem);
        _rig.Bag.EquipKind(Kind.rifle);
        Assert.Same(rifle, _rig.Bag.handItem);

        var order = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // Starts with the rifle in hand. Stepping forward wraps to the axe, then gives rifle
            // and axe again; the step back from the axe wraps to the rifle.
            _rig.Bag.CycleWeapon(1);
            order.Add(_rig.Bag.handItem!.itemName);
        }
        _rig.Bag.CycleWeapon(-1);
        order.Add(_rig.Bag.handItem!.itemName);

        Assert.Equal(["Axe", "Rifle", "Axe", "Rifle"], order);
        Assert.Same(rifle, _rig.Bag.handItem);
        Assert.Contains(axe, _rig.Bag.items);
    }

    /// <summary>
    /// Runs one frame with the key down and one with it up, so that two calls in a row count as two
    /// separate presses.
    /// </summary>
    private void PressTab()
    {
        _rig.Player.Key(Key.Tab, true);
        _rig.Frame();
        _rig.Player.Key(Key.Tab, false);
        _rig.Frame();
    }
}
