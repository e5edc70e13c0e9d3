using Game.Player;
using Runtime.Animation;
using Runtime.Audio;
using Runtime.Objects;
using Runtime.Physics;

namespace Game.SwitchBots;

/// <summary>
/// A switch bot's bite. The first bite in the scene starts the kill sequence: one of three attack
/// animations, the inventory's reaction (heads-up panel hidden, weapon lowered, controls stopped), the
/// eat camera rig (whose own animation carries the sequence to the player's death) and the bite sound; after it no bite starts another until some <see cref="ZombTrigger"/> starts again.
/// A bot that bites a player already dead plays its eating animation instead.
/// </summary>
public sealed partial class ZombTrigger : Behaviour
{
    /// <summary>The bag: the scene's <see cref="Game.Inventory.Inventory"/>, found when the component starts.</summary>
    public Inventory.Inventory? inventory;

    // Formed once from "Attack{0}" with 1, 2 and 3; the bite picks one.
    private static readonly string[] AttackTriggers = [.. Enumerable.Range(1, 3).Select(n => string.Format(System.Globalization.CultureInfo.InvariantCulture, "Attack{0}", n))];

    /// <summary>The eat camera rig, activated by the first bite; it drives the main camera while active.</summary>
    public SceneObject? eatCam;

    /// <summary>The bot's animator: the one on this object, taken when the component starts.</summary>
    public Animator? anim;

    /// <summary>Plays the bite sound: the audio source on this object, taken when the component starts.</summary>
    public AudioSource? aud;

    /// <summary>The bite sound.</summary>
    public AudioClip? clip;

    /// <summary>The player's vitals: the scene's <see cref="Parameters"/>, found when the component starts.</summary>
    public Parameters? parameters;

    /// <summary>
    /// Whether a bite may still start the kill sequence: one value for every <see cref="ZombTrigger"/> of
    /// the world. Set by every one that starts, cleared by the first bite that starts the sequence.
    /// </summary>
    public bool canAttack
    {
        get => World.ClassState<SceneWide>().canAttack;
        set => World.ClassState<SceneWide>().canAttack = value;
    }

    protected override void OnStart()
    {
        inventory = World.FindFirst<Inventory.Inventory>();
        aud = Get<AudioSource>();
        anim = Get<Animator>();
        canAttack = true;
        parameters = World.FindFirst<Parameters>();
    }

    /// <summary>
    /// The bite, called by the bot every physics step it stands within attack distance of the player;
    /// <paramref name="other"/> (the target's collider) is not used. Does nothing once the sequence has
    /// started; on a dead player sets "eat"; otherwise starts the sequence: "Attack1".."Attack3" at random,
    /// the inventory's <see cref="Inventory.Inventory.ZombieStartEating"/>, the eat camera, the bite sound
    /// once, and no further sequence for the scene.
    /// </summary>
    public void Eat(Collider? other)
    {
        if (!canAttack)
            return;
        if (parameters is { hp: <= 0 })
        {
            anim?.SetTrigger("eat");
            return;
        }
        anim?.SetTrigger(AttackTriggers[World.Random.Range(1, 4) - 1]);
        inventory?.ZombieStartEating();
        eatCam?.SetActive(true);
        aud?.PlayOneShot(clip);
        canAttack = false;
    }
}
