/*
 * Feeds touch points to the rig's player and runs a frame after each change, so that presses,
 * drags and releases reach the item buttons as they would from a real screen. The constructor
 * fills slots 0 and 1 and shows the bag panel; Finger, Lift and DragFromSlot then build the
 * gestures. The tests read the slots for where the buttons ended and the bag's list for what it
 * holds, since dragging may change the first but not the second.
 */
using System.Numerics;
using Runtime.Input;
using Runtime.Interface;
using Kind = Game.Inventory.Item.itemEnum;
using Actions = Game.Inventory.Item.objectsEnum;

namespace Game.Tests.Inventory;

/// <summary>Item buttons dragged between the open bag's slots with a finger, through the interface's event system.</summary>
public sealed class DragDropTests
{
    private static readonly Vector2 Nowhere = new(1100f, 120f);

    private readonly BagRig _rig = new();

    public DragDropTests()
    {
        _rig.Carried("Medicine", Kind.medicine, Actions.use);
        _rig.Carried("Battery", Kind.battery, Actions.use);
        // Shows the panel directly instead of through Tab, then runs a frame before the first
        // finger lands.
        _rig.BagPanel.SetActive(true);
        _rig.Frame();
    }

    /// <summary>
    /// The touch keeps id 0 in each call, so successive calls are one finger moving and not several
    /// taps. Clearing first is no release, since no frame runs in between.
    /// </summary>
    private void Finger(Vector2 at)
    {
        _rig.Player.Devices.Touches.Clear();
        _rig.Player.Devices.Touches.Add(new TouchPoint(0, at));
        _rig.Frame();
    }

    private void Lift()
    {
        _rig.Player.Devices.Touches.Clear();
        _rig.Frame();
    }

    private void DragFromSlot(int from, Vector2 to)
    {
        var start = BagRig.SlotCentre(from);
        Finger(start);
        // Moves in four equal steps, one frame each. The last factor is 4 / 4 = 1, so the finger
        // is exactly over the target in the frame before it lifts.
        for (var i = 1; i <= 4; i++)
            Finger(Vector2.Lerp(start, to, i / 4f));
        Lift();
    }

    [Theory]
    [InlineData(0, 2, new[] { "", "Battery", "Medicine", "" })] // onto an empty slot
    [InlineData(0, 0, new[] { "Medicine", "Battery", "", "" })] // back onto its own slot
    [InlineData(0, 1, new[] { "Battery", "Medicine", "", "" })] // onto an occupied slot: a swap
    [InlineData(1, -1, new[] { "Medicine", "Battery", "", "" })] // released over no slot
    public void A_dragged_button_moves_swaps_or_snaps_back_centred_and_the_bag_itself_is_untouched(int from, int to, string[] expected)
    {
        // A target of -1 means no slot, and the finger is then released at Nowhere.
        DragFromSlot(from, to >= 0 ? BagRig.SlotCentre(to) : Nowhere);

        Assert.Equal(expected, _rig.SlotContents());
        // Holds for the swap too: Battery may sit in slot 0 while Medicine remains first in the
        // list.
        Assert.Equal(["Medicine", "Battery"], _rig.Bag.items.Select(i => i.itemName));
        for (var i = 0; i < expected.Length; i++)
        {
            if (expected[i] == "")
                continue;
            var button = _rig.Slots[i].Transform.GetChild(0).Object;
            Assert.Equal(BagRig.SlotCentre(i), button.Get<RectangleTransform>()!.ScreenRect.Center);
            // A button at rest must block touches, or a later finger could not land on it.
            Assert.True(button.Get<PanelGroup>()!.BlocksTouches);
        }
    }

    [Fact]
    public void A_tap_on_a_moved_button_describes_its_own_item_and_a_new_item_fills_the_slot_it_left()
    {
        DragFromSlot(0, BagRig.SlotCentre(3));

        Finger(BagRig.SlotCentre(3));
        Lift();
        Assert.Equal("Medicine", _rig.Bag.nameText!.Text);
        Assert.True(_rig.Bag.useButton!.Object.ActiveSelf);
        // Use must act on the medicine where it now lies, emptying slot 3. Slot 0, left by the
        // drag, is then the lowest empty one and takes the key.
        _rig.Bag.useButton.Click.Invoke();
        _rig.Frame();
        Assert.Equal(["", "Battery", "", ""], _rig.SlotContents());

        _rig.Carried("Key", Kind.battery, Actions.plot);
        Assert.Equal(["Key", "Battery", "", ""], _rig.SlotContents());
    }

    [Fact]
    public void A_second_finger_cannot_drag_another_button_while_one_is_dragged_so_no_slot_holds_two()
    {
        // Finger 0 lifts the medicine out of slot 0; finger 1 drags the battery into that slot meanwhile.
        var touches = _rig.Player.Devices.Touches;
        touches.Add(new TouchPoint(0, BagRig.SlotCentre(0)));
        _rig.Frame();
        touches[0] = new TouchPoint(0, Nowhere);
        _rig.Frame();
        touches.Add(new TouchPoint(1, BagRig.SlotCentre(1)));
        _rig.Frame();
        touches[1] = new TouchPoint(1, Vector2.Lerp(BagRig.SlotCentre(1), BagRig.SlotCentre(0), 0.5f));
        _rig.Frame();
        touches[1] = new TouchPoint(1, BagRig.SlotCentre(0));
        _rig.Frame();
        // Finger 1 lifts first, over slot 0, while finger 0 still holds the medicine away from it.
        // If the battery were accepted there, the medicine would snap back into the same slot when
        // finger 0 lifts.
        touches.RemoveAt(1);
        _rig.Frame();
        touches.Clear();
        _rig.Frame();

        Assert.Equal(["Medicine", "Battery", "", ""], _rig.SlotContents());
        Assert.All(_rig.Slots, slot => Assert.True(slot.Transform.ChildCount <= 1));
    }
}
