using Game.Inventory;
using Runtime.Messages;
using Runtime.Objects;

namespace Game.LevelScripting;

/// <summary>
/// Guards a usable object (beside its <see cref="Use"/>). While locked, each <see cref="Open"/> fires
/// <see cref="closeEvent"/> and shows <see cref="taskText"/> as the task message; once
/// <see cref="ChangeLock"/> has unlocked it, <see cref="Open"/> fires <see cref="openEvent"/> and
/// removes the object's <see cref="Use"/> and this lock for good. Nothing locks it again.
/// </summary>
public sealed class Lock : Behaviour
{
    /// <summary>The display: the first <see cref="TaskManager"/> in the scene, found when the component starts.</summary>
    internal TaskManager? tm;

    /// <summary>Fired when the unlocked object is used.</summary>
    [SceneField]
    internal EventHook openEvent = new();

    /// <summary>Fired when the locked object is used; may be empty.</summary>
    [SceneField]
    internal EventHook closeEvent = new();

    /// <summary>Unlocked.</summary>
    internal bool isOpen;

    /// <summary>Hint shown when the locked object is used.</summary>
    public string taskText = "";

    protected override void OnStart()
    {
        tm = World.FindFirst<TaskManager>();
        if (tm is null)
            LevelScriptingLog.Problem(this, "the scene has no TaskManager, so its hint is never shown");
    }

    /// <summary>Unlocks the object. Bound by content to whatever unlocks it (taking the key).</summary>
    public void ChangeLock() => isOpen = true;

    /// <summary>
    /// Uses the object, bound by content to its use hook: unlocked, it opens and the lock and the use
    /// action go; locked, it fires the close hook and shows the hint. A removed lock does nothing.
    /// </summary>
    public void Open()
    {
        if (!IsAlive)
            return;
        if (isOpen)
        {
            openEvent.Invoke();
            if (Get<Use>() is { } use)
                World.Destroy(use);
            World.Destroy(this);
            return;
        }
        closeEvent.Invoke();
        tm?.AddTask(taskText);
    }
}
