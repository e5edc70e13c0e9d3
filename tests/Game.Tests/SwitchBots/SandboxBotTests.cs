/*
 * Loads the Sandbox scene into a headless world and plays it frame by frame, feeding simulated key
 * presses as input. The constructor loads the scene and runs one second, so each test begins with
 * a world already in motion. Run feeds the shared input frame before every world frame, and Tap
 * changes that input around calls to Run. The tests look objects up by the scene's names, so
 * renaming a bot or the player in the scene breaks them.
 */
using System.Numerics;
using Game.Player;
using Game.SwitchBots;
using Game.Tests.Player;
using Game.ZombieAI;
using Runtime;
using Runtime.Input;
using Runtime.Interface;
using Runtime.Rendering;
using Runtime.Scenes;
using static Game.SwitchBots.BotOnSwitch;

namespace Game.Tests.SwitchBots;

/// <summary>The Sandbox's bone field loaded headless: its bots as placed, and the crouch and light keys reaching the bot manager.</summary>
public class SandboxBotTests
{
    private const float Frame = 1f / 60f;

    private readonly World _world = RepoContent.NewWorld();
    private readonly InputFrame _devices = new();

    public SandboxBotTests()
    {
        _world.Interface.ScreenSize = new Vector2(1280f, 720f);
        Assert.True(_world.Scenes.LoadScene("Sandbox"));
        Run(1f);
        // Read after a second of frames, so it also covers errors that come up after LoadScene has
        // returned true.
        Assert.Null(_world.Scenes.LastError);
    }

    /// <summary>
    /// The ! only quiets the compiler. A name missing from the scene ends in a null reference
    /// exception at this lookup.
    /// </summary>
    private T Bot<T>(string name) where T : BotOnSwitch => _world.FindObject(name)!.Get<T>()!;

    private void Run(float seconds)
    {
        // Rounding guards the frame count: 0.1 s should be 6 frames, and a quotient slightly below
        // 6 would be cut to 5 by the cast alone.
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++)
        {
            _world.Input.Feed(_devices);
            _world.Frame(Frame);
        }
    }

    /// <summary>
    /// Holds the key for 6 frames and leaves it up for 6 more, so that the next Tap of the same key
    /// is a new press.
    /// </summary>
    private void Tap(Key key)
    {
        _devices.SetKey(key, true);
        Run(0.1f);
        _devices.SetKey(key, false);
        Run(0.1f);
    }

    [Fact]
    public void The_field_holds_a_sleeping_sleeper_a_walker_on_its_loop_and_a_chicken_hunter_after_a_hen()
    {
        var sleeper = Bot<BotOnSwitch>("Bot Sleeper");
        var walker = Bot<BotOnSwitch>("Bot Walker");
        var hunter = Bot<BotOnSwitchWithChicken>("Bot Chicken Hunter");
        var start = walker.Transform.Position;
        Run(3f);

        Assert.Equal((State.Sleep, TypeBot.Sleeper), (sleeper.state, sleeper.typeBot));
        Assert.Equal("Asleep", sleeper.Get<Runtime.Animation.Animator>()!.CurrentState());
        Assert.Equal(TypeBot.Walker, walker.typeBot);
        Assert.Equal(4, walker.wayPoints.Count);
        Assert.True(Vector3.Distance(start, walker.Transform.Position) > 1f, "the walker walks its loop");
        Assert.Equal("chicken", hunter.target!.Object.Tag);
        Assert.True(hunter.zTrigger!.canAttack);
        // By now 4 s have passed, counting the constructor's second, and no bot as placed may have
        // bitten the player.
        Assert.All(new BotOnSwitch[] { sleeper, walker, hunter }, b => Assert.False(b.zTrigger!.eatCam!.ActiveSelf));
    }

    [Fact]
    public void A_bite_takes_the_view_to_the_eat_camera_and_a_reload_cut_short_gives_it_back_to_the_player_s_rig()
    {
        var player = _world.FindObject("Player")!;
        // Right in front of the Walker, which sees the player and bites.
        player.Transform.SetPositionAndRotation(new Vector3(-8.9f, 0.95f, 23.5f), Runtime.Maths.Maths3D.Euler(0f, -90f, 0f));
        var walker = Bot<BotOnSwitch>("Bot Walker");
        // The two face each other 1.1 units apart along X, so the walker needs no search or long
        // run before it bites.
        walker.Transform.SetPositionAndRotation(new Vector3(-10f, 0f, 23.5f), Runtime.Maths.Maths3D.Euler(0f, 90f, 0f));
        // Looks every 0.1 s for up to 3 s and simply stops at the limit; the assertion after it
        // reports a bite that never came.
        for (var t = 0f; t < 3f && !walker.zTrigger!.eatCam!.ActiveSelf; t += 0.1f)
            Run(0.1f);
        Assert.Equal("EatCam", _world.Rendering.ActiveRig!.Name);

        // Loads the scene again as soon as the bite is seen, before the kill sequence has run its
        // course, so the old eat camera is still in control.
        Assert.True(_world.Scenes.LoadScene("Sandbox"));
        Run(0.5f);

        // The player is looked up afresh, because the variable above still refers to the object
        // from before the reload.
        Assert.Same(_world.FindObject("Player")!.Transform.Find("CameraRig")!.Object.Get<Runtime.Rendering.CameraRig>(), _world.Rendering.ActiveRig);
        Assert.Equal(100, _world.FindFirst<Parameters>()!.hp);
        Assert.True(_world.FindFirst<FirstPersonController>()!.Enabled);
    }

    [Fact]
    public void C_seats_the_player_and_F_switches_the_flashlight_and_both_reach_the_bot_manager()
    {
        var manager = _world.FindFirst<BotManager>()!;
        var player = _world.FindFirst<FirstPersonController>()!;
        var flashlight = _world.FindObject("Player")!.Transform.Find("MainCam/Flashlight")!.Object;
        // The senses are read from a ZombieBehaviourAI, the kind of zombie the manager writes to,
        // and not from one of the switch bots.
        var zombie = _world.FindAll<ZombieBehaviourAI>()[0];
        Assert.NotEmpty(manager.bots);

        Tap(Key.C);
        Assert.True(player.isseat);
        Assert.True(manager.isplayerseat);
        Assert.Equal((60f, 10f, 4f), (zombie.sightsFOV, zombie.sightsDistance, zombie.idleHearRange));

        // The light burns from the start; its control starts off, so the first press only tells the manager.
        Tap(Key.F);
        Assert.True(flashlight.ActiveSelf);
        Assert.True(manager.isLighton);
        Assert.Equal((360f, 30f, 6.5f), (zombie.sightsFOV, zombie.sightsDistance, zombie.idleHearRange));
        // The second press puts out both the lamp and the manager's flag. The player is still
        // seated, so the seated senses come back and not the standing ones.
        Tap(Key.F);
        Assert.False(flashlight.ActiveSelf);
        Assert.False(manager.isLighton);
        Assert.Equal((60f, 10f, 4f), (zombie.sightsFOV, zombie.sightsDistance, zombie.idleHearRange));

        // Standing up with the light off leads to the fourth combination, 120/20/6.5.
        Tap(Key.C);
        Assert.False(player.isseat);
        Assert.Equal((120f, 20f, 6.5f), (zombie.sightsFOV, zombie.sightsDistance, zombie.idleHearRange));
    }
}
