using Runtime.Interface;
using Runtime.Objects;

namespace Game.Combat;

/// <summary>
/// The weapons the player can hold and the reserve cartridges of the two firearms. Shows at most one
/// weapon model in the hands (activating it runs the weapon's own draw: a gun binds the fire button,
/// the axe shows the strike button), keeps the pistol and rifle reserves with their on-screen numbers,
/// and holds the two action buttons of the heads-up display. One per level scene, on the interface
/// root beside the inventory; guns and the axe find it by type when they wake. Magazines belong to
/// the guns (<see cref="Gun.ammo"/>); only the reserve lives here, for as long as the scene.
/// </summary>
public sealed class Weapon : Behaviour
{
    /// <summary>Ammunition kind key of pistol cartridges, also a gun's <see cref="Gun.type"/> and an item kind's name.</summary>
    public const string PistolAmmo = "pistolAmmo";

    /// <summary>Ammunition kind key of rifle cartridges, also a gun's <see cref="Gun.type"/> and an item kind's name.</summary>
    public const string RifleAmmo = "rifleAmmo";

    /// <summary>The hand-held weapon models by slot (0 axe, 1 pistol, 2 rifle), each carrying a <see cref="Gun"/> or a <see cref="Saber"/>.</summary>
    public SceneObject?[] weapon = [];

    /// <summary>Reserve pistol cartridges.</summary>
    public int pistolAmmo;

    /// <summary>Reserve rifle cartridges.</summary>
    public int rifleAmmo;

    /// <summary>The fire button's "magazine/reserve" readout: the first text under <see cref="shootButton"/>, taken at start.</summary>
    public TextLabel? ammoText;

    /// <summary>The reserve pistol count, drawn at start and on every change.</summary>
    public TextLabel? pistolText;

    /// <summary>The reserve rifle count, drawn at start and on every change.</summary>
    public TextLabel? rifleText;

    /// <summary>The fire button (a button with a text child), shared by the guns; hidden at start.</summary>
    public SceneObject? shootButton;

    /// <summary>The strike button of the axe.</summary>
    public SceneObject? fightButton;

    /// <summary>The readout texts of this scene, shared with the guns so that no redraw allocates twice.</summary>
    internal ReadoutTexts Texts { get; } = new();

    protected override void OnStart()
    {
        ammoText = shootButton?.GetInChildren<TextLabel>(includeInactive: true);
        shootButton?.SetActive(false);
        // The numbers show the reserves the scene starts with, whatever text the display was drawn with.
        ChangeReserve(PistolAmmo, 0);
        ChangeReserve(RifleAmmo, 0);
        if (shootButton is null)
            World.Log.Error($"[Weapon] Weapon on '{Name}': shootButton is not set, so no gun can be fired.");
        if (fightButton is null)
            World.Log.Error($"[Weapon] Weapon on '{Name}': fightButton is not set, so the axe cannot strike.");
    }

    /// <summary>Shows slot <paramref name="id"/> and hides every other, in slot order; an index outside the slots only hides them all.</summary>
    public void EquipWeapon(int id)
    {
        TakeOffWeapon();
        if (id >= 0 && id < weapon.Length)
            weapon[id]?.SetActive(true);
    }

    /// <summary>Hides every slot, in slot order.</summary>
    public void TakeOffWeapon()
    {
        foreach (var slot in weapon)
            slot?.SetActive(false);
    }

    /// <summary>Adds <paramref name="count"/> cartridges to the reserve of kind <paramref name="s"/> and redraws its number; another kind changes nothing.</summary>
    public void AddAmmo(string s, int count) => ChangeReserve(s, count);

    /// <summary>Takes <paramref name="num"/> cartridges from the reserve of kind <paramref name="s"/> (a gun loading its magazine) and redraws its number.</summary>
    public void Recharge(string s, int num) => ChangeReserve(s, -num);

    /// <summary>The pistol reserve for "pistolAmmo"; any other string reads the rifle reserve.</summary>
    public int GetAmmo(string s) => s == PistolAmmo ? pistolAmmo : rifleAmmo;

    private void ChangeReserve(string kind, int change)
    {
        if (kind == PistolAmmo)
        {
            pistolAmmo += change;
            if (pistolText is not null)
                pistolText.Text = Texts.Count(pistolAmmo);
        }
        else if (kind == RifleAmmo)
        {
            rifleAmmo += change;
            if (rifleText is not null)
                rifleText.Text = Texts.Count(rifleAmmo);
        }
    }
}
