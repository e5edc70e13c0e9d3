using System.Collections;
using System.Numerics;
using Runtime.Objects;
using Runtime.Physics;

namespace Game.SwitchBots;

/// <summary>
/// A switch bot distracted by chickens (colliders tagged "chicken" on the layers of
/// <see cref="targetMask"/>). Every 0.5 s it looks for one within its designer range and sight cone,
/// in clear view and nearer than its current target; one it finds becomes its target, so the whole
/// state machine hunts the chicken instead. When the hunted chicken's collider goes off (the chicken is
/// gone) the bot turns back to the player and resumes its route, looking for the player afresh. It feeds
/// on a chicken it stands at and bites only the player.
/// </summary>
public sealed class BotOnSwitchWithChicken : BotOnSwitch
{
    /// <summary>The layers searched for chickens.</summary>
    public LayerMask targetMask;

    /// <summary>The first target (the player), to return to; taken right after the base's creation steps.</summary>
    public Transform? curtarget;

    private readonly List<Collider> _found = [];

    protected override void OnCreate()
    {
        base.OnCreate();
        StartRoutine(ChickenSearchRoutine());
        curtarget = target;
    }

    protected override void OnFrame()
    {
        // Only a chicken goes away: the player is hunted whatever becomes of their collider.
        if (state == State.Sleep || IsDead() || target is null || target == curtarget)
            return;
        if (target.Object.IsAlive && target.Object.Get<Collider>() is { Enabled: true })
            return;
        state = State.Patrol;
        target = curtarget;
        // The sight latch was the chicken's: the player is looked for afresh.
        i = 0;
    }

    protected override bool BitesTarget => target == curtarget;

    /// <summary>At a chicken the bot crouches and feeds ("eat") every step it stands there.</summary>
    protected override void StandAtTarget() => BotAnimator?.SetTrigger("eat");

    /// <summary>For the life of the object, in every state: wait 0.5 s, look for a chicken, repeat.</summary>
    private IEnumerator ChickenSearchRoutine()
    {
        while (true)
        {
            yield return SampleWait;
            Search();
        }
    }

    /// <summary>
    /// Every chicken within the designer range, inside the cone, first on the line from the bot's eye and
    /// nearer than the last measured distance to the target becomes the target; the last of them in the
    /// query's order wins. One sphere query; a line test per chicken inside the cone.
    /// </summary>
    private void Search()
    {
        var position = Transform.Position;
        World.Physics.OverlapSphere(position, currentcheckdistanceforplayer, _found, targetMask);
        foreach (var chicken in _found)
        {
            var at = chicken.Transform.Position;
            if (AngleTo(at) >= activeangle)
                continue;
            if (Vector3.Distance(position, at) < distanceforplayer && SeesTaggedAt(at, "chicken"))
                target = chicken.Transform;
        }
        _found.Clear();
    }
}
