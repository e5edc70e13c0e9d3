using Game.Combat;
using Game.GameFlowUI;
using Game.Inventory;
using Game.Player;
using Runtime;
using Runtime.Diagnostics;
using Runtime.Objects;

namespace RandomPlay;

/// <summary>What a player must never see, checked after every frame; the first one broken is named.</summary>
public static class Invariants
{
    /// <summary>Runs one frame; an exception out of it is the first thing a player must never see, and is named.</summary>
    public static string? Guarded(Action frame)
    {
        try
        {
            frame();
            return null;
        }
        catch (Exception e)
        {
            return $"{e.GetType().Name} out of the frame: {e.Message}";
        }
    }

    /// <summary>The first invariant the world breaks after a frame, or null; <paramref name="logFrom"/> is the first log line of that frame.</summary>
    public static string? Check(World world, int logFrom)
    {
        foreach (var line in world.Log.Lines.Skip(logFrom))
        {
            if (line.Level == LogLevel.Error)
                return $"an error line: {line.Text}";
        }
        foreach (var vitals in world.FindAll<Parameters>())
        {
            if (vitals.hp is < 0 or > 100)
                return $"hit points {vitals.hp} on '{vitals.Name}'";
        }
        foreach (var component in world.FindAll<Component>())
        {
            var position = component.Transform.Position;
            var rotation = component.Transform.Rotation;
            if (!float.IsFinite(position.X + position.Y + position.Z) || !float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W))
                return $"'{component.Name}' is at {position} turned {rotation}";
        }
        if (world.FindAll<LoadingScreen>().Count > 1)
            return "two loading screens";
        if (world.Time.TimeScale != 1f && !world.FindAll<MenuinGame>().Any(m => m.IsOpen) && world.FindAll<Pause>().Count == 0)
            return $"time scale {world.Time.TimeScale} with no menu or pause open";
        foreach (var bag in world.FindAll<Inventory>())
        {
            // A button rests in its slot, or hangs under the interface root while it is dragged.
            var buttons = bag.itemButtons.Count(slot => slot is { IsAlive: true } && slot.Transform.Children.Any(c => c.Object.IsAlive))
                + bag.Transform.Children.Count(c => c.Object.IsAlive && c.Object.Get<Drag>() is not null);
            if (buttons != bag.items.Count)
            {
                var slots = string.Join(", ", bag.itemButtons.Select(slot => slot is { IsAlive: true } ? $"{slot.Name}:{slot.Transform.ChildCount}" : "gone"));
                return $"the bag holds {bag.items.Count} items ({string.Join(", ", bag.items.Select(i => i.Name))}) but shows {buttons} buttons (slots {slots}; hand {bag.handItem?.Name ?? "empty"})";
            }
        }
        return Pools(world);
    }

    // Every impact effect is in exactly one list of its kind: free or busy.
    private static string? Pools(World world)
    {
        foreach (var pools in world.FindAll<ListParticleDecal>())
        {
            foreach (var kind in Enum.GetValues<DisableParticle.Type>())
            {
                var seen = new HashSet<SceneObject>();
                foreach (var effect in pools.Free(kind).Concat(pools.Busy(kind)))
                {
                    if (!seen.Add(effect))
                        return $"the {kind} effect '{effect.Name}' is in its pool twice";
                }
            }
        }
        return null;
    }
}
