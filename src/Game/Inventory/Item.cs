using Game.Player;
using Runtime.Input;
using Runtime.Interface;
using Runtime.Messages;
using Runtime.Objects;
using Runtime.Physics;
using Runtime.Rendering;

namespace Game.Inventory;

/// <summary>
/// Something the player can carry: a physical object (body, box collider, a world effect on it or its
/// children that runs while it lies in the world) that the look ray of <see cref="Take"/> offers for
/// inspection. <see cref="Take()"/> floats it in front of the camera to be turned with a finger;
/// <see cref="TakeItem"/> puts it into the bag (or its cartridges into the reserve);
/// <see cref="PutItem"/> lets it fall back into the world. An item marked <see cref="have"/> goes into
/// the bag silently when the scene starts.
/// </summary>
public partial class Item : Behaviour
{
    /// <summary>How far ahead of the camera an inspected item floats, scene units.</summary>
    private const float InspectDistance = 1.5f;

    /// <summary>Icon on the item button and the hand button.</summary>
    public Sprite? itemSprite;

    /// <summary>Display name in the inspection and the description panel.</summary>
    public string itemName = "";

    /// <summary>Description text of the bag.</summary>
    public string description = "";

    /// <summary>The bag: the <see cref="Inventory"/> in the scene, found when the component starts.</summary>
    public Inventory? inventory;

    /// <summary>The actions the bag offers for it.</summary>
    public objectsEnum objectType;

    /// <summary>What it is.</summary>
    public itemEnum item;

    /// <summary>Its physics body, taken when the component starts.</summary>
    public PhysicsBody? rb;

    /// <summary>The movement controller, found when the component starts; off while the item is inspected.</summary>
    public FirstPersonController? fps;

    /// <summary>True only while the item is in the inspection, where a finger turns it.</summary>
    public bool isRotate;

    /// <summary>Its box collider, taken when the component starts; off while inspected.</summary>
    public BoxCollider? box;

    /// <summary>Invoked the first time the item is taken (also by a <see cref="have"/> item at start), then cleared.</summary>
    public EventHook takeEvent = new();

    /// <summary>Cartridges an ammunition item adds to its reserve, 0..255.</summary>
    public byte ammoCount;

    /// <summary>Owned from the start: puts itself into the bag when the scene starts, without the take sound.</summary>
    public bool have;

    /// <summary>
    /// Degrees the inspected item turns per pixel of finger movement per second of frame time. The
    /// phone's figure is 10; a desktop look drag arrives scaled down by the mouse sensitivity, so
    /// content raises it there.
    /// </summary>
    public float rotateSpeed = 10f;

    protected override void OnStart()
    {
        inventory = World.FindFirst<Inventory>();
        rb = Get<PhysicsBody>();
        fps = World.FindFirst<FirstPersonController>();
        box = Get<BoxCollider>();
        ReportMissingContent();
        if (have)
            TakeItem();
    }

    protected override void OnFrame()
    {
        if (!isRotate || World.Input.TouchCount == 0)
            return;
        var delta = World.Input.GetTouch(0).Delta;
        var turn = rotateSpeed * World.Time.Delta;
        Transform.Rotate(new System.Numerics.Vector3(-delta.Y * turn, -delta.X * turn, 0f), aboutWorldAxes: true);
    }

    /// <summary>
    /// Starts the inspection (bound to the inspect button by <see cref="Take"/>): stops the world effect,
    /// holds the body still with its collider off, floats it 1.5 units ahead of the camera, stops the
    /// player, names it and offers the take and put-back buttons bound to this item.
    /// </summary>
    public void Take()
    {
        SetInWorld(false);
        if (World.Rendering.MainCamera is { } camera)
            Transform.Position = camera.Transform.Position + camera.Transform.Forward * InspectDistance;
        fps?.SetEnabled(false);
        if (inventory is not null)
        {
            inventory.SetItemNameText(itemName);
            Offer(inventory.takeItemButton, TakeItem);
            Offer(inventory.dropItemButton, PutItem);
            inventory.isActive = false;
        }
        isRotate = true;
        inventory?.PlayAudio(inventory.takeClip);
    }

    /// <summary>
    /// Takes the item (bound to the take button): ammunition goes into its reserve and refreshes the
    /// readout of an active gun; anything else goes into the bag. A full bag keeps the item where it
    /// is and says so. Ends the inspection, fires <see cref="takeEvent"/> the first time, and hides
    /// the item, which stays in memory for the bag to drop again.
    /// </summary>
    public virtual void TakeItem()
    {
        if (inventory is null)
            return;
        if (IsAmmunition)
        {
            inventory.weapon?.AddAmmo(item.ToString(), ammoCount);
            World.FindFirst<Combat.Gun>()?.ReloadText();
        }
        else if (!inventory.HasRoom)
        {
            RefuseForFullBag();
            return;
        }
        else
        {
            inventory.AddItem(this);
        }

        EndInspection();
        if (takeEvent.ListenerCount > 0 || takeEvent.PersistentCalls.Count > 0)
        {
            var firstTaking = takeEvent;
            takeEvent = new EventHook();
            firstTaking.Invoke();
        }
        Object.SetActive(false);
        if (!have)
            inventory.PlayAudio(inventory.takeClip);
    }

    /// <summary>
    /// Ends the inspection and leaves the item to the world (bound to the put-back button): physics,
    /// collider and world effect on again, the player free. It falls from where it floated.
    /// </summary>
    public void PutItem()
    {
        SetInWorld(true);
        EndInspection();
        inventory?.PlayAudio(inventory.dropClip);
    }

    /// <summary>Ammunition never enters the bag.</summary>
    public bool IsAmmunition => item is itemEnum.pistolAmmo or itemEnum.rifleAmmo;

    /// <summary>
    /// Lying in the world the body falls, the collider catches the look ray and the world effect runs;
    /// out of it (inspected) all three stop.
    /// </summary>
    internal void SetInWorld(bool inWorld)
    {
        if (rb is not null)
        {
            rb.UseGravity = inWorld;
            rb.IsKinematic = !inWorld;
        }
        box?.SetEnabled(inWorld);
        if (GetInChildren<ParticleSystem>() is { } effect)
        {
            if (inWorld)
                effect.Play();
            else
                effect.Stop();
        }
    }

    private void EndInspection()
    {
        fps?.SetEnabled(true);
        if (inventory is not null)
        {
            inventory.takeItemButton?.Object.SetActive(false);
            inventory.dropItemButton?.Object.SetActive(false);
            inventory.SetItemNameText("");
            inventory.isActive = true;
        }
        isRotate = false;
    }

    // A full bag never swallows an item: an inspected one stays in the inspection, one owned from the
    // start stays where the level put it.
    private void RefuseForFullBag()
    {
        if (have)
            World.Log.Warning($"[Inventory] '{Name}' is marked have, but every slot of the bag is taken; it stays in the level.");
        else
            inventory?.SetItemNameText(inventory.bagFullText);
    }

    private static void Offer(Button? button, Action action)
    {
        if (button is null)
            return;
        button.Object.SetActive(true);
        button.Click.RemoveAllListeners();
        button.Click.AddListener(action);
    }

    private void ReportMissingContent()
    {
        if (inventory is null)
            Problem("the scene has no Inventory, so it cannot be taken");
        if (rb is null)
            Problem("there is no PhysicsBody on it, so it cannot be held still or fall");
        if (box is null)
            Problem("there is no BoxCollider on it, so the look ray cannot find it");
    }

    private void Problem(string text) => World.Log.Error($"[Inventory] Item on '{Name}': {text}.");
}
