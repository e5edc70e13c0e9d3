using Game.Combat;

namespace Game.Inventory;

public sealed partial class Inventory
{
    /// <summary>The weapon kinds in slot order: axe 0, pistol 1, rifle 2.</summary>
    internal static readonly Item.itemEnum[] WeaponKinds = [Item.itemEnum.ax, Item.itemEnum.pistol, Item.itemEnum.rifle];

    /// <summary>Whether an item of <paramref name="kind"/> is in the bag or in hand. Allocates nothing.</summary>
    public bool Owns(Item.itemEnum kind)
    {
        if (handItem?.item == kind)
            return true;
        foreach (var carried in items)
        {
            if (carried.item == kind)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Makes <paramref name="item"/> the hand item: it leaves the bag, a held item goes back into the
    /// place it freed (so a full bag still swaps, with the drop sound first), its weapon slot is shown
    /// (axe 0, pistol 1, rifle 2; any other kind shows none) and the hand button shows its icon.
    /// </summary>
    public void Equip(Item item)
    {
        RemoveFromBag(item);
        if (handItem is not null)
            TakeOff();
        var slot = Array.IndexOf(WeaponKinds, item.item);
        if (slot >= 0)
            weapon?.EquipWeapon(slot);
        handItem = item;
        handButton?.Object.SetActive(true);
        if (handImage is not null)
            handImage.Sprite = item.itemSprite;
        EmptyText();
        PlayAudio(takeClip);
    }

    /// <summary>
    /// Returns the hand item to the first free slot and puts every weapon away; nothing held does
    /// nothing. With every slot taken the item stays in hand and the description panel says the bag is full.
    /// </summary>
    public void TakeOff()
    {
        if (handItem is not { } held)
            return;
        if (!HasRoom)
        {
            SetText(nameText, bagFullText);
            return;
        }
        if (handImage is not null)
            handImage.Sprite = nullSprite;
        PlayAudio(dropClip);
        AddItem(held);
        handItem = null;
        handButton?.Object.SetActive(false);
        weapon?.TakeOffWeapon();
    }

    /// <summary>Equips the first item of <paramref name="kind"/> in the bag that offers equipping; nothing when there is none. The weapon keys' action.</summary>
    public void EquipKind(Item.itemEnum kind) => TryEquip(kind);

    /// <summary>
    /// Equips the next weapon the bag holds after the one in hand, in slot order (axe, pistol, rifle),
    /// forward for a positive <paramref name="step"/> and back for a negative one, wrapping round; with
    /// no weapon in hand it starts from the first (or the last). The gamepad shoulders' action.
    /// </summary>
    public void CycleWeapon(int step)
    {
        if (step == 0)
            return;
        var count = WeaponKinds.Length;
        var current = handItem is { } held ? Array.IndexOf(WeaponKinds, held.item) : -1;
        var start = current >= 0 ? current : step > 0 ? count - 1 : 0;
        var direction = Math.Sign(step);
        for (var i = 1; i <= count; i++)
        {
            var index = ((start + direction * i) % count + count) % count;
            if (index == current || TryEquip(WeaponKinds[index]))
                return;
        }
    }

    /// <summary>
    /// Called by a zombie's bite: hides the heads-up panel, lowers the weapon in hand with the animator
    /// trigger "IsAttacked" (the axe under child 0 of "Weapons", a gun on child 1 or, where child 1
    /// holds the guns, the active one under it), and stops the player's movement and look.
    /// </summary>
    public void ZombieStartEating()
    {
        playerPanel?.SetActive(false);
        if (WeaponChild(0) is { ActiveInHierarchy: true } axe)
            axe.GetInChildren<Saber>()?.anim?.SetTrigger("IsAttacked");
        if (WeaponChild(1) is { ActiveInHierarchy: true } gun)
            gun.GetInChildren<Gun>()?.anim?.SetTrigger("IsAttacked");
        fps?.SetEnabled(false);
    }

    private bool TryEquip(Item.itemEnum kind)
    {
        var found = items.Find(i => i.item == kind && i.objectType == Item.objectsEnum.equip);
        if (found is null)
            return false;
        Equip(found);
        return true;
    }

    private Runtime.Objects.SceneObject? WeaponChild(int index) =>
        weapons is { IsAlive: true } holder && index < holder.Transform.ChildCount ? holder.Transform.GetChild(index).Object : null;
}
