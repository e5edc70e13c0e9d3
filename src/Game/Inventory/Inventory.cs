using Game.Combat;
using Game.Player;
using Runtime.Audio;
using Runtime.Input;
using Runtime.Interface;
using Runtime.Objects;

namespace Game.Inventory;

/// <summary>
/// The player's bag and its panel, on the interface root of a level (child 1 the heads-up panel,
/// child 2 the bag panel, with <see cref="Weapon"/> and an audio source beside it). It keeps the
/// carried items with one button each in a fixed row of slots, describes the clicked item with the
/// actions its kind allows (drop, use, equip), holds one hand item and switches the weapons to match.
/// Tab opens and closes the panel, except while an item is inspected. Starts before every item, so
/// items owned from the start find it ready.
/// </summary>
[RunOrder(-10)]
public sealed partial class Inventory : Behaviour
{
    /// <summary>The movement controller, found when the component starts; stopped while the player is eaten.</summary>
    public FirstPersonController? fps;

    /// <summary>The slots in display order; an item button is the only child of its slot. The length is the bag's capacity.</summary>
    public SceneObject[] itemButtons = [];

    /// <summary>The carried items in the order they were added; the hand item is not among them.</summary>
    public List<Item> items = [];

    /// <summary>The equipped item, or none.</summary>
    public Item? handItem;

    /// <summary>What the hand image shows while nothing is held: its sprite when the component starts.</summary>
    public Sprite? nullSprite;

    /// <summary>The bag panel: child 2 of this object, taken when the component starts.</summary>
    public SceneObject? inventoryPanel;

    /// <summary>The heads-up panel (controls, hit points): child 1 of this object, taken when the component starts.</summary>
    public SceneObject? playerPanel;

    /// <summary>Holder of the first-person weapon models: the object named "Weapons", found when the component starts.</summary>
    public SceneObject? weapons;

    /// <summary>Template of an item button: an image and a button, with a <see cref="Drag"/> and its own panel group.</summary>
    public SceneObject? itemButtonPrefab;

    /// <summary>Name of the clicked item.</summary>
    public TextLabel? nameText;

    /// <summary>Description of the clicked item.</summary>
    public TextLabel? descriptionText;

    /// <summary>Name of the item being inspected in the world.</summary>
    public TextLabel? itemNameText;

    /// <summary>Drop action of the description panel.</summary>
    public Button? dropButton;

    /// <summary>Use action of the description panel.</summary>
    public Button? useButton;

    /// <summary>Equip action of the description panel.</summary>
    public Button? equipButton;

    /// <summary>Shows the hand item; hidden while nothing is held.</summary>
    public Button? handButton;

    /// <summary>Image of the hand slot.</summary>
    public Image? handImage;

    /// <summary>Take button of the inspection.</summary>
    public Button? takeItemButton;

    /// <summary>Put-back button of the inspection.</summary>
    public Button? dropItemButton;

    /// <summary>Weapon slots and ammunition: the <see cref="Weapon"/> on this object, taken when the component starts.</summary>
    public Weapon? weapon;

    /// <summary>Whether the bag's key may open or close the panel; off while an item is inspected.</summary>
    public bool isActive;

    /// <summary>The player's vitals, found when the component starts.</summary>
    public Parameters? parameters;

    /// <summary>The item button clicked last; drop, use and equip remove it.</summary>
    public SceneObject? activeButton;

    /// <summary>Plays the take and drop sounds: the audio source on this object, taken when the component starts.</summary>
    public AudioSource? aud;

    /// <summary>Sound of taking, using and equipping.</summary>
    public AudioClip? takeClip;

    /// <summary>Sound of dropping, putting back and taking off.</summary>
    public AudioClip? dropClip;

    /// <summary>Told to the player when an item is refused because every slot is taken.</summary>
    public string bagFullText = "The bag is full";

    protected override void OnStart()
    {
        inventoryPanel = ChildOrNull(2);
        playerPanel = ChildOrNull(1);
        isActive = true;
        parameters = World.FindFirst<Parameters>();
        weapon = Get<Weapon>();
        nullSprite = handImage?.Sprite;
        fps = World.FindFirst<FirstPersonController>();
        weapons = World.FindObject("Weapons");
        aud = Get<AudioSource>();
        ReportMissingContent();
    }

    protected override void OnFrame()
    {
        if (World.Input.WasPressed(Key.Tab))
            ToggleInventoryPanel();
    }

    /// <summary>
    /// Opens a closed panel or closes an open one and clears the description, unless an item is being
    /// inspected. What Tab does; bound to the on-screen bag button.
    /// </summary>
    public void ToggleInventoryPanel()
    {
        if (!isActive || inventoryPanel is null)
            return;
        inventoryPanel.SetActive(!inventoryPanel.ActiveSelf);
        EmptyText();
    }

    /// <summary>Shows the item's name and description and the actions its <see cref="Item.objectType"/> allows, bound to it.</summary>
    public void SetDescription(Item item)
    {
        SetText(nameText, item.itemName);
        SetText(descriptionText, item.description);
        switch (item.objectType)
        {
            case Item.objectsEnum.plot:
                Buttons(false, false, false);
                break;
            case Item.objectsEnum.equip:
                Buttons(true, true, false);
                Bind(dropButton, () => DropItem(item));
                Bind(equipButton, () => Equip(item));
                break;
            case Item.objectsEnum.use:
                Buttons(true, false, true);
                Bind(dropButton, () => DropItem(item));
                Bind(useButton, () => Use(item));
                break;
        }
    }

    /// <summary>Shows or hides the drop, equip and use buttons, in that order.</summary>
    public void Buttons(bool drop, bool equip, bool use)
    {
        dropButton?.Object.SetActive(drop);
        equipButton?.Object.SetActive(equip);
        useButton?.Object.SetActive(use);
    }

    /// <summary>Clears the name and description and hides the action buttons.</summary>
    public void EmptyText()
    {
        SetText(nameText, "");
        SetText(descriptionText, "");
        Buttons(false, false, false);
    }

    /// <summary>Toggles <paramref name="light"/> between active and inactive (by its own flag); for switches wired in the scene.</summary>
    public void Light(SceneObject light) => light.SetActive(!light.ActiveSelf);

    /// <summary>Sets <see cref="activeButton"/>.</summary>
    public void SetActiveButton(SceneObject g) => activeButton = g;

    /// <summary>Writes the inspection's item name.</summary>
    public void SetItemNameText(string t) => SetText(itemNameText, t);

    /// <summary>Plays <paramref name="clip"/> once on the bag's audio source.</summary>
    public void PlayAudio(AudioClip? clip) => aud?.PlayOneShot(clip);

    /// <summary>The weapon slots and ammunition.</summary>
    public Weapon? GetWeapon() => weapon;

    private SceneObject? ChildOrNull(int index) =>
        index < Transform.ChildCount ? Transform.GetChild(index).Object : null;

    private static void SetText(TextLabel? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }

    private static void Bind(Button? button, Action action)
    {
        if (button is null)
            return;
        button.Click.RemoveAllListeners();
        button.Click.AddListener(action);
    }

    private void ReportMissingContent()
    {
        if (inventoryPanel is null || playerPanel is null)
            Problem("its object needs the heads-up panel as child 1 and the bag panel as child 2");
        if (itemButtons.Length == 0)
            Problem("itemButtons holds no slots, so nothing can be carried");
        if (itemButtonPrefab is null)
            Problem("itemButtonPrefab is not set, so carried items get no button");
        if (weapon is null)
            Problem("there is no Weapon beside it, so weapons cannot be equipped and ammunition has no reserve");
        if (aud is null)
            Problem("there is no AudioSource beside it, so taking and dropping are silent");
    }

    private void Problem(string text) => World.Log.Error($"[Inventory] Inventory on '{Name}': {text}.");
}
