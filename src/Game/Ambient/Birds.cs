using Runtime.Timing;

namespace Game.Ambient;

/// <summary>
/// A bird circling a loop of waypoints in the air for the life of the scene. It glides (animator
/// boolean "Glide" set) and, after passing each waypoint, flaps for a whole number of seconds from
/// 5 to 9 before gliding again. Its turning rate, speed and arrival distance stay as designed.
/// </summary>
public sealed class Birds : Flyer
{
    protected override void OnStart()
    {
        base.OnStart();
        nextPointIndex = 0;
        FaceTarget();
        anim?.SetBool("Glide", true);
    }

    protected override void OnFrame() => Fly();

    /// <summary>Starts flapping; the <see cref="EndFly"/> routine started here ends it.</summary>
    protected override void OnWaypointReached()
    {
        anim?.SetBool("Glide", false);
        StartRoutine(EndFly());
    }

    /// <summary>Waits 5 to 9 whole seconds of game time, then sets "Glide". Overlapping routines each set it when they end.</summary>
    public IEnumerator<Wait> EndFly()
    {
        yield return Wait.Seconds(World.Random.Range(5, 10));
        anim?.SetBool("Glide", true);
    }
}
