/*
 * Builds a small world for weapon tests and gives them the means to drive it. Tests change Devices
 * and call Run, which feeds it to the input before each frame; Tap wraps this for one press of a
 * button. Target and Wall put things to hit in front of the camera, and sounds are read back
 * through Audio. The constructor works in order of need: interface and marker, then effects and
 * the bullet that uses both, then the body, camera and holder, and last the weapons, which take
 * the bullet.
 */
using System.Numerics;
using Game.Combat;
using Game.Tests.Player;
using Game.ZombieAI;
using Runtime;
using Runtime.Animation;
using Runtime.Audio;
using Runtime.Content;
using Runtime.Input;
using Runtime.Interface;
using Runtime.Objects;
using Runtime.Physics;
using Runtime.Rendering;

namespace Game.Tests.Combat;

/// <summary>
/// The combat pieces built in code on a 1280 × 720 display: the interface root "Canvas" with
/// <see cref="Weapon"/> (pistol reserve 21, rifle reserve 10), the fire button with its readout label,
/// the strike button, the two reserve numbers and the hit marker; the player's body (a 1.8 m capsule
/// at the origin) with the main camera 1.6 m up looking along +Z and the holder "Weapons" under it: slot 0 an axe with its blade volume 1 m ahead,
/// slot 1 a pistol (7 of 7), slot 2 a rifle (5 of 5), all hidden, on animators that only keep their
/// parameters; and the impact-effect pools, three effects of each kind. Nothing has started until
/// the first frame. Frames are 0.02 s, one physics step each.
/// </summary>
internal sealed class CombatRig
{
    public const float Step = 0.02f;

    public static readonly Vector3 Eye = new(0f, 1.6f, 0f);

    /// <summary>
    /// One controller shared by the three weapon animators, so it has to be loaded before the axe
    /// and guns are built.
    /// </summary>
    private readonly AnimatorController _still;

    public CombatRig()
    {
        World = RepoContent.NewWorld();
        World.Interface.ScreenSize = new Vector2(1280f, 720f);
        _still = new ContentLibrary(World, StillWeaponController.Root).Load<AnimatorController>(StillWeaponController.Path);

        var canvas = World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        // The two buttons are 150 units high with centres 200 apart, which leaves a gap of 50, so
        // a tap on one cannot land on the other.
        ShootButton = Element("ShootButton", canvas.Transform, new Vector2(-200f, 200f));
        Shoot = ShootButton.AddComponent<Button>();
        Readout = Label("Ammo", ShootButton.Transform, "");
        FightButton = Element("FightButton", canvas.Transform, new Vector2(-200f, 400f));
        Strike = FightButton.AddComponent<Button>();
        PistolText = Label("PistolReserve", canvas.Transform, "P");
        RifleText = Label("RifleReserve", canvas.Transform, "R");
        Marker = World.CreateObject("Hitmarker", canvas.Transform).AddComponent<Hitmarker>();
        // Half a second is 25 frames of Step.
        Marker.maxTimeLive = 0.5f;
        // The cross is a child, so it can be hidden while the marker's own object and component
        // stay active.
        Marker.hitmarerObj = World.CreateObject("Cross", Marker.Transform);
        Marker.hitmarerObj.SetActive(false);
        Marker.audioSource = Marker.Object.AddComponent<AudioSource>();
        Marker.audioSource.PlayOnEnable = false;
        Marker.audioClip = Clip();
        Weapon = canvas.AddComponent<Weapon>();
        Weapon.pistolAmmo = 21;
        Weapon.rifleAmmo = 10;
        Weapon.pistolText = PistolText;
        Weapon.rifleText = RifleText;
        Weapon.shootButton = ShootButton;
        Weapon.fightButton = FightButton;

        Pools = World.CreateObject("Effects").AddComponent<ListParticleDecal>();
        Bullet = Pools.Object.AddComponent<Bullet>();
        Bullet.listParticleDecal = Pools;
        Bullet.hitmarker = Marker;
        MeatHome = World.CreateObject("Flesh Effects", Pools.Transform);
        // Looping over the enum gives each kind of effect its own three, including a kind added to
        // the enum later.
        foreach (var kind in Enum.GetValues<DisableParticle.Type>())
        {
            for (var i = 0; i < 3; i++)
                Pools.Free(kind).Add(Effect(kind, i));
        }

        var body = World.CreateObject("Player");
        // The body is inactive while its capsule is shaped, so it enters the world at its final
        // size. A centre at 0.9, half the height, puts its feet at the origin.
        body.SetActive(false);
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        body.SetActive(true);
        var camera = World.CreateObject("MainCam", body.Transform);
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = Eye;
        camera.AddComponent<Camera>();
        Holder = World.CreateObject("Weapons", camera.Transform);
        Axe = BuildAxe();
        Pistol = BuildGun("Pistol", Weapon.PistolAmmo, 7);
        Rifle = BuildGun("Rifle", Weapon.RifleAmmo, 5);
        // The position in this array is the slot number, so the order axe, pistol, rifle has to
        // match what the tests expect of slots 0, 1 and 2.
        Weapon.weapon = [Axe.Object, Pistol.Object, Rifle.Object];
    }

    public World World { get; }

    public InputFrame Devices { get; } = new();

    public Weapon Weapon { get; }

    public SceneObject ShootButton { get; }

    public Button Shoot { get; }

    public TextLabel Readout { get; }

    public SceneObject FightButton { get; }

    public Button Strike { get; }

    public TextLabel PistolText { get; }

    public TextLabel RifleText { get; }

    public Hitmarker Marker { get; }

    public ListParticleDecal Pools { get; }

    public Bullet Bullet { get; }

    public SceneObject MeatHome { get; }

    public SceneObject Holder { get; }

    public Saber Axe { get; }

    /// <summary>
    /// Set by BuildAxe during construction; the null! only holds its place until then.
    /// </summary>
    public SaberDamage Blade { get; private set; } = null!;

    public Gun Pistol { get; }

    public Gun Rifle { get; }

    /// <summary>
    /// Each read builds a new array, so changing the result does not change the weapon's own slots.
    /// It throws if the weapon's array has been set to null.
    /// </summary>
    public SceneObject[] Slots => Weapon.weapon!.Select(s => s!).ToArray();

    public RecordingAudioBackend Audio => (RecordingAudioBackend)World.Audio.Backend;

    /// <summary>Runs whole frames, feeding <see cref="Devices"/> before each.</summary>
    public void Run(float seconds)
    {
        // Rounds to whole frames but runs at least one: 0.5 s gives 25 frames, and 0 s still gives
        // 1.
        var frames = Math.Max(1, (int)MathF.Round(seconds / Step));
        for (var i = 0; i < frames; i++)
        {
            // Devices is fed before the frame so that the frame sees what the test has just set.
            // Nothing here resets it, so a touch stays down from call to call until it is removed.
            World.Input.Feed(Devices);
            World.Frame(Step);
        }
    }

    /// <summary>A tap on the centre of an on-screen element: down one frame, up the next.</summary>
    public void Tap(SceneObject element)
    {
        // The centre is read at the time of the tap, so an element that has moved is still hit. It
        // must have a RectangleTransform.
        Devices.Touches.Add(new TouchPoint(3, element.Get<RectangleTransform>()!.ScreenRect.Center));
        Run(Step);
        // This removes all touches, including any the test had placed itself. The second frame is
        // what lets the game see the release.
        Devices.Touches.Clear();
        Run(Step);
    }

    /// <summary>A standing zombie stand-in: a 1.8 m flesh capsule with 100 hit points and a death recorder, its feet at <paramref name="feet"/>.</summary>
    public DeathRecorder Target(Vector3 feet, string material = "Meat", int health = 100)
    {
        var body = World.CreateObject("Zombie");
        body.SetActive(false);
        // Position, capsule and health are all set before activation, so the target first appears
        // complete and in its place.
        body.Transform.Position = feet;
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.Material = new PhysicsMaterial(material, 0.8f, 0f);
        var npc = body.AddComponent<NPCHealth>();
        npc.Health = health;
        // The maximum stays at 100 whatever health is passed, so a smaller value makes a target
        // that is already wounded.
        npc.MaxHealth = 100;
        var recorder = body.AddComponent<DeathRecorder>();
        body.SetActive(true);
        return recorder;
    }

    /// <summary>A wall of <paramref name="material"/> (none for null) facing the camera, its front at <paramref name="z"/>.</summary>
    public BoxCollider Wall(float z, string? material)
    {
        var wall = World.CreateObject("Wall " + material);
        wall.SetActive(false);
        // The box is 0.5 m deep, so its centre lies 0.25 m behind the requested front: z = 5 fills
        // 5 to 5.5. A centre height of 1.5 stands the 3 m wall on the ground.
        wall.Transform.Position = new Vector3(0f, 1.5f, z + 0.25f);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(6f, 3f, 0.5f);
        box.Material = material is null ? null : new PhysicsMaterial(material, 0.6f, 0f);
        wall.SetActive(true);
        return box;
    }

    /// <summary>
    /// 441 samples at 44100 Hz last a hundredth of a second, and each call makes a new clip that
    /// can be told apart from the others.
    /// </summary>
    public static AudioClip Clip() => new(new float[441], 1, 44100);

    private Saber BuildAxe()
    {
        var axe = World.CreateObject("Axe", Holder.Transform);
        axe.SetActive(false);
        axe.AddComponent<Animator>().Controller = _still;
        axe.AddComponent<AudioSource>().PlayOnEnable = false;
        axe.Get<AudioSource>()!.Clip = Clip();
        var blade = World.CreateObject("Blade", axe.Transform);
        // Keeps the blade volume, which hangs in front of the camera, from being hit by ordinary
        // raycasts.
        blade.Layer = LayerTable.IgnoreRaycast;
        blade.Transform.LocalPosition = new Vector3(0f, -0.3f, 1f);
        var volume = blade.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // With the offset above, the volume reaches from 0.5 to 1.5 m ahead of the axe, 0.8 m to
        // either side, and from the axe's height down to 0.6 m below it.
        volume.Size = new Vector3(1.6f, 0.6f, 1f);
        Blade = blade.AddComponent<SaberDamage>();
        Blade.blood = blade.AddComponent<ParticleSystem>();
        Blade.blood.PlayOnActivate = false;
        var saber = axe.AddComponent<Saber>();
        saber.enableSound = Clip();
        // The saber gets the same trigger that SaberDamage sits on, so both work with one volume.
        saber.damageCollider = volume;
        return saber;
    }

    private Gun BuildGun(string name, string kind, int capacity)
    {
        var model = World.CreateObject(name, Holder.Transform);
        model.SetActive(false);
        model.AddComponent<Animator>().Controller = _still;
        model.AddComponent<AudioSource>().PlayOnEnable = false;
        var gun = model.AddComponent<Gun>();
        gun.type = kind;
        // The gun starts full, with ammo equal to its maximum, so a test has to fire before there
        // is room to reload.
        gun.ammo = capacity;
        gun.maxAmmo = capacity;
        // Both guns share one bullet, and through it the same effect pools and hit marker.
        gun.bullet = Bullet;
        return gun;
    }

    private SceneObject Effect(DisableParticle.Type kind, int index)
    {
        // Flesh effects get a home of their own below the pools; the other kinds sit directly
        // under the pools' object.
        var effect = World.CreateObject($"{kind} {index}", kind == DisableParticle.Type.Meat ? MeatHome.Transform : Pools.Transform);
        effect.SetActive(false);
        var life = effect.AddComponent<DisableParticle>();
        life.listParticleDecal = Pools;
        // The kind must match the pool the constructor adds the effect to.
        life.typeEffect = kind;
        if (kind == DisableParticle.Type.Meat)
            life.meatparent = MeatHome;
        return effect;
    }

    private SceneObject Element(string name, Transform parent, Vector2 at)
    {
        var element = World.CreateObject(name, parent);
        var area = element.AddComponent<RectangleTransform>();
        // Both anchors are the same point, so the element keeps its fixed size and the negative x
        // offset brings it in from the right edge.
        area.AnchorMin = area.AnchorMax = new Vector2(1f, 0f);
        area.AnchoredPosition = at;
        area.SizeDelta = new Vector2(150f, 150f);
        element.AddComponent<Image>();
        return element;
    }

    private TextLabel Label(string name, Transform parent, string text)
    {
        var label = World.CreateObject(name, parent).AddComponent<TextLabel>();
        label.Object.AddComponent<RectangleTransform>();
        label.Text = text;
        return label;
    }
}
