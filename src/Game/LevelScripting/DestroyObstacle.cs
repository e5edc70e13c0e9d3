using System.Numerics;
using Runtime.Messages;
using Runtime.Objects;

namespace Game.LevelScripting;

/// <summary>
/// Moves its object in a straight line to <see cref="target"/> at 30 units per second of game time,
/// never overshooting, and fires <see cref="destroyEvent"/> in every frame that ends within 0.1 of it.
/// Content stops the repeats by disabling or removing the component from that hook.
/// </summary>
public sealed class DestroyObstacle : Behaviour
{
    /// <summary>Speed toward the target, units per second of scaled time.</summary>
    private const float Speed = 30f;

    /// <summary>Distance to the target under which the object has arrived.</summary>
    private const float ArrivedWithin = 0.1f;

    /// <summary>Fired on arrival, and again every frame while it stays there.</summary>
    public EventHook destroyEvent = new();

    /// <summary>The point to move to.</summary>
    [SceneField]
    internal Transform? target;

    protected override void OnStart()
    {
        if (target is null)
            LevelScriptingLog.Problem(this, "target is not set, so the obstacle stays where it is");
    }

    protected override void OnFrame()
    {
        if (target is null)
            return;
        var goal = target.Position;
        var position = Transform.Position;
        var offset = goal - position;
        var distance = offset.Length();
        var step = Speed * World.Time.Delta;
        position = distance <= step ? goal : position + (offset * (step / distance));
        Transform.Position = position;
        if (Vector3.Distance(position, goal) < ArrivedWithin)
            destroyEvent.Invoke();
    }
}
