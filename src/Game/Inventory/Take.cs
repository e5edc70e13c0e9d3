using Runtime.Interface;
using Runtime.Objects;
using Runtime.Physics;
using Runtime.Rendering;

namespace Game.Inventory;

/// <summary>
/// The look ray: every frame it looks 1 to 4 units ahead of the main camera and offers the inspect
/// button for the item (or, failing that, the usable object) straight ahead. The button is bound
/// when it appears and keeps that binding while it stays up, even when the view passes from one item
/// to the next; looking at nothing of the kind hides it. Allocates only when it binds. While an item is being inspected nothing is
/// offered, so the inspected item cannot be taken twice.
/// </summary>
public sealed class Take : Behaviour
{
    /// <summary>Where the ray starts ahead of the camera, scene units; a collider around that point is not found.</summary>
    private const float RayStart = 1f;

    /// <summary>How far the ray reaches from its start, scene units.</summary>
    private const float RayLength = 3f;

    /// <summary>The last hit of the look ray.</summary>
    public RaycastHit hitInfo;

    /// <summary>The item on the collider hit last, or none.</summary>
    public Item? item;

    /// <summary>The usable object on the collider hit last, or none.</summary>
    public Use? use;

    /// <summary>The button that starts the inspection or the use of what is looked at.</summary>
    public Button? inspectButton;

    private Inventory? _inventory;

    protected override void OnStart()
    {
        _inventory = World.FindFirst<Inventory>();
        if (inspectButton is null)
            World.Log.Error($"[Inventory] Take on '{Name}': inspectButton is not set, so nothing can be inspected or used.");
    }

    protected override void OnFrame()
    {
        if (inspectButton is null)
            return;
        if (World.Rendering.MainCamera is not { } camera || IsInspecting)
        {
            Hide();
            return;
        }

        var view = camera.Transform;
        var forward = view.Forward;
        if (!World.Physics.Raycast(view.Position + forward * RayStart, forward, RayLength, out hitInfo) || hitInfo.Collider is not { } collider)
        {
            Hide();
            return;
        }

        item = collider.Get<Item>();
        use = collider.Get<Use>();
        if (item is null && use is null)
        {
            Hide();
            return;
        }
        if (inspectButton.Object.ActiveSelf)
            return;
        // An item wins over a usable object on the same collider.
        inspectButton.Object.SetActive(true);
        inspectButton.Click.RemoveAllListeners();
        inspectButton.Click.AddListener(item is not null ? item.Take : use!.UseEvent);
    }

    /// <summary>The bag says an item is in the inspection (its key is locked then).</summary>
    private bool IsInspecting => _inventory is { isActive: false };

    private void Hide() => inspectButton!.Object.SetActive(false);
}
