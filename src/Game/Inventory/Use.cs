using Runtime.Messages;
using Runtime.Objects;

namespace Game.Inventory;

/// <summary>
/// Something the player acts on where it stands (a switch, a door handle): the look ray of
/// <see cref="Take"/> offers the inspect button for it, and the press invokes <see cref="useEvent"/>.
/// </summary>
public sealed class Use : Behaviour
{
    /// <summary>What acting on it does; the designer's calls.</summary>
    public EventHook useEvent = new();

    /// <summary>Invokes <see cref="useEvent"/>; bound to the inspect button while the object is looked at.</summary>
    public void UseEvent() => useEvent.Invoke();
}
