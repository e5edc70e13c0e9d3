/*
 * Loads the prefab templates and sound files of the repository's content folder and checks that
 * the parts the player's scripts rely on are present and wired to each other. xUnit builds a new
 * instance of the class for each test, so no test sees objects placed by another. Place fixes the
 * screen size and puts one template's root into the world; the tests then look up components and
 * children by path. The display and mask tests also advance frames, because they check results
 * that build up over time.
 */
using System.Numerics;
using Game.Player;
using Runtime;
using Runtime.Animation;
using Runtime.Audio;
using Runtime.Content;
using Runtime.Input;
using Runtime.Interface;
using Runtime.Objects;
using Runtime.Physics;
using Runtime.Rendering;

namespace Game.Tests.Player;

public class PlayerContentTests
{
    private readonly World _world = RepoContent.NewWorld();

    /// <summary>
    /// The screen size is set before the template is instantiated, because the pixel positions
    /// checked in the display test hold only for 1280 × 720.
    /// </summary>
    private SceneObject Place(string template)
    {
        _world.Interface.ScreenSize = new Vector2(1280f, 720f);
        return _world.Instantiate(_world.Content.Load<PrefabAsset>(template).Root);
    }

    [Fact]
    public void The_player_template_carries_the_body_the_eyes_the_rig_and_the_ground_detector()
    {
        var player = Place("prefabs/player/player.prefab.yaml");

        Assert.Equal(("Player", "Player"), (player.Name, player.Tag));
        Assert.NotNull(player.Get<CharacterMover>());
        Assert.NotNull(player.Get<AudioSource>());
        Assert.True(player.Get<Animator>()!.HasParameter("sit"));
        var controller = player.Get<FirstPersonController>()!;
        foreach (var set in new[] { controller.m_FootstepSoundsEarth, controller.m_FootstepSoundsWood, controller.m_FootstepSoundsStone, controller.m_FootstepSoundsOldWood })
            Assert.True(set.Length >= 3);
        Assert.NotNull(controller.m_JumpSound);
        Assert.NotNull(controller.m_LandSound);
        // Compares by reference: the controller must point at the detector on its own "Ground"
        // child, so another detector with equal settings would fail.
        Assert.Same(player.Transform.Find("Ground")!.Object.Get<CheckGround>(), controller.checkGround);

        var eyes = player.Transform.Find("MainCam")!.Object;
        Assert.Equal("MainCamera", eyes.Tag);
        Assert.NotNull(eyes.Get<Camera>());
        Assert.NotNull(eyes.Get<AudioListener>());
        var flashlight = eyes.GetInChildren<Light>()!;
        Assert.Equal(LightType.Spot, flashlight.Type);
        Assert.True(flashlight.SpotAngle <= 35f);
        // Colour components run red, green, blue, so more X than Z means more red than blue.
        Assert.True(flashlight.Color.X > flashlight.Color.Z, "the flashlight is warm");

        Assert.Same(eyes.Transform, controller.cCam!.Target);
        Assert.NotNull(controller.cCam.Noise);
        var mask = player.Get<PGas>()!;
        // The mask hangs under the eyes, so it follows the view, and it starts inactive until the
        // player puts it on.
        Assert.Same(eyes.Transform.Find("GasMask")!.Object, mask.pGas);
        Assert.False(mask.pGas!.ActiveSelf);
        Assert.True(mask.anim!.HasParameter("change"));
    }

    [Fact]
    public void The_display_template_has_its_controls_where_the_thumbs_are_and_wires_the_vitals()
    {
        var canvas = Place("prefabs/ui/hud.prefab.yaml");
        // One frame passes before any rectangle or vital is read, so the checks see the display
        // after an update.
        _world.Frame(0.02f);
        Rect Of(string path) => new(canvas.Transform.Find(path)!.Object.Get<RectangleTransform>()!.ScreenRect);

        Assert.Equal("Canvas", canvas.Name);
        // Screen Y grows upwards, so a centre below 360, half of 720, lies in the lower half of
        // the screen.
        Assert.True(Of("PlayerPanel/Joystick").Centre.X < 400f && Of("PlayerPanel/Joystick").Centre.Y < 360f);
        Assert.NotNull(canvas.Transform.Find("PlayerPanel/Joystick")!.Object.Get<FixedJoystick>());
        var look = Of("PlayerPanel/LookField");
        // The look field covers the right half exactly: it starts at 640 of 1280 and spans the
        // full height.
        Assert.Equal((640f, 0f, 640f, 720f), (look.Area.X, look.Area.Y, look.Area.Width, look.Area.Height));
        Assert.NotNull(canvas.Transform.Find("PlayerPanel/LookField")!.Object.Get<FixedTouchField>());
        Assert.Equal(InputSystem.Jump, canvas.Transform.Find("PlayerPanel/Jump")!.Object.Get<VirtualButtonSource>()!.ButtonName);
        Assert.True(Of("PlayerPanel/Jump").Centre.X > 640f);
        Assert.NotNull(canvas.Transform.Find("PlayerPanel/MaskButton")!.Object.Get<Button>());

        var vitals = canvas.Get<Parameters>()!;
        Assert.Same(canvas.Transform.Find("Blood")!.Object, vitals.bloodPanel);
        Assert.Equal(ImageType.Filled, vitals.hpImage!.Type);
        Assert.Equal("100", vitals.hpText!.Text);
        Assert.NotNull(vitals.damageClip);
        var death = canvas.Transform.Find("DeathPanel")!.Object;
        Assert.False(death.ActiveSelf);
        // With 100 hit points showing, -100 empties the bar and opens the death panel within the
        // call, with no frame in between.
        vitals.SetHP(-100, true);
        Assert.True(death.ActiveSelf);
        Assert.Equal(0f, vitals.hpImage.FillAmount);
    }

    [Fact]
    public void The_gas_volume_template_is_a_hissing_hazy_trigger_that_rays_pass_through()
    {
        var gas = Place("prefabs/fx/gas-volume.prefab.yaml");

        Assert.Equal(LayerTable.IgnoreRaycast, gas.Layer);
        Assert.True(gas.Get<BoxCollider>()!.IsTrigger);
        Assert.NotNull(gas.Get<Gas>());
        Assert.Equal("sounds/ambient/gas-hiss.sound.yaml", gas.Get<AudioSource>()!.Clip!.Path);
        var haze = gas.GetInChildren<ParticleSystem>()!;
        // X, Y and W are red, green and alpha: greener than red, and under 30 percent opaque.
        Assert.True(haze.StartColor.Y > haze.StartColor.X && haze.StartColor.W < 0.3f, "a faint green haze");
    }

    [Theory]
    [InlineData("sounds/player/jump.sound.yaml")]
    [InlineData("sounds/player/land.sound.yaml")]
    [InlineData("sounds/player/hurt.sound.yaml")]
    [InlineData("sounds/ambient/gas-hiss.sound.yaml")]
    public void The_players_sounds_render_to_audible_clips(string path)
    {
        var clip = _world.Content.Load<AudioClip>(path);

        Assert.InRange(clip.Length, 0.3f, 3f);
        // The peak is the largest absolute sample, so negative swings count too: samples of 0.1
        // and -0.5 give 0.5. The lower bound rejects near silence, the upper one samples beyond
        // full scale.
        var peak = 0f;
        foreach (var sample in clip.Samples)
            peak = MathF.Max(peak, MathF.Abs(sample));
        Assert.InRange(peak, 0.2f, 1f);
    }

    [Fact]
    public void The_mask_rises_into_view_and_leaves_it_through_its_animation()
    {
        var player = Place("prefabs/player/player.prefab.yaml");
        var toggle = player.Get<PGas>()!;
        // The position is read relative to the mask's parent, so movement of the player or camera
        // does not enter into it.
        var part = toggle.pGas!.Transform.Find("Mask")!;
        _world.Run(0.1f, 0.02f);

        toggle.ChangePGas();
        _world.Run(0.04f, 0.02f);
        // Taken two frames after the toggle, this is the low pose from which both the rise and the
        // later drop are measured.
        var start = part.LocalPosition;
        _world.Run(1f, 0.02f);
        Assert.Equal("Worn", toggle.anim!.CurrentState());
        Assert.True(part.LocalPosition.Y > start.Y + 0.2f);

        toggle.ChangePGas();
        // At 0.9 s the mask is still being taken off and already below its first pose; 0.2 s later
        // the object is inactive. The switch-off must therefore fall between 0.9 and 1.1 s after
        // the toggle.
        _world.Run(0.9f, 0.02f);
        Assert.Equal("TakeOff", toggle.anim.CurrentState());
        Assert.True(part.LocalPosition.Y < start.Y);
        _world.Run(0.2f, 0.02f);
        Assert.False(toggle.pGas.ActiveSelf);
    }

    private readonly record struct Rect(ScreenRect Area)
    {
        public Vector2 Centre => Area.Center;
    }
}
