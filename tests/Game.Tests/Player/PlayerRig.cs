using System.Numerics;
using Game.Player;
using Runtime;
using Runtime.Animation;
using Runtime.Audio;
using Runtime.Input;
using Runtime.Interface;
using Runtime.Objects;
using Runtime.Physics;
using Runtime.Rendering;

namespace Game.Tests.Player;

/// <summary>
/// A small world built in code around the player: a 40 × 40 m ground tagged "earth" with its top at
/// y = 0, the player (mover, controller, audio source, animator, "MainCam", camera rig with noise,
/// ground detector), and a 1280 × 720 display with the stick at the lower left and the look field
/// over the right half. Frames are 0.02 s, one physics step each. Input goes through the devices.
/// </summary>
internal sealed class PlayerRig
{
    public const float Step = 0.02f;

    private readonly Dictionary<AudioClip, string> _names = new(ReferenceEqualityComparer.Instance);

    /// <summary>Pivot height of the player standing on ground whose top is at 0.</summary>
    public const float StandingHeight = 0.92f;

    public static readonly Vector2 StickCentre = new(200f, 190f);

    public PlayerRig(Vector3? start = null, string groundTag = "earth", Action<FirstPersonController>? setup = null)
    {
        World = RepoContent.NewWorld();
        World.Interface.ScreenSize = new Vector2(1280f, 720f);
        Ground = Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), groundTag);
        BuildDisplay();

        var player = World.CreateObject("Player");
        player.SetActive(false);
        player.Tag = "Player";
        player.Transform.Position = start ?? new Vector3(0f, StandingHeight, 0f);
        Mover = player.AddComponent<CharacterMover>();
        Mover.Radius = 0.4f;
        Mover.Height = 1.8f;
        Mover.StepOffset = 0.35f;
        Source = player.AddComponent<AudioSource>();
        Source.PlayOnEnable = false;
        Source.Spatial = false;
        var animator = player.AddComponent<Animator>();
        animator.Controller = World.Content.Load<AnimatorController>("animators/player.animator.yaml");

        Camera = World.CreateObject("MainCam", player.Transform);
        Camera.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        var rigObject = World.CreateObject("CameraRig", player.Transform);
        var rig = rigObject.AddComponent<CameraRig>();
        rig.Target = Camera.Transform;
        Noise = rigObject.AddComponent<CameraNoise>();
        Noise.AmplitudeGain = 0f;
        Noise.FrequencyGain = 0f;
        var detector = World.CreateObject("Ground", player.Transform);
        detector.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        Detector = detector.AddComponent<CheckGround>();
        Detector.offset = 0.3f;
        Detector.onerth = true;

        Controller = player.AddComponent<FirstPersonController>();
        Controller.m_WalkSpeed = 4f;
        Controller.m_RunSpeed = 8f;
        Controller.m_JumpSpeed = 5f;
        Controller.m_StickToGroundForce = 10f;
        Controller.m_GravityMultiplier = 2f;
        Controller.m_StepInterval = 5f;
        Controller.m_FootstepSoundsEarth = Clips("earth", 3);
        Controller.m_FootstepSoundsWood = Clips("wood", 3);
        Controller.m_FootstepSoundsStone = Clips("stone", 3);
        Controller.m_FootstepSoundsOldWood = Clips("oldwood", 3);
        Controller.m_JumpSound = Clip("jump");
        Controller.m_LandSound = Clip("land");
        Controller.checkGround = Detector;
        Controller.cCam = rig;
        setup?.Invoke(Controller);
        player.SetActive(true);
    }

    public World World { get; }

    public InputFrame Devices { get; } = new();

    public BoxCollider Ground { get; }

    public CharacterMover Mover { get; }

    public FirstPersonController Controller { get; }

    public AudioSource Source { get; }

    public SceneObject Camera { get; }

    public CameraNoise Noise { get; }

    public CheckGround Detector { get; }

    public FixedJoystick Stick { get; private set; } = null!;

    public FixedTouchField LookField { get; private set; } = null!;

    public Transform Body => Controller.Transform;

    public RecordingAudioBackend Audio => (RecordingAudioBackend)World.Audio.Backend;

    /// <summary>Names of the clips started by the player's audio source since the last clear, oldest first.</summary>
    public List<string> Played => Audio.Started.Select(v => NameOf(v.Clip)).ToList();

    /// <summary>The footstep clips among <see cref="Played"/>.</summary>
    public List<string> Footsteps => Played.Where(p => p.StartsWith("step-", StringComparison.Ordinal)).ToList();

    public void Frame()
    {
        World.Input.Feed(Devices);
        World.Frame(Step);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Frame();
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="limit"/>; false when it never did.</summary>
    public bool FramesUntil(Func<bool> done, int limit = 500)
    {
        for (var i = 0; i < limit; i++)
        {
            if (done())
                return true;
            Frame();
        }
        return done();
    }

    /// <summary>Holds the gamepad's left stick, which drives the on-screen stick while no finger holds it.</summary>
    public void Hold(float h, float v)
    {
        Devices.SetGamepadAxis(GamepadAxis.LeftX, h);
        Devices.SetGamepadAxis(GamepadAxis.LeftY, v);
    }

    public void Key(Key key, bool held) => Devices.SetKey(key, held);

    /// <summary>Presses Space (the "Jump" button) for one frame.</summary>
    public void PressJump()
    {
        Key(Runtime.Input.Key.Space, true);
        Frame();
        Key(Runtime.Input.Key.Space, false);
    }

    public BoxCollider Box(string name, Vector3 centre, Vector3 size, string tag = SceneObject.Untagged)
    {
        var box = World.CreateObject(name);
        box.SetActive(false);
        box.Tag = tag;
        box.Transform.Position = centre;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = size;
        box.SetActive(true);
        return collider;
    }

    public PhysicsBody Crate(string name, Vector3 centre, Vector3 size, float mass)
    {
        var collider = Box(name, centre, size);
        collider.Object.SetActive(false);
        collider.Object.AddComponent<PhysicsBody>().Mass = mass;
        collider.Object.SetActive(true);
        return collider.Object.Get<PhysicsBody>()!;
    }

    /// <summary>A short silent clip known by <paramref name="name"/> in <see cref="Played"/>.</summary>
    public AudioClip Clip(string name)
    {
        var clip = new AudioClip(new float[441], 1, 44100);
        _names[clip] = name;
        return clip;
    }

    public AudioClip[] Clips(string surface, int count) =>
        Enumerable.Range(0, count).Select(i => Clip($"step-{surface}-{i}")).ToArray();

    public string NameOf(AudioClip? clip) => clip is not null && _names.TryGetValue(clip, out var name) ? name : "";

    private void BuildDisplay()
    {
        var canvas = World.CreateObject("Canvas").AddComponent<Canvas>();
        var stickBase = Element("Joystick", canvas.Transform, new Vector2(0f, 0f), new Vector2(0f, 0f), StickCentre, new Vector2(260f, 260f));
        stickBase.AddComponent<Image>();
        Stick = stickBase.AddComponent<FixedJoystick>();
        var look = Element("LookField", canvas.Transform, new Vector2(0.5f, 0f), new Vector2(1f, 1f), Vector2.Zero, Vector2.Zero);
        look.AddComponent<Image>().Color = Vector4.Zero;
        LookField = look.AddComponent<FixedTouchField>();
    }

    private SceneObject Element(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var element = World.CreateObject(name, parent);
        var area = element.AddComponent<RectangleTransform>();
        area.AnchorMin = anchorMin;
        area.AnchorMax = anchorMax;
        area.AnchoredPosition = position;
        area.SizeDelta = size;
        _ = area.ScreenRect;
        return element;
    }
}
