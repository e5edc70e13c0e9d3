using System.Globalization;
using Runtime.Audio;
using Runtime.Interface;
using Runtime.Messages;
using Runtime.Objects;
using Runtime.Rendering;
using Runtime.Timing;

namespace Game.Player;

/// <summary>
/// The player's hit points, one per level scene, found by type. Every damage and heal goes through
/// <see cref="SetHP"/>: it clamps to 0..<see cref="maxHP"/>, fires <see cref="dieEvent"/> when the hit
/// points reach 0 from above, shows the blood overlay for a second after a hit, shakes the camera and plays the hurt
/// sound when asked, and redraws the bar and the number.
/// </summary>
public sealed class Parameters : Behaviour
{
    /// <summary>Hit points of a full bar, whatever <see cref="maxHP"/> says.</summary>
    private const float FullBar = 100f;

    /// <summary>How long the blood overlay stays after a hit, seconds of game time.</summary>
    private const float BloodSeconds = 1f;

    /// <summary>Ceiling of <see cref="hp"/>; set to 100 when the component starts.</summary>
    public int maxHP = 100;

    /// <summary>Hit points, 0..<see cref="maxHP"/> after every operation; 0 is dead. Set to 100 when the component starts.</summary>
    public int hp = 100;

    /// <summary>Full-screen blood overlay shown while the player is being hurt.</summary>
    public SceneObject? bloodPanel;

    /// <summary>The hit-point bar, a filled image whose fill shows hp / 100.</summary>
    public Image? hpImage;

    /// <summary>The hit-point number.</summary>
    public TextLabel? hpText;

    /// <summary>Invoked when an operation brings <see cref="hp"/> from above 0 to 0: once per death, not again while dead.</summary>
    public EventHook dieEvent = new();

    /// <summary>Plays the hurt sound; the audio source on this object, taken when the component starts.</summary>
    public AudioSource? aud;

    /// <summary>The hurt sound.</summary>
    public AudioClip? damageClip;

    /// <summary>The player's camera shake; the first camera noise in the scene, taken when the component starts.</summary>
    public CameraNoise? pernil;

    protected override void OnStart()
    {
        pernil = World.FindFirst<CameraNoise>();
        maxHP = 100;
        aud = Get<AudioSource>();
        hp = 100;
        DrawValues();
    }

    /// <summary>
    /// Changes the hit points by <paramref name="hp"/> (negative hurts, positive heals) and clamps them.
    /// A hurt shows the overlay for a second; with <paramref name="cam"/> it also shakes the camera
    /// (amplitude gain 6, frequency gain 3) and plays the hurt sound once. Callable any time.
    /// </summary>
    public void SetHP(int hp, bool cam)
    {
        var delta = hp;
        var wasAlive = this.hp > 0;
        this.hp += delta;
        if (this.hp > maxHP)
        {
            this.hp = maxHP;
        }
        else if (this.hp <= 0)
        {
            this.hp = 0;
            // One death, one call: what hangs on the hook (the death panel, a restart, ad pacing) runs once,
            // not again on every later hit or gas tick on a dead player.
            if (wasAlive)
                dieEvent.Invoke();
        }

        if (delta < 0)
        {
            bloodPanel?.SetActive(true);
            // Each hit hides the overlay a second later; earlier hits' routines keep running.
            if (Object.ActiveInHierarchy)
                StartRoutine(StopBlood());
            if (cam)
            {
                if (pernil is not null)
                {
                    pernil.AmplitudeGain = 6f;
                    pernil.FrequencyGain = 3f;
                }
                aud?.PlayOneShot(damageClip);
            }
        }
        DrawValues();
    }

    /// <summary>The hit points now.</summary>
    public int GetHP() => hp;

    /// <summary>Redraws the bar (fill hp / 100) and the number (plain decimal).</summary>
    public void DrawValues()
    {
        if (hpImage is not null)
            hpImage.FillAmount = hp / FullBar;
        if (hpText is not null)
            hpText.Text = hp.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Hides the blood overlay after a second of game time (frozen while the game is paused).</summary>
    public IEnumerator<Wait> StopBlood()
    {
        yield return Wait.Seconds(BloodSeconds);
        bloodPanel?.SetActive(false);
    }
}
