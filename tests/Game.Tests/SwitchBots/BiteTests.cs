/*
 * Puts bots into the BeginAttack state beside the player or a chicken and reads what they did from
 * animator parameters, eat cameras and recorded sounds. The arena's animator only keeps its
 * parameters, so a trigger stays set until a test resets it, and a reset followed by more steps
 * shows whether it was set again. The bite triggers of one world share canAttack: a bite lowers it
 * and a newly started trigger raises it.
 */
using System.Numerics;
using Game.SwitchBots;
using Runtime.Audio;
using static Game.SwitchBots.BotOnSwitch;

namespace Game.Tests.SwitchBots;

/// <summary>The bite: one kill sequence per scene, the eating on a dead player, and the scene-wide flag.</summary>
public class BiteTests
{
    /// <summary>
    /// A bite may set any one of these, so the tests accept whichever was chosen.
    /// </summary>
    private static readonly string[] AttackTriggers = ["Attack1", "Attack2", "Attack3"];

    private readonly BotArena _arena = new();

    private RecordingAudioBackend Heard => (RecordingAudioBackend)_arena.World.Audio.Backend;

    /// <summary>Two started bots standing at the player's sides, biting from the next physics step.</summary>
    private (BotOnSwitch Left, BotOnSwitch Right) TwoAtThePlayer()
    {
        // The bots stand 1 m to each side and face inwards: a yaw of 90 looks along +X, -90 along
        // -X.
        _arena.PlacePlayer(Vector3.Zero);
        var left = _arena.Spawn(new Vector3(-1f, 0f, 0f), 90f, b => b.state = State.Attack, "Left");
        var right = _arena.Spawn(new Vector3(1f, 0f, 0f), -90f, b => b.state = State.Attack, "Right");
        // Lets both bots start while still in Attack. Only then are they switched to biting, so
        // both are ready in the same step.
        _arena.Step();
        left.state = right.state = State.BeginAttack;
        return (left, right);
    }

    private static bool Attacked(BotOnSwitch bot) => AttackTriggers.Any(BotArena.AnimatorOf(bot).GetBool);

    private static bool EatCamOn(BotOnSwitch bot) => bot.zTrigger!.eatCam!.ActiveSelf;

    /// <summary>The bag on an interface root whose second child is the heads-up panel, as in a level.</summary>
    private Runtime.Objects.SceneObject HeadsUpPanel()
    {
        // The root stays inactive until its children exist, so the inventory wakes with the full
        // set. Creation order matters: the backdrop comes first to make the returned panel the
        // second child.
        var root = _arena.World.CreateObject("Interface");
        root.SetActive(false);
        root.AddComponent<Game.Inventory.Inventory>();
        _arena.World.CreateObject("Backdrop", root.Transform);
        var panel = _arena.World.CreateObject("PlayerPanel", root.Transform);
        _arena.World.CreateObject("BagPanel", root.Transform);
        root.SetActive(true);
        return panel;
    }

    [Fact]
    public void Of_two_bots_biting_in_the_same_step_only_the_first_starts_the_kill_sequence()
    {
        var panel = HeadsUpPanel();
        // Enabled by hand, so that finding it disabled afterwards shows the bite did it.
        _arena.Zombies.Controller.Enabled = true;
        var (left, right) = TwoAtThePlayer();

        _arena.Step();

        Assert.False(panel.ActiveSelf);
        Assert.False(_arena.Zombies.Controller.Enabled);

        Assert.True(Attacked(left));
        Assert.True(EatCamOn(left));
        Assert.False(Attacked(right));
        Assert.False(EatCamOn(right));
        Assert.Single(Heard.Started, v => v.Clip == BotVoice.Bite);
        // Both bots read the same lowered flag, though only the left one bit.
        Assert.False(left.zTrigger!.canAttack);
        Assert.False(right.zTrigger!.canAttack);

        // Standing on, neither bites again.
        BotArena.AnimatorOf(left).ResetTrigger("Attack1");
        BotArena.AnimatorOf(left).ResetTrigger("Attack2");
        BotArena.AnimatorOf(left).ResetTrigger("Attack3");
        // With the old triggers cleared, any that is set after this second would come from a new
        // bite.
        _arena.Run(1f);
        Assert.False(Attacked(left) || Attacked(right));
        Assert.Single(Heard.Started, v => v.Clip == BotVoice.Bite);
    }

    [Fact]
    public void A_bot_biting_a_dead_player_eats_every_step_and_starts_nothing()
    {
        var (left, _) = TwoAtThePlayer();
        // Set before the first physics step in which the bots could bite, so they meet a player
        // who is already dead.
        _arena.Vitals.hp = 0;

        _arena.PhysicsStep();
        Assert.True(BotArena.AnimatorOf(left).GetBool("eat"));
        // Cleared between the two steps, so that finding it set again proves the second step set
        // it as well.
        BotArena.AnimatorOf(left).ResetTrigger("eat");
        _arena.PhysicsStep();

        Assert.True(BotArena.AnimatorOf(left).GetBool("eat"));
        Assert.False(Attacked(left));
        Assert.False(EatCamOn(left));
        Assert.DoesNotContain(Heard.Started, v => v.Clip == BotVoice.Bite);
        // Eating does not use up the bite: the flag is still raised.
        Assert.True(left.zTrigger!.canAttack);
    }

    [Fact]
    public void The_flag_is_shared_within_a_world_only_and_a_bite_trigger_starting_late_raises_it_again()
    {
        var (left, _) = TwoAtThePlayer();
        // A second arena has its own world, so the bite in the first must leave its flag alone.
        var elsewhere = new BotArena();
        var stranger = elsewhere.Spawn(new Vector3(5f, 0f, 5f));
        _arena.Step();
        elsewhere.Step();
        Assert.False(left.zTrigger!.canAttack);
        Assert.True(stranger.zTrigger!.canAttack);

        // Spawned after the bite. Its start in the next frame raises the flag, and the left bot
        // sees the change too.
        var late = _arena.Spawn(new Vector3(10f, 0f, 10f), name: "Late");
        _arena.Step();

        Assert.True(late.zTrigger!.canAttack);
        Assert.True(left.zTrigger.canAttack);
    }

    [Fact]
    public void A_chicken_hunter_feeding_at_its_chicken_does_not_bite_the_player()
    {
        // The player is 6 m ahead while the chicken is about 1.3 m away, and the mask below limits
        // targets to the chicken layer.
        _arena.PlacePlayer(new Vector3(0f, 0f, 6f));
        var chicken = _arena.Chicken(new Vector3(0.6f, 0.25f, 1.2f));
        var bot = _arena.Spawn<BotOnSwitchWithChicken>(Vector3.Zero, setup: b =>
        {
            b.state = State.BeginAttack;
            b.targetMask = Runtime.Objects.LayerMask.Of(BotArena.ChickenLayer);
        });
        _arena.RunUntil(() => bot.target == chicken.Transform, 1f, "the bot taking the chicken");

        _arena.Run(0.6f);

        // The bot is in the same state that makes the others bite, yet with a chicken as target it
        // sets "eat" and leaves the flag raised.
        Assert.Equal(State.BeginAttack, bot.state);
        Assert.True(BotArena.AnimatorOf(bot).GetBool("eat"));
        Assert.False(Attacked(bot));
        Assert.False(EatCamOn(bot));
        Assert.True(bot.zTrigger!.canAttack);
    }
}
