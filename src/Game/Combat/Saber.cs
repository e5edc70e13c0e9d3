using Game.Player;
using Runtime.Animation;
using Runtime.Audio;
using Runtime.Objects;
using Runtime.Physics;

namespace Game.Combat;

/// <summary>
/// The axe in the player's hands. A press of the strike button starts one swing (presses during a
/// swing are ignored); the swing clip's <see cref="FightSound"/> opens the blade's hit volume where
/// the blade starts to cut and its <see cref="EndFight"/> closes it and allows the next swing, so the
/// animation sets both the attack rate and the damaging window. Drawing the axe plays its sound and
/// shows the strike button; putting it away hides the button.
/// </summary>
public sealed class Saber : Behaviour, IHandWeapon
{
    /// <summary>Owner of the strike button, found when the axe wakes.</summary>
    public Weapon? weapon;

    /// <summary>The axe's animator (swing, lowering, raising): the one on this object, taken when it wakes.</summary>
    public Animator? anim;

    /// <summary>Played when the axe is drawn.</summary>
    public AudioClip? enableSound;

    /// <summary>The blade's hit volume, the box trigger of the <see cref="SaberDamage"/> object.</summary>
    public BoxCollider? damageCollider;

    /// <summary>A new swing may start.</summary>
    public bool canFight = true;

    /// <summary>Plays the draw sound and, from its own clip, the swing: the audio source on this object, taken when it wakes.</summary>
    public AudioSource? aud;

    protected override void OnCreate()
    {
        weapon = World.FindFirst<Weapon>();
        anim = Get<Animator>();
        aud = Get<AudioSource>();
        if (weapon is null)
            Problem("the scene has no active Weapon, so there is no strike button");
        if (anim is null)
            Problem("there is no Animator beside it, so it never swings");
        if (damageCollider is null)
            Problem("damageCollider is not set, so its swings hurt nothing");
    }

    protected override void OnEnable()
    {
        aud?.PlayOneShot(enableSound);
        canFight = true;
        weapon?.fightButton?.SetActive(true);
        if (damageCollider is not null)
            damageCollider.Enabled = false;
    }

    protected override void OnDisable() => weapon?.fightButton?.SetActive(false);

    /// <summary>The strike button's action (wired in the scene): starts a swing with the trigger "Fight" unless one is under way.</summary>
    public void Fight()
    {
        if (!canFight)
            return;
        anim?.SetTrigger("Fight");
        canFight = false;
    }

    /// <summary>Animation event where the blade starts to cut: opens the hit volume and plays the swing from the start.</summary>
    public void FightSound()
    {
        if (damageCollider is not null)
            damageCollider.Enabled = true;
        aud?.Play();
    }

    /// <summary>Animation event at the end of the swing: closes the hit volume and allows the next swing.</summary>
    public void EndFight()
    {
        canFight = true;
        if (damageCollider is not null)
            damageCollider.Enabled = false;
    }

    /// <summary>The gas mask raised the axe again: it may swing.</summary>
    public void SetReady() => canFight = true;

    private void Problem(string text) => World.Log.Error($"[Saber] Saber on '{Name}': {text}.");
}
