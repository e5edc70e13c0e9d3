using System.Numerics;
using Runtime.Interface;
using Runtime.Objects;
using Runtime.Rendering;

namespace Game.Inventory;

public sealed partial class Inventory
{
    private readonly Dictionary<Item, SceneObject> _buttons = [];

    /// <summary>A slot is free for one more item.</summary>
    public bool HasRoom => FreeSlot(items.Count + 1) is not null;

    /// <summary>
    /// Puts <paramref name="item"/> into the bag: appends it and gives it a button in the first empty
    /// slot among the first N, N the new number of items, showing its icon; a click on the button
    /// describes the item and makes the button the active one. With every slot taken the item is left
    /// out and a warning logged; callers check <see cref="HasRoom"/> first.
    /// </summary>
    public void AddItem(Item item)
    {
        if (FreeSlot(items.Count + 1) is not { } slot)
        {
            World.Log.Warning($"[Inventory] '{item.Name}' did not go into the bag: every slot is taken.");
            return;
        }
        items.Add(item);
        if (itemButtonPrefab is null)
            return;
        var button = World.Instantiate(itemButtonPrefab, slot.Transform);
        button.Transform.LocalPosition = Vector3.Zero;
        if (button.Get<Image>() is { } image)
            image.Sprite = item.itemSprite;
        if (button.Get<Button>() is { } click)
        {
            click.Click.AddListener(() => SetDescription(item));
            click.Click.AddListener(() => SetActiveButton(button));
        }
        _buttons[item] = button;
    }

    /// <summary>
    /// Takes <paramref name="item"/> out of the bag and lays it in the world one unit ahead of the
    /// camera, unrotated, with its physics, collider and world effect on, so it falls.
    /// </summary>
    public void DropItem(Item item)
    {
        EmptyText();
        item.Object.SetActive(true);
        if (World.Rendering.MainCamera is { } camera)
            item.Transform.SetPositionAndRotation(camera.Transform.Position + camera.Transform.Forward, Quaternion.Identity);
        item.SetInWorld(true);
        RemoveFromBag(item);
        PlayAudio(dropClip);
    }

    /// <summary>Consumes <paramref name="item"/>: medicine heals 50 hit points (capped, no shake), anything else just goes.</summary>
    public void Use(Item item)
    {
        if (item.item == Item.itemEnum.medicine)
            parameters?.SetHP(50, false);
        EmptyText();
        PlayAudio(takeClip);
        RemoveFromBag(item);
    }

    /// <summary>The item whose button rests in slot <paramref name="index"/> of <see cref="itemButtons"/>, or null.</summary>
    internal Item? ItemInSlot(int index)
    {
        if (index < 0 || index >= itemButtons.Length || ButtonIn(itemButtons[index].Transform) is not { } button)
            return null;
        foreach (var (item, own) in _buttons)
        {
            if (own.Transform == button)
                return item;
        }
        return null;
    }

    /// <summary>The only live button in <paramref name="slot"/>, or null for an empty slot (a button being removed does not count).</summary>
    internal static Transform? ButtonIn(Transform slot)
    {
        foreach (var child in slot.Children)
        {
            if (child.Object.IsAlive)
                return child;
        }
        return null;
    }

    /// <summary>
    /// Drops the item from the list and removes its own button, which is the active one whenever the
    /// description's buttons acted; the weapon keys act without a click, so the item's button is used.
    /// </summary>
    private void RemoveFromBag(Item item)
    {
        items.Remove(item);
        if (_buttons.Remove(item, out var button))
        {
            if (activeButton == button)
                activeButton = null;
            World.Destroy(button);
        }
    }

    /// <summary>
    /// The first slot without a live button among the first <paramref name="count"/>. A slot whose
    /// button is being dragged out of it is still its button's: the drag may end by snapping back.
    /// </summary>
    private SceneObject? FreeSlot(int count)
    {
        var last = Math.Min(count, itemButtons.Length);
        for (var i = 0; i < last; i++)
        {
            if (itemButtons[i] is { IsAlive: true } slot && ButtonIn(slot.Transform) is null && !IsDraggedOutOf(slot))
                return slot;
        }
        return null;
    }

    private bool IsDraggedOutOf(SceneObject slot)
    {
        foreach (var button in _buttons.Values)
        {
            if (button.Get<Drag>() is { IsDragging: true } drag && drag.GetOld() == slot.Transform)
                return true;
        }
        return false;
    }
}
