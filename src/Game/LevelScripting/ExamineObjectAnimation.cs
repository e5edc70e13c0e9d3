using Runtime.Animation;
using Runtime.Objects;

namespace Game.LevelScripting;

/// <summary>
/// Animates an object on use (a drawer, a cupboard door). In <see cref="animMode.Normal"/> each
/// <see cref="PlayAnimation"/> plays the use clip and the back clip by turns; in
/// <see cref="animMode.Once"/> only the first call plays the use clip. A call while a clip plays is
/// ignored, not queued.
/// </summary>
public sealed partial class ExamineObjectAnimation : Behaviour
{
    /// <summary>The clip player of the animated object.</summary>
    public ClipPlayer? m_animation;

    /// <summary>Once plays the use clip a single time; Normal alternates use and back clips.</summary>
    public animMode animModes = animMode.Normal;

    /// <summary>Switched by <see cref="EnableScript"/>; nothing in this component reads it.</summary>
    public bool isEnabled = true;

    /// <summary>Name of the clip played on use.</summary>
    public string useAnimation = "";

    /// <summary>Name of the clip played on the next use in Normal mode.</summary>
    public string backAnimation = "";

    /// <summary>The use clip was played last.</summary>
    internal bool isPlayed;

    protected override void OnStart()
    {
        if (m_animation is null)
            LevelScriptingLog.Problem(this, "m_animation is not set, so the object never moves");
    }

    /// <summary>Plays the use clip, or in Normal mode the back clip after a use; bound to the object's use hook.</summary>
    public void PlayAnimation()
    {
        if (m_animation is null || m_animation.IsPlaying)
            return;
        if (animModes == animMode.Normal && isPlayed)
        {
            m_animation.Play(backAnimation);
            isPlayed = false;
            return;
        }
        if (animModes == animMode.Once && isPlayed)
            return;
        m_animation.Play(useAnimation);
        isPlayed = true;
    }

    /// <summary>Sets <see cref="isEnabled"/>.</summary>
    public void EnableScript(bool enable) => isEnabled = enable;
}
