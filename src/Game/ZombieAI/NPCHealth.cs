using System.Numerics;
using Game.Common;
using Runtime.Animation;
using Runtime.Audio;
using Runtime.Messages;
using Runtime.Physics;
using Runtime.Rendering;
using Runtime.Rendering.Assets;

namespace Game.ZombieAI;

/// <summary>
/// The hit points of a behaviour-driven NPC. Weapons call <see cref="Damage"/> on the object they hit;
/// every hit is passed to the object's <see cref="INPCReaction"/>s, the first drop below 1 sends the
/// named message "DeathTrigger" to the object and puts out the eye glow.
/// </summary>
public sealed partial class NPCHealth : Runtime.Objects.Behaviour
{
    private static readonly Vector4 GlowOn = new(1f, 1f, 1f, 1f);
    private static readonly Vector4 GlowOff = new(0f, 0f, 0f, 1f);

    /// <summary>Every component of this object that reacts to hits, in component order; gathered at start.</summary>
    public INPCReaction[] hitReactions = [];

    /// <summary>Surface tag of the NPC; nothing here reads it.</summary>
    public string FleshTag = "Flesh";

    /// <summary>Current hit points; clamped to 0..<see cref="MaxHealth"/> every frame unless <see cref="disableHealth"/>.</summary>
    public int Health;

    /// <summary>Upper bound of <see cref="Health"/>.</summary>
    public int MaxHealth;

    /// <summary>Played at the NPC's position on every hit that lands (may be absent).</summary>
    public AudioClip? HtAudio;

    /// <summary>The NPC cannot be hurt and its health is not clamped.</summary>
    public bool disableHealth;

    /// <summary>
    /// Told the damage of every hit, after the reactions and before the health changes, also on an
    /// NPC that cannot be hurt: the scene passes hits on where another count keeps the hit points
    /// (a switch bot's <c>ZombHP.TakeHit</c>).
    /// </summary>
    public EventHook<int> damaged = new();

    /// <summary>The head's collider; nothing here reads it.</summary>
    public Collider? head;

    /// <summary>Nothing here reads it.</summary>
    public bool allowHeadshot;

    /// <summary>Damage a hit through a head body part deals instead of its own (<see cref="NPCBodyPart"/>).</summary>
    public int headshotDamage;

    /// <summary>What <see cref="CorpseRemove"/> does.</summary>
    public CorpseRemoveType corpseRemoveType = CorpseRemoveType.None;

    /// <summary>Seconds; nothing here reads it.</summary>
    public float corpseTime = 10f;

    /// <summary>The eyes glow while the NPC lives.</summary>
    public bool enableEyesGlow;

    /// <summary>The eyes, whose own material copy glows white while alive and black after death.</summary>
    public MeshRenderer? eyeRenderer;

    /// <summary>Name of the glow colour; the glow uses <see cref="Material.EmissionColorProperty"/> itself.</summary>
    public string emission = Material.EmissionColorProperty;

    /// <summary>Per-bone parts; nothing here fills or reads them.</summary>
    public BodyPart[] bodyParts = [];

    /// <summary>Nothing here reads or writes it.</summary>
    public bool isDead;

    /// <summary>The animator of this object, found at start.</summary>
    public Animator? anim;

    protected override void OnStart()
    {
        var reactions = new List<INPCReaction>();
        Object.GetAll(reactions);
        hitReactions = [.. reactions];
        if (enableEyesGlow && eyeRenderer?.Material is { } eyes)
        {
            eyes.EnableKeyword(Material.EmissionKeyword);
            eyes.SetColor(Material.EmissionColorProperty, GlowOn);
        }
        anim = Get<Animator>();
    }

    protected override void OnFrame()
    {
        if (disableHealth)
            return;
        if (Health <= 0)
            Health = 0;
        else if (Health > MaxHealth)
            Health = MaxHealth;
    }

    /// <summary>
    /// A hit of <paramref name="damage"/> points: every reaction hears of it first (also on a dead or
    /// unhurtable NPC); then a living, hurtable NPC loses the points, announces its death with
    /// "DeathTrigger" when it drops below 1, and the hit sound plays at its position.
    /// </summary>
    public void Damage(int damage)
    {
        foreach (var reaction in hitReactions)
            reaction.HitReaction();
        damaged.Invoke(damage);
        if (Health <= 0 || disableHealth)
            return;
        Health -= damage;
        if (Health < 1)
        {
            World.SendMessage(Object, "DeathTrigger");
            if (enableEyesGlow && eyeRenderer?.Material is { } eyes)
                eyes.SetColor(Material.EmissionColorProperty, GlowOff);
        }
        if (HtAudio is not null)
            World.Audio.PlayAtPoint(HtAudio, Transform.Position, 1f);
    }

    /// <summary>Event-hook target: with <see cref="CorpseRemoveType.Disable"/> deactivates the NPC's object; otherwise nothing.</summary>
    public void CorpseRemove()
    {
        if (corpseRemoveType == CorpseRemoveType.Disable)
            Object.SetActive(false);
    }

    /// <summary>
    /// Event-hook target kept for content that names it. The game's NPCs have no ragdoll, so it
    /// changes nothing.
    /// </summary>
    public void EnableRagdoll(bool enabled)
    {
    }
}
