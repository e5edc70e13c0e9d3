using Game.ZombieAI;
using Runtime.Objects;

namespace Game.SwitchBots;

/// <summary>
/// Adjusts the senses of every behaviour-driven zombie of the scene at once when the player sits down
/// or stands up and when the player's light is switched: a seated player is harder to notice, a lit one
/// is seen from all around and farther. Until its first call it leaves each zombie's own values; from
/// then on it writes the shared values of its table into every enabled zombie it knows.
/// </summary>
public sealed class BotManager : Behaviour
{
    /// <summary>The zombies it controls: every <see cref="ZombieBehaviourAI"/> on an active object when it was first created.</summary>
    public ZombieBehaviourAI[] bots = [];

    /// <summary>The player is seated.</summary>
    public bool isplayerseat;

    /// <summary>The player's light is on, as far as the switch calls tell.</summary>
    public bool isLighton;

    protected override void OnCreate() => bots = [.. World.FindAll<ZombieBehaviourAI>()];

    protected override void OnStart()
    {
        isLighton = false;
        isplayerseat = false;
    }

    /// <summary>
    /// Scene-hook target, whenever the player sits down (true) or stands up (false). With the light off
    /// every enabled zombie gets the seated (60°, 10, 4) or standing (120°, 20, 6.5) senses; with it on
    /// only the seat is remembered.
    /// </summary>
    public void PlayerisSeatDown(bool seat)
    {
        isplayerseat = seat;
        if (!isLighton)
            WriteSenses();
    }

    /// <summary>
    /// Scene-hook target, on every switch of the player's light: flips the remembered light (which starts
    /// off, so calls must match switches one to one) and gives every enabled zombie the lit senses
    /// (360°, 30, 6.5) or those of the current seat.
    /// </summary>
    public void IsPlayerLightning()
    {
        isLighton = !isLighton;
        WriteSenses();
    }

    private void WriteSenses()
    {
        var (fov, distance, hear) = isLighton ? (360f, 30f, 6.5f) : isplayerseat ? (60f, 10f, 4f) : (120f, 20f, 6.5f);
        foreach (var zombie in bots)
        {
            if (zombie is not { IsAlive: true, Enabled: true })
                continue;
            zombie.sightsFOV = fov;
            zombie.sightsDistance = distance;
            zombie.idleHearRange = hear;
        }
    }
}
