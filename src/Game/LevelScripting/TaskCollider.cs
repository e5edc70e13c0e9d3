using Runtime.Physics;

namespace Game.LevelScripting;

/// <summary>
/// A <see cref="TriggerEvent"/> that also shows <see cref="taskText"/> as the task message. The
/// message has no tag test: whatever enters the volume shows it again; only the hook waits for the player.
/// </summary>
public sealed class TaskCollider : TriggerEvent
{
    /// <summary>The task message to show.</summary>
    public string taskText = "";

    /// <summary>The display: the first <see cref="TaskManager"/> in the scene, found when the component starts.</summary>
    internal TaskManager? tManager;

    protected override void OnStart()
    {
        tManager = World.FindFirst<TaskManager>();
        if (tManager is null)
            LevelScriptingLog.Problem(this, "the scene has no TaskManager, so its message is never shown");
    }

    /// <summary>Runs the player test and hook of <see cref="TriggerEvent"/>, then shows the message for any collider.</summary>
    public override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        tManager?.AddTask(taskText);
    }
}
