using System.Globalization;
using Game.Player;
using Game.ZombieAI;
using Runtime.Animation;
using Runtime.Audio;
using Runtime.Interface;
using Runtime.Messages;
using Runtime.Objects;
using Runtime.Physics;
using Runtime.Rendering;

namespace Game.Combat;

/// <summary>
/// A firearm in the player's hands (the pistol and the rifle are two of these with their own
/// settings). A press of the fire button fires one hitscan shot along the view, reaching 50 units
/// past a point one unit ahead of the eye, which hurts a behaviour-driven zombie it hits and leaves
/// an impact effect on any surface; a press with nothing in the magazine starts a reload of as many
/// cartridges as the reserve gives. The gun's animations
/// set the pace: the fire button stays greyed until the shot clip's <see cref="EndShoot"/> or the
/// reload clip's <see cref="EndRecharge"/>. The magazine is counted here, the reserve in <see cref="Weapon"/>.
/// </summary>
public class Gun : Behaviour, IHandWeapon
{
    /// <summary>How far a shot reaches, scene units from the eye: 50 beyond a point one unit ahead of it.</summary>
    private const float Reach = 51f;

    /// <summary>Invoked on every shot; what it sets off (a muzzle flash) is wired in the scene.</summary>
    public EventHook shootEvent = new();

    /// <summary>Ammunition kind key of this gun: "pistolAmmo" or "rifleAmmo".</summary>
    public string type = "";

    /// <summary>The gun's animator (shot, reloads, lowering and raising): the one on this object, taken when it wakes.</summary>
    public Animator? anim;

    /// <summary>The scene's weapon slots and reserve, found when the gun wakes.</summary>
    public Weapon? weapon;

    /// <summary>The gun is ready to fire; true whenever it is equipped.</summary>
    public bool canShoot = true;

    /// <summary>Cartridges in the magazine, 0..<see cref="maxAmmo"/> in normal play.</summary>
    public int ammo;

    /// <summary>Magazine capacity; the animator has a trigger "Recharge1".."Recharge{maxAmmo}".</summary>
    public int maxAmmo;

    /// <summary>The fire button's button, from <see cref="Weapon.shootButton"/> when the gun wakes.</summary>
    public Button? shoot;

    /// <summary>Health of the last zombie a shot hit.</summary>
    public NPCHealth? zHP;

    /// <summary>Where the last shot's ray met something.</summary>
    public RaycastHit hitInfo;

    /// <summary>Plays the sounds the gun's clips ask for: the audio source on this object, taken when it wakes.</summary>
    public AudioSource? aud;

    /// <summary>The scene's impact-effect spawner.</summary>
    public Bullet? bullet;

    // Made once, so binding the button and naming a reload trigger allocate nothing during play.
    private Action? _shootListener;
    private string?[] _rechargeTriggers = [];

    protected override void OnCreate()
    {
        anim = Get<Animator>();
        weapon = World.FindFirst<Weapon>();
        shoot = weapon?.shootButton?.Get<Button>();
        aud = Get<AudioSource>();
        _shootListener = Shoot;
        ReportMissingContent();
    }

    protected override void OnEnable()
    {
        canShoot = true;
        weapon?.shootButton?.SetActive(true);
        if (shoot is not null)
        {
            shoot.Click.RemoveAllListeners();
            shoot.Click.AddListener(_shootListener!);
        }
        ReloadText();
    }

    protected override void OnDisable()
    {
        if (shoot is not null)
            shoot.Interactable = true;
        weapon?.shootButton?.SetActive(false);
    }

    /// <summary>
    /// The fire button's action while this gun is equipped. Ready with a cartridge: fires (the magazine
    /// loses one, the trigger "Shoot", <see cref="shootEvent"/>, the ray, damage 20..34 to a zombie hit
    /// and an impact effect on whatever was hit) and waits for <see cref="EndShoot"/>. Otherwise, with
    /// a reserve, sets the reload trigger for the cartridges it will load and waits for
    /// <see cref="EndRecharge"/>; with no reserve it changes nothing. Either action greys the button.
    /// </summary>
    public void Shoot()
    {
        if (canShoot && ammo > 0)
        {
            ammo--;
            anim?.SetTrigger("Shoot");
            shootEvent.Invoke();
            Fire();
            canShoot = false;
            ReloadText();
        }
        else
        {
            var reserve = weapon?.GetAmmo(type) ?? 0;
            if (reserve <= 0)
                return;
            anim?.SetTrigger(RechargeTrigger(Math.Min(reserve, maxAmmo)));
        }
        if (shoot is not null)
            shoot.Interactable = false;
    }

    /// <summary>Animation event at the end of the shot: ready again while cartridges remain (the next press after the last one reloads); the button works again.</summary>
    public virtual void EndShoot()
    {
        if (ammo > 0)
            canShoot = true;
        if (shoot is not null)
            shoot.Interactable = true;
    }

    /// <summary>
    /// Animation event at the end of a reload: the magazine becomes the smaller of the reserve (read
    /// now) and <see cref="maxAmmo"/>, the reserve loses as many, and the gun is ready.
    /// </summary>
    public void EndRecharge()
    {
        var loaded = Math.Min(weapon?.GetAmmo(type) ?? 0, maxAmmo);
        ammo = loaded;
        weapon?.Recharge(type, loaded);
        canShoot = true;
        ReloadText();
        if (shoot is not null)
            shoot.Interactable = true;
    }

    /// <summary>Animation event: plays <paramref name="clip"/> once on the gun's source, over whatever plays.</summary>
    public void PlaySound(AudioClip clip) => aud?.PlayOneShot(clip);

    /// <summary>Redraws the fire button's readout as "magazine/reserve" (7/21). Allocates nothing for a pair already shown.</summary>
    public void ReloadText()
    {
        if (weapon?.ammoText is { } text)
            text.Text = weapon.Texts.Magazine(ammo, weapon.GetAmmo(type));
    }

    /// <summary>The gas mask raised the gun again: it may fire.</summary>
    public void SetReady() => canShoot = true;

    /// <summary>
    /// The shot's ray along the main camera's view. It starts at the eye rather than a unit ahead of it,
    /// so that a zombie at arm's length, or a wall the player stands against, is hit instead of passed
    /// through; the body the camera belongs to is skipped, which is what the unit ahead was for.
    /// </summary>
    private void Fire()
    {
        if (World.Rendering.MainCamera is not { } camera)
            return;
        var view = camera.Transform;
        if (!World.Physics.Raycast(view.Position, view.Forward, Reach, out hitInfo, LayerMask.DefaultRaycastLayers, TriggerRule.Hit, view.Root))
            return;
        zHP = hitInfo.Collider!.Object.Get<NPCHealth>();
        zHP?.Damage(World.Random.Range(20, 35));
        bullet?.HitEffect(hitInfo);
    }

    /// <summary>"Recharge" followed by <paramref name="count"/> in decimal, each name made once.</summary>
    private string RechargeTrigger(int count)
    {
        if (count >= _rechargeTriggers.Length)
            Array.Resize(ref _rechargeTriggers, count + 1);
        return _rechargeTriggers[count] ??= "Recharge" + count.ToString(CultureInfo.InvariantCulture);
    }

    private void ReportMissingContent()
    {
        if (weapon is null)
            Problem("the scene has no active Weapon, so the gun has no fire button and no reserve");
        else if (shoot is null)
            Problem("the Weapon's shootButton has no Button, so the gun cannot be fired");
        if (anim is null)
            Problem("there is no Animator beside it, so shots and reloads never end");
        if (bullet is null)
            Problem("bullet is not set, so shots leave no impact effects");
        if (type is not (Weapon.PistolAmmo or Weapon.RifleAmmo))
            Problem($"type is \"{type}\", not \"{Weapon.PistolAmmo}\" or \"{Weapon.RifleAmmo}\", so it reloads from the rifle reserve and never redraws it");
    }

    private void Problem(string text) => World.Log.Error($"[Gun] Gun on '{Name}': {text}.");
}
