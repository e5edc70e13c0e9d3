using System.Numerics;
using Game.Combat;
using Game.Player;
using Game.Tests.Player;
using Game.ZombieAI;
using Runtime;
using Runtime.Audio;
using Runtime.Input;
using Runtime.Interface;
using Runtime.Maths;
using Runtime.Objects;
using Runtime.Scenes;

namespace Game.Tests.Combat;

/// <summary>
/// The Sandbox scene loaded headless at 1280 × 720 with the player moved to the shooting range's
/// firing line (x -21, z -5, facing north) and the pistol taken from the bag into the hands (key 2),
/// played through the display's own buttons, keys and mouse. Frames are 1/60 s.
/// </summary>
internal sealed class SandboxRange
{
    public const float Frame = 1f / 60f;

    public static readonly Vector3 FiringLine = new(-21f, 0.95f, -5f);

    private Vector3? _aim;

    public SandboxRange()
    {
        World.Interface.ScreenSize = new Vector2(1280f, 720f);
        Assert.True(World.Scenes.LoadScene("Sandbox"));
        World.Frame(Frame);
        Assert.Null(World.Scenes.LastError);
        Player.Position = FiringLine;
        Run(0.3f);
        // The bag holds the three weapons from the start; its key 2 puts the pistol in hand.
        Press(Key.Digit2);
        Run(0.5f);
    }

    public World World { get; } = RepoContent.NewWorld();

    public InputFrame Devices { get; } = new();

    public Transform Player => World.FindObject("Player")!.Transform;

    public Transform Eyes => World.FindObject("MainCam")!.Transform;

    public Weapon Weapon => World.FindFirst<Weapon>()!;

    public Gun Pistol => Weapon.weapon[1]!.Get<Gun>()!;

    public Gun Rifle => Weapon.weapon[2]!.Get<Gun>()!;

    public Saber Axe => Weapon.weapon[0]!.Get<Saber>()!;

    public Button ShootButton => Weapon.shootButton!.Get<Button>()!;

    public Button FightButton => Weapon.fightButton!.Get<Button>()!;

    public ListParticleDecal Pools => World.FindFirst<ListParticleDecal>()!;

    public Parameters Vitals => World.FindFirst<Parameters>()!;

    public RecordingAudioBackend Audio => (RecordingAudioBackend)World.Audio.Backend;

    public ZombieBehaviourAI Zombie(string name) => World.FindObject(name)!.Get<ZombieBehaviourAI>()!;

    public SceneObject Display(string path) => World.FindObject("Canvas")!.Transform.Find(path)!.Object;

    /// <summary>From now on the view turns onto <paramref name="point"/> before every frame (null lets go).</summary>
    public void AimAt(Vector3? point) => _aim = point;

    public void Run(float seconds)
    {
        var frames = Math.Max(1, (int)MathF.Round(seconds / Frame));
        for (var i = 0; i < frames; i++)
            Step();
    }

    public float RunUntil(Func<bool> condition, float limit, string what)
    {
        var start = World.Time.Elapsed;
        while (!condition())
        {
            Assert.True(World.Time.Elapsed - start < limit, $"{what}: not within {limit} s");
            Step();
        }
        return (float)(World.Time.Elapsed - start);
    }

    /// <summary>A finger on the centre of a display element for one frame, lifted the next.</summary>
    public void Tap(SceneObject element)
    {
        Devices.Touches.Add(new TouchPoint(4, element.Get<RectangleTransform>()!.ScreenRect.Center));
        Step();
        Devices.Touches.Clear();
        Step();
    }

    /// <summary>A key held for one frame and let go the next.</summary>
    public void Press(Key key)
    {
        Devices.SetKey(key, true);
        Step();
        Devices.SetKey(key, false);
        Step();
    }

    /// <summary>
    /// The left mouse button pressed for one frame and let go the next: with the mouse captured by the
    /// look (which holds the mouse's own button for its drag, as the desktop does), or with a free cursor.
    /// </summary>
    public void Click(bool captured)
    {
        Devices.PointerLocked = captured;
        if (captured)
            Devices.SetMouseButton(MouseButton.Left, true);
        Press(captured);
        Step();
        Press(false);
        Step();
        Devices.PointerLocked = false;
        Devices.SetMouseButton(MouseButton.Left, false);

        void Press(bool held)
        {
            if (captured)
                Devices.SetCapturedMouseButton(MouseButton.Left, held);
            else
                Devices.SetMouseButton(MouseButton.Left, held);
        }
    }

    private void Step()
    {
        if (_aim is { } point)
            Aim(point);
        World.Input.Feed(Devices);
        World.Frame(Frame);
    }

    private void Aim(Vector3 point)
    {
        var look = World.FindFirst<FirstPersonController>()!.m_MouseLook;
        var to = point - Eyes.Position;
        var yaw = MathF.Atan2(to.X, to.Z) * Maths3D.Rad2Deg;
        var pitch = -MathF.Atan2(to.Y, MathF.Sqrt(to.X * to.X + to.Z * to.Z)) * Maths3D.Rad2Deg;
        look.m_CharacterTargetRot = Maths3D.Euler(0f, yaw, 0f);
        look.m_CameraTargetRot = Maths3D.Euler(pitch, 0f, 0f);
    }
}
