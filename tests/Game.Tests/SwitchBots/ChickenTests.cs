/*
 * Places a chicken hunter, the player and a chicken around a wall and checks which of the two the
 * hunter takes as its target. Hunter fixes the geometry, each test adds its chicken, and time is
 * then run until the hunter has looked around. Switching off the chicken's collider stands for its
 * disappearance and should send the bot back to the player.
 */
using System.Numerics;
using Game.SwitchBots;
using Runtime.Objects;
using static Game.SwitchBots.BotOnSwitch;

namespace Game.Tests.SwitchBots;

/// <summary>Which chickens a chicken hunter takes for its target, and its return to the player.</summary>
public class ChickenTests
{
    private readonly BotArena _arena;

    /// <summary>
    /// The line from the origin to the chicken at (-3, 5) crosses z 3 at x -1.8 and is blocked,
    /// while the one to (1.5, 4) crosses at about x 1.1 and is clear.
    /// </summary>
    public ChickenTests() => _arena = new BotArena(level => level.Wall(-2f, 3f, 3f, 0.4f));

    /// <summary>A chicken hunter at the origin facing +Z, standing still, with the player 8 units ahead (or behind).</summary>
    private BotOnSwitchWithChicken Hunter(State start = State.Patrol, float player = 8f)
    {
        _arena.PlacePlayer(new Vector3(0f, 0f, player));
        return _arena.Spawn<BotOnSwitchWithChicken>(Vector3.Zero, setup: b =>
        {
            b.state = start;
            // Without run speed the bot stays at the origin even in RunToTarget, so the distances
            // in the table stay true.
            b.attackrunspeed = 0f;
            b.targetMask = LayerMask.Of(BotArena.ChickenLayer);
        });
    }

    [Theory]
    [InlineData(1.5f, 4f, true)]
    [InlineData(1.5f, 12f, false)]   // farther than the player
    [InlineData(1.5f, -4f, false)]   // behind the bot
    [InlineData(-3f, 5f, false)]     // behind the wall at z 3
    public void Only_a_chicken_in_view_and_nearer_than_the_player_becomes_the_target(float x, float z, bool taken)
    {
        // The player is 8 away. The chickens at (1.5, 4) and (1.5, -4) are about 4.3 away and the
        // one behind the wall about 5.8, so distance alone rules out only the one at z 12.
        var bot = Hunter();
        var chicken = _arena.Chicken(new Vector3(x, 0.25f, z));

        _arena.Run(1.1f);

        Assert.Same(taken ? chicken.Transform : _arena.Player, bot.target);
        // curtarget keeps the player while target may move to a chicken.
        Assert.Same(_arena.Player, bot.curtarget);
    }

    [Fact]
    public void When_the_hunted_chicken_s_collider_goes_off_the_bot_turns_back_to_the_player_and_its_route_within_a_frame()
    {
        var bot = Hunter();
        var chicken = _arena.Chicken(new Vector3(1.5f, 0.25f, 4f));
        _arena.RunUntil(() => bot.target == chicken.Transform, 1f, "the bot taking the chicken");
        _arena.Run(0.6f);
        Assert.Equal(State.RunToTarget, bot.state);

        chicken.Enabled = false;
        _arena.Step();

        Assert.Same(_arena.Player, bot.target);
        Assert.Equal(State.Patrol, bot.state);
        Assert.Equal(0, bot.i);
    }

    [Fact]
    public void A_sleeping_bot_takes_a_chicken_but_returns_to_the_player_only_once_awake()
    {
        var bot = Hunter(State.Sleep, player: -8f);
        var chicken = _arena.Chicken(new Vector3(1.5f, 0.25f, 4f));
        _arena.RunUntil(() => bot.target == chicken.Transform, 1f, "the sleeping bot taking the chicken");

        chicken.Enabled = false;
        // An awake bot turns back within one step, so a whole second without a change shows that
        // sleep is what holds it.
        _arena.Run(1f);
        Assert.Same(chicken.Transform, bot.target);
        Assert.Equal(State.Sleep, bot.state);

        bot.SetState(State.inPosition);
        _arena.Step();
        Assert.Same(_arena.Player, bot.target);
        Assert.Equal(State.Patrol, bot.state);
    }
}
