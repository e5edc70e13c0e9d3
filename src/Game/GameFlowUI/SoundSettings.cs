using System.Globalization;
using Runtime.Audio;
using Runtime.Interface;
using Runtime.Objects;

namespace Game.GameFlowUI;

/// <summary>
/// The audio panel: three sliders (all sound, music, effects) write decibel levels straight into the
/// mixer's exposed parameters and show each as a number 0..80 (the level + 80). The numbers are read
/// from the mixer whenever the component is enabled, so they stay right across scene changes, and
/// the sliders are moved to the same levels (a slider left at its scene position would contradict
/// its own number). Subscribes its own handlers while enabled (never twice). The
/// panel starts closed and opens and closes with its two buttons.
/// </summary>
public sealed class SoundSettings : Behaviour
{
    /// <summary>Offset from decibels to the number shown: -80 dB reads 0, 0 dB reads 80.</summary>
    private const float DisplayOffset = 80f;

    /// <summary>The button that closes the audio panel.</summary>
    [SceneField] private Button? _buttonclose;
    /// <summary>The button that opens the audio panel.</summary>
    [SceneField] private Button? _buttonopen;
    /// <summary>The slider of all sound, -80..0 dB.</summary>
    [SceneField] private Slider? _allaudioslider;
    /// <summary>The slider of the music, -80..0 dB.</summary>
    [SceneField] private Slider? _musicLvl;
    /// <summary>The slider of the sound effects, -80..0 dB.</summary>
    [SceneField] private Slider? _sfxLvl;
    /// <summary>The number shown beside the all-sound slider (0..80).</summary>
    [SceneField] private TextLabel? _textallaudios;
    /// <summary>The number shown beside the music slider (0..80).</summary>
    [SceneField] private TextLabel? _textmusicLvl;
    /// <summary>The number shown beside the effects slider (0..80).</summary>
    [SceneField] private TextLabel? _textsfxLvl;
    /// <summary>The mixer whose exposed levels the sliders write.</summary>
    [SceneField] private AudioMixer? _audiomixer;

    /// <summary>The audio panel; must not be this object or above it, or hiding the panel would disable this component.</summary>
    [SceneField] private SceneObject? _root;

    /// <summary>Exposed mixer parameter of all sound.</summary>
    public string allsounds = "";

    /// <summary>Exposed mixer parameter of the music.</summary>
    public string musiclvl = "";

    /// <summary>Exposed mixer parameter of the effects.</summary>
    public string sfxLvl = "";

    protected override void OnEnable()
    {
        ShowMixerLevel(allsounds, _allaudioslider, _textallaudios);
        ShowMixerLevel(musiclvl, _musicLvl, _textmusicLvl);
        ShowMixerLevel(sfxLvl, _sfxLvl, _textsfxLvl);
        _buttonopen?.Click.AddListener(OpenOnClick);
        _buttonclose?.Click.AddListener(CloseonClick);
        _allaudioslider?.ValueChanged.AddListener(AllSoundSliderValueChange);
        _musicLvl?.ValueChanged.AddListener(MusicSliderValueChange);
        _sfxLvl?.ValueChanged.AddListener(SfxSliderValueChange);
    }

    protected override void OnDisable()
    {
        _buttonopen?.Click.RemoveListener(OpenOnClick);
        _buttonclose?.Click.RemoveListener(CloseonClick);
        _allaudioslider?.ValueChanged.RemoveListener(AllSoundSliderValueChange);
        _musicLvl?.ValueChanged.RemoveListener(MusicSliderValueChange);
        _sfxLvl?.ValueChanged.RemoveListener(SfxSliderValueChange);
    }

    protected override void OnStart() => _root?.SetActive(false);

    /// <summary>Sets all sound to <paramref name="value"/> dB and shows its number.</summary>
    public void AllSoundSliderValueChange(float value) => SetLevel(allsounds, _textallaudios, value);

    /// <summary>Sets the music to <paramref name="value"/> dB and shows its number.</summary>
    public void MusicSliderValueChange(float value) => SetLevel(musiclvl, _textmusicLvl, value);

    /// <summary>Sets the effects to <paramref name="value"/> dB and shows its number.</summary>
    public void SfxSliderValueChange(float value) => SetLevel(sfxLvl, _textsfxLvl, value);

    /// <summary>The number shown for a level of <paramref name="value"/> dB: value + 80.</summary>
    public float normValue(float value) => value + DisplayOffset;

    /// <summary>Opens the audio panel.</summary>
    public void OpenOnClick() => _root?.SetActive(true);

    /// <summary>Closes the audio panel.</summary>
    public void CloseonClick() => _root?.SetActive(false);

    // Runs before the handlers listen, so placing the slider writes nothing back to the mixer.
    private void ShowMixerLevel(string parameter, Slider? slider, TextLabel? text)
    {
        if (_audiomixer is null)
            return;
        if (!_audiomixer.TryGetFloat(parameter, out var v))
        {
            World.Log.Error($"[Sound settings] the mixer exposes no parameter '{parameter}'.");
            return;
        }
        if (text is not null)
            text.Text = Format(v + DisplayOffset);
        if (slider is not null)
            slider.Value = v;
    }

    private void SetLevel(string parameter, TextLabel? text, float value)
    {
        _audiomixer?.SetFloat(parameter, value);
        if (text is not null)
            text.Text = Format(normValue(value));
    }

    private static string Format(float number) => number.ToString("F0", CultureInfo.InvariantCulture);
}
