/*
 * Tests a Lock and a Use that sit on the same door. Door connects the use hook to the lock's Open,
 * so a test can go through UseEvent or call Open directly. Open fires the close hook until
 * ChangeLock has been called; after that it fires the open hook and both components go.
 */
using Game.Inventory;
using Game.LevelScripting;
using Lock = Game.LevelScripting.Lock;

namespace Game.Tests.LevelScripting;

public class LockTests
{
    private const string Hint = "Locked. It wants its key.";

    private readonly ScriptingWorld _w = new();

    /// <summary>
    /// Without the display the scene has nothing to show hints on, which is the case the last test
    /// needs.
    /// </summary>
    private (Lock Lock, Use Use) Door(bool withDisplay = true)
    {
        if (withDisplay)
            _w.Display();
        var door = _w.World.CreateObject("Door");
        door.SetActive(false);
        var use = door.AddComponent<Use>();
        var guard = door.AddComponent<Lock>();
        guard.taskText = Hint;
        use.useEvent.AddListener(guard.Open);
        door.SetActive(true);
        _w.Run(ScriptingWorld.Frame);
        return (guard, use);
    }

    /// <summary>
    /// A story of uses ("use", through the object's use hook, one a frame) and unlockings ("unlock"):
    /// how often the close and open hooks fire, how many hints come on screen, and whether the lock
    /// and the use action are still there at the end.
    /// </summary>
    [Theory]
    [InlineData("use use use", 3, 0, 3, true)]
    [InlineData("unlock use", 0, 1, 0, false)]
    [InlineData("use unlock use use", 1, 1, 1, false)]
    [InlineData("unlock unlock use", 0, 1, 0, false)]
    [InlineData("unlock", 0, 0, 0, true)]
    public void A_lock_hints_until_unlocked_then_opens_once_and_leaves_with_the_use_action(string story, int closes, int opens, int hints, bool remains)
    {
        var (guard, use) = Door();
        var closed = 0;
        var opened = 0;
        guard.closeEvent.AddListener(() => closed++);
        guard.openEvent.AddListener(() => opened++);

        // In "use unlock use use" the first use hints, the second opens, and the third finds both
        // components gone and adds nothing to either count.
        foreach (var step in story.Split(' '))
        {
            if (step == "unlock")
                guard.ChangeLock();
            else
                use.UseEvent();
            _w.Run(ScriptingWorld.Frame);
        }

        Assert.Equal(closes, closed);
        Assert.Equal(opens, opened);
        Assert.Equal(Enumerable.Repeat(Hint, hints), _w.Shown);
        Assert.Equal(remains, guard.Object.Get<Lock>() is not null);
        Assert.Equal(remains, guard.Object.Get<Use>() is not null);
    }

    [Fact]
    public void Opening_twice_in_one_frame_fires_the_open_hook_once()
    {
        var (guard, _) = Door();
        var opened = 0;
        guard.openEvent.AddListener(() => opened++);
        guard.ChangeLock();

        // No frame runs between the calls, so the lock itself must refuse the second one rather
        // than rely on being removed later.
        guard.Open();
        guard.Open();

        Assert.Equal(1, opened);
        Assert.False(guard.IsAlive);
    }

    [Fact]
    public void Without_a_task_display_the_lock_says_so_once_and_still_works()
    {
        var (guard, use) = Door(withDisplay: false);
        var closed = 0;
        guard.closeEvent.AddListener(() => closed++);

        use.UseEvent();
        use.UseEvent();

        Assert.Equal(2, closed);
        // Compares the whole log, so a second warning from the second use would fail.
        Assert.Equal(["[Level scripting] Lock on 'Door': the scene has no TaskManager, so its hint is never shown."], _w.World.Log.Lines.Select(l => l.Text));
    }
}
