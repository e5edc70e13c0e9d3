using System.Numerics;
using Game.Combat;
using Game.Player;
using Game.Tests.Player;
using Runtime.Animation;
using Runtime.Audio;
using Runtime.Content;
using Runtime.Interface;
using Runtime.Objects;
using Runtime.Physics;
using Runtime.Rendering;
using Bag = Game.Inventory.Inventory;
using Item = Game.Inventory.Item;
using Take = Game.Inventory.Take;

namespace Game.Tests.Inventory;

/// <summary>
/// The player of <see cref="PlayerRig"/> (standing at the origin, looking north along +Z, eyes at
/// y 1.62) with a camera, hit points and the three weapon slots under "Weapons" (the axe, then the
/// two guns under one holder), and an interface
/// root built like a level's: child 1 the heads-up panel (inspect, take and put-back buttons, the
/// hand button), child 2 the closed bag panel with <see cref="SlotCount"/> slots in a row at
/// y 500, the texts and the drop / use / equip buttons. The bag, its look ray and its audio source
/// sit on the root beside the weapon slots; the item button comes from the game's own template.
/// </summary>
internal sealed class BagRig
{
    public const int SlotCount = 4;

    public BagRig(int slots = SlotCount, Action<BagRig>? beforeStart = null)
    {
        Player = new PlayerRig();
        Player.Camera.AddComponent<Camera>();
        Player.Camera.Tag = Camera.MainCameraTag;
        Vitals = Player.Controller.Object.AddComponent<Parameters>();
        BuildWeapons();

        Root = World.CreateObject("Interface");
        Root.SetActive(false);
        Root.AddComponent<Canvas>();
        Bag = Root.AddComponent<Bag>();
        Weapon = Root.AddComponent<Weapon>();
        Weapon.weapon = [.. WeaponSlots];
        Source = Root.AddComponent<AudioSource>();
        Source.PlayOnEnable = false;
        Source.Spatial = false;
        Ray = Root.AddComponent<Take>();

        Element("Backdrop", Root, Vector2.Zero, Vector2.Zero);
        PlayerPanel = Element("PlayerPanel", Root, Vector2.Zero, Vector2.Zero);
        BagPanel = Element("BagPanel", Root, Vector2.Zero, Vector2.Zero);
        BagPanel.SetActive(false);
        Slots = [.. Enumerable.Range(0, slots).Select(i => Slot(i))];

        Ray.inspectButton = Button(PlayerPanel, "Inspect", new Vector2(1100f, 300f));
        Bag.takeItemButton = Button(PlayerPanel, "TakeItem", new Vector2(1100f, 200f));
        Bag.dropItemButton = Button(PlayerPanel, "PutBack", new Vector2(1100f, 100f));
        Bag.handButton = Button(PlayerPanel, "Hand", new Vector2(1200f, 650f));
        Bag.handImage = Bag.handButton.Get<Image>();
        Bag.handImage!.Sprite = NullSprite;
        Bag.handButton.Object.SetActive(false);
        Bag.itemNameText = Text(PlayerPanel, "ItemName");
        Bag.nameText = Text(BagPanel, "Name");
        Bag.descriptionText = Text(BagPanel, "Description");
        Bag.dropButton = Button(BagPanel, "Drop", new Vector2(400f, 200f));
        Bag.useButton = Button(BagPanel, "Use", new Vector2(600f, 200f));
        Bag.equipButton = Button(BagPanel, "Equip", new Vector2(800f, 200f));
        foreach (var button in new[] { Ray.inspectButton, Bag.takeItemButton, Bag.dropItemButton, Bag.dropButton, Bag.useButton, Bag.equipButton })
            button.Object.SetActive(false);

        Bag.itemButtons = Slots;
        Bag.itemButtonPrefab = World.Content.Load<PrefabAsset>("prefabs/ui/item-button.prefab.yaml").Root;
        Bag.takeClip = Player.Clip("take");
        Bag.dropClip = Player.Clip("drop");
        beforeStart?.Invoke(this);
        Root.SetActive(true);
    }

    public PlayerRig Player { get; }

    public Runtime.World World => Player.World;

    public Parameters Vitals { get; }

    public SceneObject Root { get; }

    public Bag Bag { get; }

    public Weapon Weapon { get; }

    public Take Ray { get; }

    public AudioSource Source { get; }

    public SceneObject PlayerPanel { get; }

    public SceneObject BagPanel { get; }

    public SceneObject[] Slots { get; }

    public List<SceneObject> WeaponSlots { get; } = [];

    /// <summary>The animators of the axe (on a part below its slot, beside its <see cref="Saber"/>) and of the guns (beside their <see cref="Gun"/>s).</summary>
    public Animator AxeAnimator { get; private set; } = null!;

    public Animator PistolAnimator { get; private set; } = null!;

    public Animator RifleAnimator { get; private set; } = null!;

    public Sprite NullSprite { get; } = NewSprite();

    /// <summary>The player's eyes, where the camera looks from.</summary>
    public Vector3 Eye => Player.Camera.Transform.Position;

    /// <summary>The bag's take and drop sounds heard since the last <see cref="ClearSounds"/>, oldest first (heard at the end of a frame).</summary>
    public List<string> Sounds => Player.Played.Where(name => name is "take" or "drop").ToList();

    public void ClearSounds() => Player.Audio.ClearHistory();

    public void Frame() => Player.Frame();

    public void Frames(int count) => Player.Frames(count);

    /// <summary>
    /// An item lying at <paramref name="position"/> (the centre of its 0.3 m box), with a glint below
    /// it as its world effect; kind and actions as given; a floating one hangs where it is until
    /// something turns its gravity on. It starts at the next frame.
    /// </summary>
    public Item Item(string name, Item.itemEnum kind, Item.objectsEnum actions, Vector3 position, bool have = false, byte ammo = 0, bool floating = false)
    {
        var body = World.CreateObject(name);
        body.SetActive(false);
        body.Transform.Position = position;
        body.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
        body.AddComponent<PhysicsBody>().UseGravity = !floating;
        var glint = World.CreateObject("Glint", body.Transform);
        glint.AddComponent<ParticleSystem>();
        var item = body.AddComponent<Item>();
        item.itemName = name;
        item.description = $"About the {name}.";
        item.item = kind;
        item.objectType = actions;
        item.have = have;
        item.ammoCount = ammo;
        item.itemSprite = NewSprite();
        body.SetActive(true);
        return item;
    }

    /// <summary>An item owned through the bag at once: created in front of the player, inspected and taken.</summary>
    public Item Carried(string name, Item.itemEnum kind, Item.objectsEnum actions = Game.Inventory.Item.objectsEnum.equip)
    {
        var item = Item(name, kind, actions, new Vector3(0f, 0.15f, 3f), have: true);
        Frame();
        return item;
    }

    /// <summary>Clicks the item's button in the bag, as a tap on it does (description, then active button).</summary>
    public void Click(Item item) => ButtonOf(item).Get<Button>()!.Click.Invoke();

    /// <summary>The live button that stands for <paramref name="item"/>: the one whose click describes it.</summary>
    public SceneObject ButtonOf(Item item)
    {
        foreach (var slot in Slots)
        {
            foreach (var child in slot.Transform.Children)
            {
                if (!child.Object.IsAlive)
                    continue;
                child.Object.Get<Button>()!.Click.Invoke();
                if (Bag.nameText!.Text == item.itemName)
                    return child.Object;
            }
        }
        throw new InvalidOperationException($"{item.itemName} has no button in the bag.");
    }

    /// <summary>Index of the slot holding a live button for each slot: the item name it describes, or "" for empty.</summary>
    public string[] SlotContents()
    {
        var names = new string[Slots.Length];
        for (var i = 0; i < Slots.Length; i++)
        {
            var button = Slots[i].Transform.Children.FirstOrDefault(c => c.Object.IsAlive);
            if (button is null)
            {
                names[i] = "";
                continue;
            }
            button.Object.Get<Button>()!.Click.Invoke();
            names[i] = Bag.nameText!.Text;
        }
        Bag.EmptyText();
        return names;
    }

    /// <summary>Turns the player to <paramref name="yaw"/> degrees (toward +X) and pitches the view <paramref name="pitch"/> degrees down, as the look would.</summary>
    public void Look(float yaw, float pitch = 0f)
    {
        var look = Player.Controller.m_MouseLook;
        look.m_CharacterTargetRot = Runtime.Maths.Maths3D.Euler(new Vector3(0f, yaw, 0f));
        look.m_CameraTargetRot = Runtime.Maths.Maths3D.Euler(new Vector3(pitch, 0f, 0f));
        Player.Body.LocalRotation = look.m_CharacterTargetRot;
        Player.Camera.Transform.LocalRotation = look.m_CameraTargetRot;
    }

    /// <summary>A one-pixel sprite of its own, told apart from others by identity.</summary>
    public static Sprite NewSprite() => new(1, 1, new byte[4], Vector4.Zero);

    public static Vector2 SlotCentre(int index) => new(300f + index * 150f, 500f);

    private SceneObject Slot(int index)
    {
        var slot = Element($"Slot{index}", BagPanel, SlotCentre(index), new Vector2(120f, 120f));
        slot.AddComponent<Image>();
        slot.AddComponent<Game.Inventory.Drop>();
        return slot;
    }

    private Button Button(SceneObject parent, string name, Vector2 centre)
    {
        var element = Element(name, parent, centre, new Vector2(100f, 60f));
        element.AddComponent<Image>();
        return element.AddComponent<Button>();
    }

    private TextLabel Text(SceneObject parent, string name) =>
        Element(name, parent, new Vector2(640f, 360f), new Vector2(400f, 40f)).AddComponent<TextLabel>();

    /// <summary>An element anchored to the lower-left corner; a zero size spans its parent.</summary>
    private SceneObject Element(string name, SceneObject parent, Vector2 centre, Vector2 size)
    {
        var element = World.CreateObject(name, parent.Transform);
        var area = element.AddComponent<RectangleTransform>();
        if (size == Vector2.Zero)
        {
            area.AnchorMin = Vector2.Zero;
            area.AnchorMax = Vector2.One;
            area.SizeDelta = Vector2.Zero;
        }
        else
        {
            area.AnchorMin = area.AnchorMax = Vector2.Zero;
            area.AnchoredPosition = centre;
            area.SizeDelta = size;
        }
        return element;
    }

    private const string WeaponController = """
        # A hand weapon's animator as the bite sees it: lowered by one trigger.
        parameters:
          IsAttacked: trigger
        layers:
          - states:
              Ready:
        """;

    /// <summary>The weapon animator, written to a temporary folder once per test run.</summary>
    private static readonly string WeaponControllerFolder = WriteController();

    private static string WriteController()
    {
        var folder = Path.Combine(Path.GetTempPath(), "bag-rig-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "weapon.animator.yaml"), WeaponController);
        return folder;
    }

    private void BuildWeapons()
    {
        var controller = new ContentLibrary(World, WeaponControllerFolder).Load<AnimatorController>("weapon.animator.yaml");
        var holder = World.CreateObject("Weapons", Player.Camera.Transform);
        var axe = World.CreateObject("Axe", holder.Transform);
        axe.SetActive(false);
        var blade = World.CreateObject("Blade", axe.Transform);
        AxeAnimator = blade.AddComponent<Animator>();
        AxeAnimator.Controller = controller;
        blade.AddComponent<Saber>().anim = AxeAnimator;
        // The guns share child 1 of the holder, as the player's content has them.
        var guns = World.CreateObject("Guns", holder.Transform);
        var pistol = World.CreateObject("Pistol", guns.Transform);
        pistol.SetActive(false);
        PistolAnimator = pistol.AddComponent<Animator>();
        PistolAnimator.Controller = controller;
        pistol.AddComponent<Gun>().anim = PistolAnimator;
        var rifle = World.CreateObject("Rifle", guns.Transform);
        rifle.SetActive(false);
        RifleAnimator = rifle.AddComponent<Animator>();
        RifleAnimator.Controller = controller;
        rifle.AddComponent<Gun>().anim = RifleAnimator;
        WeaponSlots.AddRange([axe, pistol, rifle]);
    }
}
