/*
 * Plays two whole encounters with bots made from the game's prefabs, each as a chain of RunUntil
 * waits with a time limit per stage. Bot instantiates and sets up a bot before time moves, and
 * KillWired connects its eat camera to the arena's Vitals. The kill therefore travels from the
 * bite to the eat camera, from the camera clip's event to the hook, and from there to the player's
 * hit points and dieEvent.
 */
using System.Numerics;
using Game.LevelScripting;
using Game.SwitchBots;
using Runtime.Animation;
using Runtime.Content;
using Runtime.Messages;
using Runtime.Objects;
using Runtime.Physics;
using Runtime.Rendering;
using static Game.SwitchBots.BotOnSwitch;

namespace Game.Tests.SwitchBots;

/// <summary>Whole runs with the game's own templates: a walker's kill from first sight to the death hook, and a chicken hunter's distraction.</summary>
public class KillScenarioTests
{
    private readonly BotArena _arena = new();

    private BotOnSwitch Bot(string name, Vector3 at, float yaw, Action<BotOnSwitch> setup) => Bot<BotOnSwitch>(name, at, yaw, setup);

    /// <summary>
    /// The template must carry a T on its root object: Get would otherwise give null, and setup
    /// would receive it.
    /// </summary>
    private T Bot<T>(string name, Vector3 at, float yaw, Action<T> setup, string template = BotContentTests.Template) where T : BotOnSwitch
    {
        var copy = _arena.World.Instantiate(_arena.World.Content.Load<PrefabAsset>(template).Root, at, Runtime.Maths.Maths3D.Euler(0f, yaw, 0f));
        copy.Name = name;
        var bot = copy.Get<T>()!;
        setup(bot);
        return bot;
    }

    /// <summary>Wires the bot's eat camera "Kill" to the player's death, as a scene does.</summary>
    private void KillWired(BotOnSwitch bot)
    {
        var kill = new EventHook();
        kill.AddListener(() => _arena.Vitals.SetHP(-1000, false));
        // The name has to equal the argument of the clip's closing SendEvent, which
        // BotContentTests checks to be "Kill". The assignment replaces the whole list of events on
        // that camera.
        bot.zTrigger!.eatCam!.Get<AnimationEvent>()!.AnimationEvents = [new AnimationEvent.AnimEvents { EventCallName = "Kill", CallEvent = kill }];
    }

    [Fact]
    public void A_walker_sees_the_player_runs_bites_once_and_the_kill_ends_at_the_death_hook_while_a_latecomer_does_nothing()
    {
        _arena.PlacePlayer(new Vector3(0f, 0f, 10f));
        var walker = Bot("Walker", new Vector3(0f, 0f, -2f), 0f, b =>
        {
            b.typeBot = TypeBot.Walker;
            b.state = State.Patrol;
            b.wayPoints = _arena.Route(new Vector3(6f, 0f, -2f), new Vector3(-6f, 0f, -2f));
        });
        // Its state is left as the template has it, which is Sleep, so it stays out of the way
        // until the noise below.
        var latecomer = Bot("Latecomer", new Vector3(0f, 0f, -14f), 0f, b => b.typeBot = TypeBot.Walker);
        KillWired(walker);
        KillWired(latecomer);
        var deaths = 0;
        _arena.Vitals.dieEvent.AddListener(() => deaths++);

        _arena.RunUntil(() => walker.state == State.RunToTarget, 2f, "the walker seeing the player");
        _arena.RunUntil(() => walker.zTrigger!.eatCam!.ActiveSelf, 6f, "the bite");
        Assert.Same(walker.zTrigger!.eatCam!.Get<CameraRig>(), _arena.World.Rendering.ActiveRig);
        // The bite alone does not kill. Death waits for the event at the end of the eat camera's
        // clip.
        Assert.Equal(0, deaths);

        // Sent only after the walker's bite, so the latecomer sets off when the kill is already
        // under way. It lies 24 units from the player, well within the 1000 given.
        latecomer.IsNoiseHapend(1000f);
        _arena.RunUntil(() => deaths > 0, 6f, "the kill sequence's end");
        // The hook takes 1000 from a player who has far less, and the result stops at 0.
        Assert.Equal(0, _arena.Vitals.hp);
        Assert.Equal("Feed", BotArena.AnimatorOf(walker).CurrentState());

        _arena.RunUntil(() => latecomer.state == State.BeginAttack, 10f, "the latecomer reaching the body");
        // Three more seconds beside the body give a second bite time to show itself; the death
        // count and the active rig must both stay as they were.
        _arena.Run(3f);
        Assert.Equal(1, deaths);
        Assert.False(latecomer.zTrigger!.eatCam!.ActiveSelf);
        Assert.Same(walker.zTrigger.eatCam.Get<CameraRig>(), _arena.World.Rendering.ActiveRig);
    }

    [Fact]
    public void A_chicken_hunter_leaves_the_player_for_a_chicken_and_comes_back_when_the_chicken_is_gone()
    {
        _arena.PlacePlayer(new Vector3(-3f, 0f, 12f));
        var loop = _arena.Route(new Vector3(2f, 0f, 5f), new Vector3(-2f, 0f, 5f));
        foreach (var point in loop)
            point.AddComponent<Game.Ambient.Point>();
        var hen = _arena.World.Instantiate(_arena.World.Content.Load<PrefabAsset>("prefabs/ambient/chicken.prefab.yaml").Root, new Vector3(0f, 0f, 5f), Quaternion.Identity);
        hen.Get<Game.Ambient.Bot>()!._wayPoints = loop;
        var hunter = Bot<BotOnSwitchWithChicken>("Hunter", Vector3.Zero, 0f, template: "prefabs/bot/chicken-hunter.prefab.yaml", setup: b =>
        {
            b.typeBot = TypeBot.Walker;
            b.state = State.Patrol;
            b.targetMask = LayerMask.Of(_arena.World.Layers.Find("Animal"));
        });
        KillWired(hunter);

        _arena.RunUntil(() => hunter.target == hen.Transform, 2f, "the hunter taking the hen");
        _arena.RunUntil(() => hunter.state == State.BeginAttack, 8f, "the hunter reaching the hen");
        // The hen walks on as it feeds, so it follows her in short runs.
        _arena.RunUntil(() => BotArena.AnimatorOf(hunter).CurrentState() == "Feed", 2f, "the hunter feeding on the hen");
        // Feeding on the hen must not use up the bite. A bite on the player clears canAttack, so
        // the flag still being set here is what makes the final stage possible.
        Assert.True(hunter.zTrigger!.canAttack);
        Assert.Equal(100, _arena.Vitals.hp);

        // The hen stays in the world; losing her collider is enough to end the hunt, and one step
        // later the player is the target again.
        hen.Get<Collider>()!.Enabled = false;
        _arena.Step();
        Assert.Same(_arena.Player, hunter.target);
        _arena.RunUntil(() => hunter.zTrigger.eatCam!.ActiveSelf, 10f, "the hunter turning on the player");
    }
}
