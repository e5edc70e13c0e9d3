using Runtime.Animation;
using Runtime.Interface;
using Runtime.Objects;

namespace Game.LevelScripting;

/// <summary>
/// The level's one task message display. <see cref="AddTask"/> replaces the text and sets the
/// animator trigger "message"; how long the message shows, holds and fades is that animation's.
/// </summary>
public sealed class TaskManager : Behaviour
{
    /// <summary>Animator of the message panel; its trigger "message" plays the show animation.</summary>
    [SceneField]
    internal Animator? anim;

    /// <summary>The text of the task message.</summary>
    [SceneField]
    internal TextLabel? messageText;

    protected override void OnStart()
    {
        if (messageText is null)
            LevelScriptingLog.Problem(this, "messageText is not set, so task messages show no text");
        if (anim is null)
            LevelScriptingLog.Problem(this, "anim is not set, so task messages never come on screen");
    }

    /// <summary>
    /// Shows <paramref name="message"/> as the task message, replacing whatever was shown, and plays the
    /// show animation from the start. Called by <see cref="Lock"/> and <see cref="TaskCollider"/>; hooks may bind it.
    /// </summary>
    public void AddTask(string message)
    {
        if (messageText is not null)
            messageText.Text = message;
        anim?.SetTrigger("message");
    }
}
