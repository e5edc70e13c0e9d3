using System.Collections;
using Runtime.Animation;
using Runtime.Objects;
using Runtime.Timing;

namespace Game.LevelScripting;

/// <summary>
/// Plays one named clip once on a clip player when level content calls <see cref="PlayAnimation"/>,
/// with the wrap mode of <see cref="wrapMode"/>. With <see cref="destroyAfterPlay"/>, once the player
/// stops it sends "DestroyEvent" to <see cref="sendMessageObject"/> or, without
/// <see cref="sendMessageDestroy"/>, destroys this object. Later calls do nothing.
/// </summary>
public sealed partial class AnimationPlayEvent : Behaviour
{
    /// <summary>The clip player that plays the clip.</summary>
    public ClipPlayer? m_animation;

    /// <summary>Name of the clip to play.</summary>
    public string animationName = "";

    /// <summary>Wrap mode given to the clip; Default unless set.</summary>
    public wrapModes wrapMode = wrapModes.Default;

    /// <summary>Run the after-play step when the clip player stops.</summary>
    public bool destroyAfterPlay;

    /// <summary>The after-play step notifies <see cref="sendMessageObject"/> instead of destroying this object.</summary>
    public bool sendMessageDestroy;

    /// <summary>Receiver of the "DestroyEvent" notification.</summary>
    public SceneObject? sendMessageObject;

    /// <summary>One-shot guard: the clip has been started.</summary>
    public bool isPlayed;

    protected override void OnStart()
    {
        if (m_animation is null)
            LevelScriptingLog.Problem(this, "m_animation is not set, so nothing plays");
    }

    /// <summary>Plays the clip the first time it is called; a clip the player does not know is a content error and plays nothing.</summary>
    public void PlayAnimation()
    {
        if (isPlayed || m_animation is null)
            return;
        var state = m_animation.GetState(animationName);
        if (state is null)
            return;
        state.WrapMode = Enum.Parse<WrapMode>(wrapMode.ToString());
        m_animation.Play(animationName);
        if (destroyAfterPlay)
            StartRoutine(AfterPlay());
        isPlayed = true;
    }

    private IEnumerator AfterPlay()
    {
        var player = m_animation!;
        while (player.IsPlaying)
            yield return Wait.NextFrame;
        if (!sendMessageDestroy)
            World.Destroy(Object);
        else if (sendMessageObject is { IsAlive: true } receiver)
            World.Messages.Send(receiver, "DestroyEvent");
    }
}
