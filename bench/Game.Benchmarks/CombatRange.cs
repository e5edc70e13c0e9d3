using System.Numerics;
using Game.Combat;
using Game.ZombieAI;
using Runtime;
using Runtime.Content;
using Runtime.Input;
using Runtime.Interface;
using Runtime.Objects;
using Runtime.Physics;
using Runtime.Scenes;

namespace Game.Benchmarks;

/// <summary>
/// A shooting range for the combat benchmark built from the game's own templates: the player with its
/// weapons, the heads-up display with Weapon, the impact effects, a stone wall 8 m ahead and, in front
/// of it, a target of flesh (an NPC that cannot run out of health) or nothing. The benchmark presses
/// the display's fire or strike button with a finger whenever it works, as a player hammering it would.
/// </summary>
internal sealed class CombatRange
{
    public const float Frame = 1f / 60f;

    private readonly InputFrame _devices = new();
    private readonly Button _shoot;
    private readonly Button _strike;
    private readonly Vector2 _shootAt;
    private readonly Vector2 _strikeAt;
    private bool _fingerDown;

    public CombatRange(bool flesh)
    {
        World = new World(new WorldOptions { ContentRoot = ContentRoot.Path, Seed = 5 });
        LayerNames.Read(World.Content, World.Layers);
        World.Interface.ScreenSize = new Vector2(1280f, 720f);
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), null);
        Box(new Vector3(0f, 1.5f, 8.25f), new Vector3(8f, 3f, 0.5f), "physics/stone.physmat.yaml");

        var player = Place("prefabs/player/player.prefab.yaml");
        player.Transform.Position = new Vector3(0f, 0.92f, 0f);
        var display = Place("prefabs/ui/hud.prefab.yaml");
        var effects = Place("prefabs/fx/impact-effects.prefab.yaml");
        var holder = player.Transform.Find("MainCam/Weapons")!;
        Weapon = display.Get<Weapon>()!;
        Weapon.weapon = [holder.Find("Axe")!.Object, holder.Find("Guns/Pistol")!.Object, holder.Find("Guns/Rifle")!.Object];
        Weapon.pistolAmmo = 70;
        effects.Get<Bullet>()!.hitmarker = display.Transform.Find("PlayerPanel/Hitmarker")!.Object.Get<Hitmarker>();
        foreach (var gun in new[] { Weapon.weapon[1]!, Weapon.weapon[2]! })
            gun.Get<Gun>()!.bullet = effects.Get<Bullet>();
        Axe = Weapon.weapon[0]!.Get<Saber>()!;
        _shoot = Weapon.shootButton!.Get<Button>()!;
        _strike = Weapon.fightButton!.Get<Button>()!;
        _strike.Click.AddListener(Axe.Fight);

        if (flesh)
        {
            // Close enough for the axe's blade and in the line of fire.
            var body = World.CreateObject("Target");
            body.SetActive(false);
            body.Transform.Position = new Vector3(0f, 0f, 1.2f);
            var capsule = body.AddComponent<CapsuleCollider>();
            (capsule.Radius, capsule.Height, capsule.Center) = (0.35f, 1.8f, new Vector3(0f, 0.9f, 0f));
            capsule.Material = World.Content.Load<PhysicsMaterial>("physics/meat.physmat.yaml");
            Target = body.AddComponent<NPCHealth>();
            Target.Health = Target.MaxHealth = 1_000_000;
            body.SetActive(true);
        }
        World.Frame(Frame);
        _shootAt = Weapon.shootButton.Get<RectangleTransform>()!.ScreenRect.Center;
        _strikeAt = Weapon.fightButton.Get<RectangleTransform>()!.ScreenRect.Center;
    }

    public World World { get; }

    public Weapon Weapon { get; }

    public Saber Axe { get; }

    public NPCHealth? Target { get; }

    /// <summary>One frame: the finger goes down on the button of the weapon in hand when it works, or comes up.</summary>
    public void Step()
    {
        var striking = Axe.Object.ActiveSelf;
        var ready = striking ? Axe.canFight : _shoot.IsInteractable;
        _devices.Touches.Clear();
        if (!_fingerDown && ready)
            _devices.Touches.Add(new TouchPoint(1, striking ? _strikeAt : _shootAt));
        _fingerDown = _devices.Touches.Count > 0;
        // Steady play without running dry: the reserve is topped up as a pick-up would.
        if (Weapon.pistolAmmo < 14)
            Weapon.AddAmmo(Weapon.PistolAmmo, 56);
        World.Input.Feed(_devices);
        World.Frame(Frame);
    }

    private SceneObject Place(string template) => World.Instantiate(World.Content.Load<PrefabAsset>(template).Root);

    private void Box(Vector3 centre, Vector3 size, string? material)
    {
        var box = World.CreateObject("Box");
        box.SetActive(false);
        box.Transform.Position = centre;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Material = material is null ? null : World.Content.Load<PhysicsMaterial>(material);
        box.SetActive(true);
    }
}
