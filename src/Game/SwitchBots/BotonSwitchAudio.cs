using System.Collections;
using Runtime.Objects;
using Runtime.Timing;

namespace Game.SwitchBots;

/// <summary>
/// The switch bot's voice from its named sound bank: a sound for each state as the state machine
/// enters it ("Sleep" once in the bot's life, "FindPlayer", "Idle" at each waypoint arrival and
/// departure, "Angry" once a chase), and the sounds its animation events and hits ask for. While a hit
/// sound plays the state sounds hold back. Every sound replaces the one before on the bot's source.
/// </summary>
public sealed class BotonSwitchAudio : Behaviour
{
    /// <summary>Seconds between the attack cry and the bite's impact sound.</summary>
    private const float HitDelay = 0.3f;

    /// <summary>The player of named sounds: the <see cref="AudioPlay"/> on this object, taken when first created.</summary>
    public AudioPlay? audio;

    /// <summary>How often the sleep sound was started; it starts only while this is 0.</summary>
    public int s;

    /// <summary>The state machine: the first one on this object or its parents, taken when the component starts.</summary>
    public BotOnSwitch? bot;

    /// <summary>Alternates between waypoint arrival and departure so that "Idle" restarts once at each.</summary>
    public bool startstate;

    /// <summary>The angry sound of the current chase has started.</summary>
    public bool runstate;

    /// <summary>A hit sound plays; the state sounds are held back.</summary>
    public bool takehit;

    private readonly object _hitWait = Wait.Seconds(HitDelay);

    protected override void OnCreate() => audio = Get<AudioPlay>();

    protected override void OnStart()
    {
        bot = GetInParent<BotOnSwitch>();
        takehit = false;
        startstate = true;
        Play("Idle");
    }

    protected override void OnFrame()
    {
        if (takehit || bot is null)
            return;
        switch (bot.state)
        {
            case BotOnSwitch.State.Sleep:
                if (s == 0)
                {
                    Play("Sleep");
                    s++;
                }
                break;
            case BotOnSwitch.State.isFindTarget:
                Play("FindPlayer");
                break;
            case BotOnSwitch.State.inPosition:
                if (!startstate)
                {
                    Play("Idle");
                    startstate = true;
                    runstate = false;
                }
                break;
            case BotOnSwitch.State.Patrol:
                if (startstate)
                {
                    Play("Idle");
                    startstate = false;
                    runstate = false;
                }
                break;
            case BotOnSwitch.State.RunToTarget:
                if (!runstate)
                {
                    Play("Angry");
                    runstate = true;
                }
                break;
        }
    }

    /// <summary>Animation event: the attack cry, and the bite's impact sound 0.3 s later.</summary>
    public void SoundAttack()
    {
        Play("Attack");
        StartRoutine(HitAfterAttack());
    }

    /// <summary>Animation event: the "FindPlayer" sound.</summary>
    public void SoundFindPlayer() => Play("FindPlayer");

    /// <summary>
    /// Called by <see cref="ZombHP.TakeHit"/>: the hit sound, with the state sounds held back for the
    /// length of a "TakeHit" clip drawn anew from the bank (none: no pause).
    /// </summary>
    public void SoundTakeHit()
    {
        Play("TakeHit");
        World.Log.Info("Звук урона");
        StartRoutine(HoldForHit());
    }

    /// <summary>Animation event: the death sound.</summary>
    public void SoundDead() => Play("Dead");

    private IEnumerator HitAfterAttack()
    {
        yield return _hitWait;
        Play("Hit");
    }

    private IEnumerator HoldForHit()
    {
        takehit = true;
        yield return Wait.Seconds(audio?.DataSounds?.GetAudio("TakeHit")?.Length ?? 0f);
        takehit = false;
    }

    private void Play(string name) => audio?.PlayAudio(name);
}
