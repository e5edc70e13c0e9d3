/*
 * Plays whole situations in the loaded scene: walking, gas and mask, stairs, the trace log and a
 * jump. The constructor loads the scene and lets it settle for a second before each test. Touches
 * are kept in one shared device state, which Run feeds to the world ahead of every frame; Finger,
 * Lift and Tap edit that state and run a frame, so press, drag and release arrive in separate
 * frames. The tests then read positions, vitals, started sounds and log lines. Their distances and
 * times depend on the scene's layout and the player's speeds.
 */
using System.Numerics;
using Game.Player;
using Runtime;
using Runtime.Audio;
using Runtime.Diagnostics;
using Runtime.Input;
using Runtime.Interface;
using Runtime.Objects;
using Runtime.Physics;
using Runtime.Rendering;
using Runtime.Scenes;

namespace Game.Tests.Player;

/// <summary>The Sandbox scene loaded headless at 1280 × 720, played through the display's own controls.</summary>
public class SandboxTests
{
    private const float Frame = 1f / 60f;

    private readonly World _world = RepoContent.NewWorld();
    private readonly InputFrame _devices = new();

    /// <summary>
    /// The error is read after a second of frames, so a load that returns true but fails while the
    /// scene settles still stops the test here.
    /// </summary>
    public SandboxTests()
    {
        _world.Interface.ScreenSize = new Vector2(1280f, 720f);
        Assert.True(_world.Scenes.LoadScene("Sandbox"));
        Run(1f);
        Assert.Null(_world.Scenes.LastError);
    }

    /// <summary>
    /// Looked up again on each use. It is found even while disabled, which the gas test needs when
    /// it checks the controller after death.
    /// </summary>
    private FirstPersonController Controller => _world.FindFirst<FirstPersonController>()!;

    private Parameters Vitals => _world.FindFirst<Parameters>()!;

    private RecordingAudioBackend Audio => (RecordingAudioBackend)_world.Audio.Backend;

    /// <summary>
    /// Picks the sounds started since the last ClearHistory whose clip path names the surface. The
    /// prefix is matched from the start of the path, so "wood" does not pick up "oldwood" steps.
    /// </summary>
    private List<string> Footsteps(string surface) =>
        Audio.Started.Select(v => v.Clip.Path).Where(p => p.StartsWith($"sounds/player/footstep-{surface}-", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Taken from the element's current rectangle, so the tests keep touching a control that is
    /// moved in the template.
    /// </summary>
    private Vector2 Centre(string element) => _world.FindObject("Canvas")!.Transform.Find(element)!.Object.Get<RectangleTransform>()!.ScreenRect.Center;

    private void Run(float seconds)
    {
        // Rounding keeps the frame count exact where the division falls just short: 1.5 s gives 90
        // frames, and Run(Frame) gives one.
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            _world.Input.Feed(_devices);
            _world.Frame(Frame);
        }
    }

    private void Finger(int id, Vector2 at)
    {
        // Dropping the touch with the same id first makes a second call move the finger instead of
        // adding another. The first call is thus a press and the next a drag.
        _devices.Touches.RemoveAll(t => t.Id == id);
        _devices.Touches.Add(new TouchPoint(id, at));
        Run(Frame);
    }

    private void Lift(int id)
    {
        _devices.Touches.RemoveAll(t => t.Id == id);
        // The frame lets the controls see the release before the test goes on.
        Run(Frame);
    }

    private void Tap(string element)
    {
        // Id 5 is not used by the other gestures here, so a tap cannot replace a finger that is
        // being held.
        Finger(5, Centre(element));
        Lift(5);
    }

    [Fact]
    public void The_sandbox_opens_cleanly_with_the_player_standing_on_the_earth()
    {
        // Covers the whole log so far, including the load and the settling second in the
        // constructor.
        Assert.DoesNotContain(_world.Log.Lines, l => l.Level >= LogLevel.Warning);
        var player = _world.FindObject("Player")!;
        Assert.True(player.Get<CharacterMover>()!.IsGrounded);
        Assert.Equal(0.92f, player.Transform.Position.Y, 2);
        Assert.True(Controller.checkGround!.onerth);
        Assert.Equal(100, Vitals.hp);
        Assert.Same(Controller.pernil, Vitals.pernil);
        foreach (var tag in new[] { "earth", "wood", "stone", "oldwood" })
            Assert.NotNull(_world.FindObjectWithTag(tag)?.Get<BoxCollider>());
        Assert.Equal(SceneObject.Untagged, _world.FindObject("Rock")!.Tag);
        Assert.NotEmpty(_world.FindAll<PhysicsBody>());
        Assert.NotNull(_world.FindObject("GasZone")!.Get<Gas>());
        Assert.Same(player.Transform.Find("MainCam")!.Object.Get<Camera>(), _world.Rendering.MainCamera);
    }

    [Fact]
    public void The_stick_walks_the_player_north_onto_the_bridge_with_earth_then_wood_footsteps_and_the_look_field_turns()
    {
        var player = _world.FindObject("Player")!.Transform;
        var start = player.Position;
        var stick = Centre("PlayerPanel/Joystick");
        // Forgets sounds from the settling time, so the footsteps counted below come from this
        // walk.
        Audio.ClearHistory();

        Finger(0, stick);
        // Dragging up from the centre pushes the stick forward, and it stays pushed until Lift. At
        // least 5 m in 1.5 s means an average above 3.3 m/s.
        Finger(0, stick + new Vector2(0f, 130f));
        Run(1.5f);
        Assert.True(player.Position.Z > start.Z + 5f, $"walked to {player.Position}");
        Assert.True(Footsteps("earth").Count >= 2);
        Assert.Empty(Footsteps("wood"));

        Run(2.1f);
        Assert.InRange(player.Position.Z, 6.5f, 12f);
        Assert.True(Controller.checkGround!.onwood);
        Assert.NotEmpty(Footsteps("wood"));
        Lift(0);

        // Dragging 5 pixels left on the right half turns the body 10 degrees to the left.
        var forward = player.Forward;
        // The middle of the look field, which spans 640 to 1280 across and 0 to 720 up.
        var field = new Vector2(960f, 360f);
        Finger(1, field);
        Finger(1, field - new Vector2(5f, 0f));
        Lift(1);
        Assert.Equal(-10f, Runtime.Maths.Maths3D.SignedAngle(forward, player.Forward, Vector3.UnitY), 2);
    }

    [Fact]
    public void The_gas_hurts_until_the_mask_goes_on_and_kills_once_it_comes_off()
    {
        var stick = Centre("PlayerPanel/Joystick");
        Finger(0, stick);
        Finger(0, stick + new Vector2(-130f, 0f));
        Run(1f);
        Lift(0);
        Run(0.5f);
        // The player must have lost at least 5 points but still be alive, or the mask would have
        // nothing left to prove.
        Assert.InRange(Vitals.hp, 1, 95);
        Assert.True(_world.FindObject("Canvas")!.Transform.Find("Blood")!.Object.ActiveSelf);

        Tap("PlayerPanel/MaskButton");
        // Read after the tap's two frames, so damage taken while the button is pressed does not
        // count against the mask.
        var masked = Vitals.hp;
        Run(1.5f);
        Assert.True(Controller.Get<PGas>()!.isActive);
        Assert.Equal(masked, Vitals.hp);

        Tap("PlayerPanel/MaskButton");
        Run(3f);
        Assert.Equal(0, Vitals.hp);
        Assert.True(_world.FindObject("Canvas")!.Transform.Find("DeathPanel")!.Object.ActiveSelf);
        Assert.False(Controller.Enabled);
        Assert.Null(_world.FindObject("GasZone"));
    }

    [Fact]
    public void The_stairs_lead_up_onto_the_ledge_and_the_earth_bank_back_down_to_the_plaza()
    {
        var player = _world.FindObject("Player")!.Transform;
        player.Position = new Vector3(-1.5f, 0.95f, 16f);
        player.Rotation = Runtime.Maths.Maths3D.Euler(0f, 90f, 0f);
        // Runs after the rotation is set, so that the look control starts from the new heading,
        // which faces +X.
        Controller.m_MouseLook.Init(player, player.Find("MainCam"));
        Run(0.6f);
        Audio.ClearHistory();
        var stick = Centre("PlayerPanel/Joystick");
        Finger(0, stick);
        Finger(0, stick + new Vector2(0f, 130f));

        var highest = float.MinValue;
        // Steps one frame at a time so the highest point is not missed, and gives up after 240
        // frames, or 4 s, if the player gets stuck.
        for (var i = 0; i < 240 && player.Position.X < 12f; i++)
        {
            Run(Frame);
            highest = MathF.Max(highest, player.Position.Y);
        }
        Lift(0);
        Run(0.5f);

        Assert.True(player.Position.X >= 12f, $"stopped at {player.Position}");
        // The ledge is 1.2 m high and the pivot stands about 0.92 m above the ground, so the peak
        // should be near 2.12.
        Assert.InRange(highest, 1.2f + 0.9f, 1.2f + 1.0f);
        Assert.Equal(0.92f, player.Position.Y, 1);
        Assert.NotEmpty(Footsteps("wood"));
        Assert.NotEmpty(Footsteps("stone"));
        Assert.NotEmpty(Footsteps("earth"));
    }

    [Fact]
    public void The_trace_writes_the_players_place_heading_surface_and_footsteps_once_a_second()
    {
        var trace = _world.FindFirst<PlayerTrace>()!;
        var stick = Centre("PlayerPanel/Joystick");
        Finger(0, stick);
        Finger(0, stick + new Vector2(0f, 130f));
        Run(2f);
        Lift(0);
        Run(1f);

        var lines = _world.Log.Lines.Where(l => l.Text.StartsWith("[Player] at ", StringComparison.Ordinal)).ToList();
        // The settling second, 3 s of running and three touch frames make about 4 s, so one line a
        // second gives around four.
        Assert.InRange(lines.Count, 3, 5);
        var player = _world.FindObject("Player")!.Transform.Position;
        Assert.True(trace.Footsteps >= 3);
        // The sound history is not cleared in this test, so both counts cover the same time.
        Assert.Equal(Footsteps("earth").Count, trace.Footsteps);
        // The player has stood still for the last second, so the current position matches the one
        // in the last line. The invariant culture keeps the decimal point on machines set to
        // another language.
        Assert.Equal(
            string.Create(System.Globalization.CultureInfo.InvariantCulture, $"[Player] at ({player.X:0.00}, {player.Y:0.00}, {player.Z:0.00}) heading 0.0 on earth, {trace.Footsteps} footsteps"),
            lines[^1].Text);
    }

    [Fact]
    public void The_jump_button_lifts_the_player_off_the_ground()
    {
        var player = _world.FindObject("Player")!.Transform;
        var ground = player.Position.Y;
        Finger(2, Centre("PlayerPanel/Jump"));
        Run(0.2f);
        Lift(2);

        // Checked about 14 frames after the press, while the player is still in the air; the next
        // second brings the landing.
        Assert.True(player.Position.Y > ground + 0.3f);
        Run(1f);
        Assert.Equal(ground, player.Position.Y, 2);
    }
}
