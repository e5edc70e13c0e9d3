/*
 * Plays the Sandbox level through SandboxPlay, using key presses and elapsed time in place of a
 * hand-built rig. Each test first brings the player into position or presses a key, then reads the
 * bag, the items and the controls under the Canvas. StandAndLookAt does the aiming, on which the E
 * key depends: it acts on whatever the player is looking at.
 */
using System.Numerics;
using Game.Combat;
using Game.Tests.Common;
using Runtime;
using Runtime.Audio;
using Runtime.Input;
using Runtime.Interface;
using Runtime.Maths;
using Runtime.Objects;
using Bag = Game.Inventory.Inventory;

namespace Game.Tests.Inventory;

/// <summary>The Sandbox's store corner played headless at 1280 × 720 with the keys the desktop gives the bag's controls.</summary>
public sealed class SandboxBagTests
{
    private readonly SandboxPlay _play = new();

    private World World => _play.World;

    private Bag Bag => World.FindFirst<Bag>()!;

    /// <summary>
    /// The path starts below the Canvas. One that leads to nothing fails the test at once, so
    /// renaming a control in the level breaks these tests.
    /// </summary>
    private SceneObject Control(string path) => World.FindObject("Canvas")!.Transform.Find(path)!.Object;

    private void Run(float seconds) => _play.Run(seconds);

    private void Press(Key key) => _play.Press(key);

    /// <summary>Stands the player at <paramref name="feet"/> looking at <paramref name="target"/>, as the look would leave it.</summary>
    private void StandAndLookAt(Vector3 feet, Vector3 target)
    {
        var player = World.FindObject("Player")!.Transform;
        player.Position = feet;
        // Lets the player settle before the eye's position is read; the angles below are measured
        // from there.
        Run(0.2f);
        var eye = player.Find("MainCam")!;
        var view = target - eye.Position;
        // Yaw is zero along +Z and grows towards +X, so a target straight along +X gives 90
        // degrees.
        var yaw = MathF.Atan2(view.X, view.Z) * 180f / MathF.PI;
        // Pitch is positive downwards, hence the minus sign: a target one unit ahead and one below
        // gives 45 degrees.
        var pitch = -MathF.Atan2(view.Y, new Vector2(view.X, view.Z).Length()) * 180f / MathF.PI;
        // The body takes the yaw and the camera the pitch. Init must come after both, since it is
        // handed these two transforms to start the look from.
        player.LocalRotation = Maths3D.Euler(new Vector3(0f, yaw, 0f));
        eye.LocalRotation = Maths3D.Euler(new Vector3(pitch, 0f, 0f));
        World.FindFirst<Game.Player.FirstPersonController>()!.m_MouseLook.Init(player, eye);
        Run(0.1f);
    }

    [Fact]
    public void The_player_starts_with_the_three_weapons_in_the_bag_silently_and_equips_them_with_the_number_keys()
    {
        var audio = (RecordingAudioBackend)World.Audio.Backend;
        Assert.Equal(["Axe", "Pistol", "Rifle"], Bag.items.Select(i => i.itemName));
        // Compares clip paths with everything started so far, so a take sound at any moment of the
        // start would fail.
        Assert.DoesNotContain(audio.Started, v => v.Clip.Path == Bag.takeClip!.Path);

        Press(Key.Digit2);
        Assert.Equal("Pistol", Bag.handItem?.itemName);
        Press(Key.Digit1);
        Assert.Equal("Axe", Bag.handItem?.itemName);
        // Digit2 leaves Axe and Rifle in the bag. Digit1 then takes out the axe and puts the
        // pistol at the end, which gives Rifle, Pistol.
        Assert.Equal(["Rifle", "Pistol"], Bag.items.Select(i => i.itemName));
        Assert.True(Control("PlayerPanel/Bag Controls/Hand/Button").ActiveSelf);
    }

    [Fact]
    public void The_bag_controls_leave_the_look_fields_centre_open_and_the_open_bag_covers_it()
    {
        var field = Control("PlayerPanel/LookField");
        var centre = field.Get<RectangleTransform>()!.ScreenRect.Center;
        // The hit test must return the look field itself; a bag control lying over its centre
        // would be returned instead and would take the player's touches.
        Assert.Same(field, World.Interface.HitTest(centre));

        Press(Key.Tab);

        // The hit may be a slot or other part of the panel, so being below it in the tree is
        // enough.
        Assert.True(World.Interface.HitTest(centre)!.Transform.IsChildOf(Control("InventoryPanel").Transform));
    }

    [Fact]
    public void Standing_at_the_counter_the_player_inspects_the_medicine_with_E_takes_it_and_opens_the_bag_with_Tab()
    {
        var medicine = World.FindAll<Game.Inventory.Item>().First(i => i.itemName == "First-aid kit");
        StandAndLookAt(new Vector3(0f, 0.95f, -8.85f), medicine.Transform.Position);
        var inspect = Control("PlayerPanel/Bag Controls/Inspect");
        Assert.True(inspect.ActiveSelf, "the inspect button is offered for the medicine");

        // E has two meanings here: the first press starts the inspection and the second takes the
        // item. Tab in between must not open the panel.
        Press(Key.E);
        Assert.True(medicine.isRotate);
        Assert.False(inspect.ActiveSelf);
        Assert.Equal("First-aid kit", Control("PlayerPanel/Bag Controls/Item Name").Get<TextLabel>()!.Text);
        Press(Key.Tab);
        Assert.False(Control("InventoryPanel").ActiveSelf);

        Press(Key.E);
        Assert.Contains(medicine, Bag.items);
        Press(Key.Tab);
        Assert.True(Control("InventoryPanel").ActiveSelf);
    }

    [Fact]
    public void The_switch_on_the_lamp_post_turns_the_lamp_off_and_on_and_the_cartridges_fill_the_reserve()
    {
        var glow = World.FindObject("Store Lamp")!.Transform.Find("Glow")!.Object;
        var lamp = World.FindObject("Store Lamp")!.Transform.Find("Switch")!.Position;
        StandAndLookAt(new Vector3(-4.6f, 0.95f, -9.6f), lamp);
        // A usable object reacts to each single press, with no inspection in between, so two
        // presses bring the lamp back on.
        Press(Key.E);
        Assert.False(glow.ActiveSelf);
        Press(Key.E);
        Assert.True(glow.ActiveSelf);

        var weapon = World.FindFirst<Weapon>()!;
        // Read before taking the box, so the check holds whatever reserve the level starts with.
        var reserve = weapon.GetAmmo(Weapon.PistolAmmo);
        var box = World.FindAll<Game.Inventory.Item>().First(i => i.item == Game.Inventory.Item.itemEnum.pistolAmmo);
        StandAndLookAt(new Vector3(-3.8f, 0.95f, -8.8f), box.Transform.Position);
        // The first press inspects the box and the second takes it, which adds its count to the
        // reserve and hides it.
        Press(Key.E);
        Press(Key.E);
        Assert.Equal(reserve + box.ammoCount, weapon.GetAmmo(Weapon.PistolAmmo));
        Assert.False(box.Object.ActiveSelf);
    }
}
