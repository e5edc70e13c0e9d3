/*
 * Drives the trigger components with bodies walked through volumes at the origin, counting how
 * often each enter hook runs and which messages come on screen. Each test builds its volume first,
 * then a body that starts far away, so that moving the body in is a real entry.
 * ScriptingWorld.Move changes the position and runs one 0.02 s frame, whose physics step reports
 * the entry or exit. The delayed component is also timed, through a pause and through
 * deactivation.
 */
using System.Numerics;
using Game.LevelScripting;

namespace Game.Tests.LevelScripting;

/// <summary>
/// xUnit makes a new instance per test case, so the world in _w is not shared between rows.
/// </summary>
public class TriggerTests
{
    private readonly ScriptingWorld _w = new();

    /// <summary>Walks a body of this name and tag into a fresh volume of the component, out, and in again.</summary>
    [Theory]
    [InlineData("TriggerEvent", "Player", "Player", 2, 0)]
    [InlineData("TriggerEvent", "Crate", "Player", 2, 0)]
    [InlineData("TriggerEvent", "Player", "Untagged", 0, 0)]
    [InlineData("TriggerEvent", "Zombie", "player", 0, 0)]
    [InlineData("TaskCollider", "Player", "Player", 2, 2)]
    [InlineData("TaskCollider", "Player", "Zombie", 0, 2)]
    [InlineData("TriggerEventTime", "Player", "Player", 2, 0)]
    [InlineData("TriggerEventTime", "Player", "Untagged", 0, 0)]
    public void Only_the_tag_Player_fires_the_hook_and_a_task_volume_shows_its_message_to_anything(string kind, string name, string tag, int hooks, int messages)
    {
        // The display must exist before the first entry, because Shown reads the log that Display
        // attaches to the message panel.
        _w.Display();
        var fired = 0;
        switch (kind)
        {
            case "TriggerEvent":
                _w.Volume<TriggerEvent>(Vector3.Zero).enterEvent.AddListener(() => fired++);
                break;
            case "TaskCollider":
                var task = _w.Volume<TaskCollider>(Vector3.Zero);
                task.taskText = "Find the key";
                task.enterEvent.AddListener(() => fired++);
                break;
            default:
                // The delay keeps its default here, so the second hook has to come within the 0.22
                // s that run after the second entry.
                _w.Volume<TriggerEventTime>(Vector3.Zero).enterEvent.AddListener(() => fired++);
                break;
        }
        _w.Run(0.1f);
        var body = _w.Body(name, tag);

        // Leaving between the two rounds makes the second one a new entry, hence a count of 2
        // rather than 1.
        for (var entry = 0; entry < 2; entry++)
        {
            _w.Move(body, Vector3.Zero);
            _w.Run(0.2f);
            _w.Move(body, ScriptingWorld.Away);
        }

        Assert.Equal(hooks, fired);
        // With messages at 0 the expected sequence is empty, so the rows without a task volume
        // also prove that nothing was shown.
        Assert.Equal(Enumerable.Repeat("Find the key", messages), _w.Shown);
    }

    /// <summary>
    /// The delayed hook, 2 s after the player enters: the player stays, leaves at once, or the game is
    /// paused (time scale 0) for 3 s from 1 s after the entry; the real seconds to the hook.
    /// </summary>
    [Theory]
    [InlineData("stays", 2.0)]
    [InlineData("leaves", 2.0)]
    [InlineData("paused", 5.0)]
    public void The_delayed_hook_fires_after_its_game_time_however_the_player_moves_or_pauses(string story, double expected)
    {
        var delayed = _w.Volume<TriggerEventTime>(Vector3.Zero);
        delayed.time = 2f;
        // Counts real seconds from the entry, pause included, while the component waits in game
        // time. Paused: 1 s runs, 3 s stand still, 1 s runs, so the hook comes at about 5.0.
        var realTime = 0.0;
        double? firedAt = null;
        // Only the first firing is kept; a later one cannot overwrite the time.
        delayed.enterEvent.AddListener(() => firedAt ??= realTime);
        var player = _w.Body("Player", "Player");
        _w.Run(0.1f);

        _w.Move(player, Vector3.Zero);
        for (var frame = 1; frame <= 400; frame++)
        {
            realTime = frame * ScriptingWorld.Frame;
            if (story == "leaves" && frame == 2)
                player.Transform.Position = ScriptingWorld.Away;
            if (story == "paused")
                _w.World.Time.TimeScale = realTime is > 1.0 and <= 4.0 ? 0f : 1f;
            _w.World.Frame(ScriptingWorld.Frame);
        }

        Assert.NotNull(firedAt);
        // Compares to one decimal place, so a hook that comes a frame late, at 2.02, still counts
        // as 2.0.
        Assert.Equal(expected, firedAt.Value, 1);
    }

    [Fact]
    public void Entering_twice_within_the_delay_fires_twice_and_deactivating_the_volume_cancels_what_waits()
    {
        var delayed = _w.Volume<TriggerEventTime>(Vector3.Zero);
        delayed.time = 2f;
        var fired = 0;
        delayed.enterEvent.AddListener(() => fired++);
        var player = _w.Body("Player", "Player");

        // The two entries are two frames, 0.04 s, apart, so the 2.2 s run covers both 2 s delays.
        _w.Move(player, Vector3.Zero);
        _w.Move(player, ScriptingWorld.Away);
        _w.Move(player, Vector3.Zero);
        _w.Run(2.2f);
        Assert.Equal(2, fired);

        // The player still stands inside, so it has to leave before it can enter a third time and
        // start another delay.
        _w.Move(player, ScriptingWorld.Away);
        _w.Move(player, Vector3.Zero);
        delayed.Object.SetActive(false);
        // Moved out while the volume is inactive, so that reactivating it does not meet the player
        // inside and start a new delay. The 3 s run then outlasts the cancelled 2 s one.
        player.Transform.Position = ScriptingWorld.Away;
        delayed.Object.SetActive(true);
        _w.Run(3f);
        Assert.Equal(2, fired);
    }
}
