using System.Collections;
using System.Numerics;
using Runtime.Objects;
using Runtime.Physics;
using Runtime.Timing;

namespace Game.Player;

/// <summary>
/// The player's ground detector: twice a second a ray straight down finds the collider under the
/// player and its surface tag ("earth", "wood", "stone", "oldwood") sets exactly one of the four
/// flags the controller's footsteps read. Untagged ground, other tags and empty space keep the last
/// surface. Sits on an object that moves with the player.
/// </summary>
public sealed class CheckGround : Behaviour
{
    /// <summary>How often the ground is probed, seconds of game time.</summary>
    private const float PollInterval = 0.5f;

    // Boxed once, so the poll allocates nothing while it runs.
    private readonly object _pollWait = Wait.Seconds(PollInterval);

    /// <summary>The player stands on earth.</summary>
    public bool onerth;

    /// <summary>The player stands on wood.</summary>
    public bool onwood;

    /// <summary>The player stands on stone.</summary>
    public bool onstone;

    /// <summary>The player stands on old wood.</summary>
    public bool onoldwood;

    /// <summary>How far below this object's position, along its up axis, the probe starts, scene units.</summary>
    public float offset;

    protected override void OnStart() => StartRoutine(Checkcheck());

    /// <summary>Probes the ground every half second of game time, forever; the first probe comes half a second after start.</summary>
    public IEnumerator Checkcheck()
    {
        while (true)
        {
            yield return _pollWait;
            Check();
        }
    }

    /// <summary>One probe: a ray down from below this object against the default ray-cast layers. Allocates nothing.</summary>
    public void Check()
    {
        var origin = Transform.Position - Transform.Up * offset;
        if (!World.Physics.Raycast(origin, -Vector3.UnitY, float.PositiveInfinity, out var hit) || hit.Collider is not { } ground)
            return;
        switch (ground.Tag)
        {
            case "earth": Set(earth: true); break;
            case "wood": Set(wood: true); break;
            case "stone": Set(stone: true); break;
            case "oldwood": Set(oldwood: true); break;
        }
    }

    private void Set(bool earth = false, bool wood = false, bool stone = false, bool oldwood = false)
    {
        onerth = earth;
        onwood = wood;
        onstone = stone;
        onoldwood = oldwood;
    }
}
