/*
 * Checks the switch bot's template, animator graph and eat-camera clip, both as loaded data and as
 * objects running in a BotArena. Graph reads the animator asset, while Instance puts a copy of the
 * template into the arena's world and lets the caller adjust it before the arena is stepped. Tests
 * then advance game time through the arena and read the bot, its hit points, its bite trigger and
 * its animator. The timed checks depend on the five-second wake-up hold, so their run lengths
 * belong together.
 */
using System.Numerics;
using Game.SwitchBots;
using Runtime.Animation;
using Runtime.Audio;
using Runtime.Content;
using Runtime.Diagnostics;
using Runtime.Objects;
using Runtime.Physics;
using Runtime.Rendering;
using static Game.SwitchBots.BotOnSwitch;

namespace Game.Tests.SwitchBots;

/// <summary>The switch bot's template, its animator graph and clips, and its eat camera rig.</summary>
public class BotContentTests
{
    /// <summary>
    /// KillScenarioTests uses this path as a default argument and the theory below as attribute
    /// data, so it has to stay a compile-time constant.
    /// </summary>
    public const string Template = "prefabs/bot/switch-bot.prefab.yaml";

    private readonly BotArena _arena = new();

    private AnimatorController Graph => _arena.World.Content.Load<AnimatorController>("animators/switch-bot.animator.yaml");

    private BotOnSwitch Instance(Vector3 at, float yaw, Action<BotOnSwitch>? setup = null)
    {
        var template = _arena.World.Content.Load<PrefabAsset>(Template).Root;
        var copy = _arena.World.Instantiate(template, at, Runtime.Maths.Maths3D.Euler(0f, yaw, 0f));
        var bot = copy.Get<BotOnSwitch>()!;
        setup?.Invoke(bot);
        return bot;
    }

    [Fact]
    public void The_template_wires_every_part_of_the_bot_and_loads_without_a_complaint()
    {
        var bot = Instance(new Vector3(0f, 0f, 5f), 0f);
        // The checks follow half a second of game time, so they see the bot after its start-up.
        // The target is an object outside the template, so that link can only be made at run time.
        _arena.Run(0.5f);

        Assert.Equal("Zombie", _arena.World.Layers.NameOf(bot.Object.Layer));
        Assert.Same(bot.Get<CapsuleCollider>(), bot.capsule);
        Assert.Same(bot.Get<ZombTrigger>(), bot.zTrigger);
        Assert.Same(_arena.Player, bot.target);
        Assert.Same(bot, bot.Get<ZombHP>()!.bot);
        Assert.Equal(100, bot.Get<ZombHP>()!.hp);
        Assert.Same(bot.Get<BotonSwitchAudio>(), bot.Get<ZombHP>()!.switchAudio);
        Assert.Equal("EatCam", bot.zTrigger!.eatCam!.Name);
        Assert.False(bot.zTrigger.eatCam.ActiveSelf);
        // 10 is the priority the eat camera test below gives to the player's rig.
        Assert.True(bot.zTrigger.eatCam.Get<CameraRig>()!.Priority > 10, "the eat camera outranks the player's rig");
        Assert.Equal(1.5f, bot.agent!.StoppingDistance);
        Assert.True(bot.agent.IsOnSurface);
        Assert.Equal(State.Sleep, bot.state);
        // Read last, so that warnings from loading, instantiating and the first half second are
        // all covered.
        Assert.DoesNotContain(_arena.World.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_graph_offers_every_parameter_the_bot_and_its_bite_set_and_every_clip_event_has_a_receiver()
    {
        // ToDictionary throws on a repeated key, so two parameters of one name fail here, and a
        // missing one fails at the lookup.
        var parameters = Graph.Parameters.ToDictionary(p => p.Name, p => p.Kind);
        Assert.Equal(AnimatorParameterKind.Float, parameters["Speed"]);
        foreach (var name in new[] { "dead", "WakeUp", "TakeHit", "Attack1", "Attack2", "Attack3", "eat" })
            Assert.Equal(AnimatorParameterKind.Trigger, parameters[name]);

        var bot = Instance(Vector3.Zero, 0f);
        // GetMethods returns public methods only, inherited ones included. A clip event's method
        // that is made private drops out of this set and fails the check.
        var receivers = bot.Object.Components.SelectMany(c => c.GetType().GetMethods()).Select(m => m.Name).ToHashSet();
        var events = Graph.Layers[0].States.SelectMany(s => s.Motions).SelectMany(m => m.Clip.Events).ToList();
        Assert.All(events, e => Assert.Contains(e.Method, receivers));
        // The whole sequence is compared, so an added, removed or reordered event on the stand-up
        // clip fails.
        Assert.Equal(["WakeUp", "Angry", "SoundFindPlayer"], Graph.Layers[0].States.Single(s => s.Name == "StandUp").Motions[0].Clip.Events.Select(e => e.Method));
        foreach (var attack in new[] { "Attack1", "Attack2", "Attack3" })
            Assert.Contains("SoundAttack", Graph.Layers[0].States.Single(s => s.Name == attack).Motions[0].Clip.Events.Select(e => e.Method));
    }

    [Fact]
    public void A_sleeper_woken_by_a_hit_gets_up_angry_stands_while_the_wake_up_holds_it_then_charges()
    {
        var bot = Instance(Vector3.Zero, 0f);
        _arena.PlacePlayer(new Vector3(0f, 0f, 12f));
        _arena.Run(1f);
        var animator = bot.Get<Animator>()!;
        Assert.Equal("Asleep", animator.CurrentState());

        bot.Get<ZombHP>()!.TakeHit(10);
        _arena.Run(0.3f);
        Assert.Equal("StandUp", animator.CurrentState());
        Assert.Equal(State.RunToTarget, bot.state);
        Assert.Equal(0f, bot.attackrunspeed);

        // With the 0.3 s above this makes 4.8 s since the hit, just inside the five-second hold,
        // so the bot must still be at its starting point.
        _arena.Run(4.5f);
        Assert.True(Vector3.Distance(bot.Transform.Position, Vector3.Zero) < 0.1f, "the bot stood while the wake-up held it");
        // The player is 12 units away and the run speed becomes 4, so the charge needs about 3 s
        // of the 6 allowed.
        _arena.RunUntil(() => bot.state == State.BeginAttack, 6f, "the charge reaching the player");
        Assert.Equal(4f, bot.attackrunspeed);
    }

    [Theory]
    [InlineData(Template)]
    [InlineData("prefabs/bot/chicken-hunter.prefab.yaml")]
    public void A_shot_or_a_cut_on_the_bots_health_reaches_its_own_hit_points(string template)
    {
        var copy = _arena.World.Instantiate(_arena.World.Content.Load<PrefabAsset>(template).Root, new Vector3(0f, 0f, 5f), Quaternion.Identity);
        _arena.Run(0.5f);

        // What a gun or the axe does to whatever it hits.
        copy.Get<Game.ZombieAI.NPCHealth>()!.Damage(30);
        // Damage goes in through NPCHealth and is read back from ZombHP: 100 - 30 - 30 leaves 40.
        // The last 40 then brings it to exactly 0, which already counts as dead, and the state is
        // checked without another step.
        copy.Get<Game.ZombieAI.NPCHealth>()!.Damage(30);

        Assert.Equal(40, copy.Get<ZombHP>()!.hp);
        copy.Get<Game.ZombieAI.NPCHealth>()!.Damage(40);
        Assert.Equal(State.Dead, copy.Get<BotOnSwitch>()!.state);
    }

    [Fact]
    public void The_eat_camera_s_kill_takes_the_view_from_the_player_s_rig_and_ends_with_its_kill_event()
    {
        var clip = _arena.World.Content.Load<AnimationClip>("clips/bot/eat-camera.clip.yaml");
        var kill = clip.Events[^1];
        Assert.Equal(("SendEvent", "Kill"), (kill.Method, kill.Argument));
        // The upper bound keeps the event inside the clip, and the lower one gives the kill at
        // least two seconds on screen.
        Assert.InRange(kill.Time, 2f, clip.Length);

        var bot = Instance(new Vector3(0f, 0f, -11f), 180f, b => b.state = State.RunToTarget);
        var rig = _arena.World.CreateObject("PlayerRig");
        // A rival rig is needed here: if the eat camera's rig were the only one, becoming the
        // active rig would say nothing about its priority.
        rig.AddComponent<CameraRig>().Priority = 10;
        _arena.RunUntil(() => bot.zTrigger!.eatCam!.ActiveSelf, 2f, "the bite");
        _arena.Step();

        Assert.Same(bot.zTrigger!.eatCam!.Get<CameraRig>(), _arena.World.Rendering.ActiveRig);
        Assert.False(bot.zTrigger!.canAttack);
        // The test leaves open which of the three attacks is played, so each is accepted.
        Assert.Contains(bot.Get<Animator>()!.CurrentState(), new[] { "Attack1", "Attack2", "Attack3" });
    }
}
