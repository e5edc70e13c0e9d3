using System.Text;
using Runtime.Objects;

namespace Game.Inventory;

/// <summary>
/// Developer aid for test arenas (the Sandbox): writes one log line whenever the bag changes, with
/// what each slot holds, the hand item, whether the panel is open and what is being inspected, so a
/// run in the window can be checked from its log. Allocates only for the lines it writes.
/// </summary>
public sealed class BagTrace : Behaviour
{
    private readonly List<Item?> _slots = [];
    private Inventory? _bag;
    private Item? _hand;
    private Item? _inspected;
    private bool _open;
    private bool _written;

    protected override void OnStart() => _bag = World.FindFirst<Inventory>();

    protected override void OnLateFrame()
    {
        if (_bag is not { IsAlive: true } bag || !Changed(bag))
            return;
        var line = new StringBuilder("[Inventory] slots: ");
        for (var i = 0; i < _slots.Count; i++)
            line.Append(i == 0 ? "" : ", ").Append(_slots[i]?.itemName ?? "-");
        line.Append("; hand: ").Append(_hand?.itemName ?? "none");
        line.Append("; panel: ").Append(_open ? "open" : "closed");
        line.Append("; inspecting: ").Append(_inspected?.itemName ?? "none");
        World.Log.Info(line.ToString());
    }

    private bool Changed(Inventory bag)
    {
        var changed = !_written;
        _written = true;
        for (var i = 0; i < bag.itemButtons.Length; i++)
        {
            var held = bag.ItemInSlot(i);
            if (i == _slots.Count)
                _slots.Add(null);
            changed |= _slots[i] != held;
            _slots[i] = held;
        }
        var open = bag.inventoryPanel is { ActiveSelf: true };
        var inspected = Inspected(bag);
        changed |= _hand != bag.handItem || _open != open || _inspected != inspected;
        _hand = bag.handItem;
        _open = open;
        _inspected = inspected;
        return changed;
    }

    /// <summary>The item in the inspection; only looked for while the bag says one is.</summary>
    private Item? Inspected(Inventory bag)
    {
        if (bag.isActive)
            return null;
        if (_inspected is { isRotate: true })
            return _inspected;
        foreach (var item in World.FindAll<Item>())
        {
            if (item.isRotate)
                return item;
        }
        return null;
    }
}
