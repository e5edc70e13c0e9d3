/*
 * Covers the graphics quality choice and the sound panel. For quality, Run() builds a fresh world
 * on a preference store shared within one test, so calling it twice imitates a restart of the
 * game. For sound, AudioPanel wires a mixer, sliders, labels and buttons to a SoundSettings
 * component, and the tests move the sliders or the mixer and compare the other side. Both set-ups
 * assign the fields while the holder is inactive and activate it last, since the components read
 * their state when they are enabled.
 */
using System.Reflection;
using Game.GameFlowUI;
using Runtime;
using Runtime.Audio;
using Runtime.Interface;
using Runtime.Objects;
using Runtime.Preferences;
using Runtime.Rendering;

namespace Game.Tests.GameFlowUI;

public sealed class SettingsTests
{
    private readonly MemoryPreferenceStore _preferences = new();

    /// <summary>
    /// Looks up public and non-public instance fields by name, because the sound panel's widgets
    /// sit in fields that a test cannot assign directly. A name that does not exist fails here with
    /// a null reference.
    /// </summary>
    private static void Set(object component, string field, object? value) =>
        component.GetType().GetField(field, BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Public)!.SetValue(component, value);

    /// <summary>A world on the shared store (a run of the game) with a settings screen: three toggles in an exclusive group.</summary>
    private (World World, SettingsScript Script, Toggle[] Toggles) Run()
    {
        var world = new World(new WorldOptions { Preferences = _preferences });
        var group = world.CreateObject("Quality").AddComponent<ToggleGroup>();
        var toggles = new[] { "Low", "Medium", "High" }.Select(n =>
        {
            var toggle = world.CreateObject(n, group.Transform).AddComponent<Toggle>();
            toggle.Group = group;
            return toggle;
        }).ToArray();
        var holder = world.CreateObject("Settings");
        // Held inactive until the three toggles are assigned; activating it applies the stored
        // quality and sets the matching toggle.
        holder.SetActive(false);
        var script = holder.AddComponent<SettingsScript>();
        (script.low, script.medium, script.high) = (toggles[0], toggles[1], toggles[2]);
        holder.SetActive(true);
        return (world, script, toggles);
    }

    /// <summary>
    /// Stored names are matched with their exact case, so "Low", "HIGH" and an empty text fall back
    /// to medium, preset 1, just as a missing key does.
    /// </summary>
    [Theory]
    [InlineData(null, 1, "Нет плеер префс уровень медиум")]
    [InlineData("low", 0, "загрузили уровень графики lowlow")]
    [InlineData("medium", 1, "загрузили уровень графики mediummedium")]
    [InlineData("high", 2, "загрузили уровень графики highhigh")]
    [InlineData("Low", 1, "Нет плеер префс уровень медиум")]
    [InlineData("HIGH", 1, "Нет плеер префс уровень медиум")]
    [InlineData("", 1, "Нет плеер префс уровень медиум")]
    public void A_settings_screen_applies_the_stored_quality_when_created_and_never_writes_a_fallback(string? stored, int preset, string line)
    {
        if (stored is not null)
            _preferences.SetString("Quality", stored);

        var (world, _, toggles) = Run();

        Assert.Equal(preset, world.Rendering.Quality);
        Assert.Equal([preset == 0, preset == 1, preset == 2], toggles.Select(t => t.IsOn).ToArray());
        Assert.Contains(world.Log.Lines, l => l.Text == line);
        // The fallback is applied but not saved: a missing key is still missing afterwards, and an
        // unknown text keeps its stored value.
        Assert.Equal(stored is not null, _preferences.HasKey("Quality"));
        if (stored is not null)
            Assert.Equal(stored, _preferences.GetString("Quality"));
    }

    [Theory]
    [InlineData(nameof(SettingsScript.LowQuality), 0, "low", "lowуровень графики установлен лоу")]
    [InlineData(nameof(SettingsScript.MediumQuality), 1, "medium", "mediumуровень графики установлен medium")]
    [InlineData(nameof(SettingsScript.HighQuality), 2, "high", "highуровень графики установлен high")]
    public void A_choice_switches_the_preset_is_stored_and_is_applied_again_after_a_restart(string operation, int preset, string stored, string line)
    {
        var (world, script, _) = Run();
        typeof(SettingsScript).GetMethod(operation)!.Invoke(script, null);

        Assert.Equal(preset, world.Rendering.Quality);
        Assert.Equal(stored, _preferences.GetString("Quality"));
        Assert.Contains(world.Log.Lines, l => l.Text == line);

        // The second world shares nothing with the first except the preference store, so its
        // quality can come only from what the choice saved.
        var (again, _, toggles) = Run();
        Assert.Equal(preset, again.Rendering.Quality);
        // The toggles are in preset order, low 0, medium 1, high 2, so the preset doubles as the
        // index.
        Assert.True(toggles[preset].IsOn);
        Assert.Contains(again.Log.Lines, l => l.Text == $"загрузили уровень графики {stored}{stored}");
    }

    private sealed class AudioPanel
    {
        public AudioPanel(World world)
        {
            // Music starts at -6 decibels and the other two at 0, so a label or slider that reads
            // the wrong group can be told apart.
            Mixer = new AudioMixer(world, [new MixerGroup("master", -1, 0f, "allsounds"), new MixerGroup("music", 0, -6f, "musiclvl"), new MixerGroup("effects", 0, 0f, "sfxLvl")]);
            var canvas = world.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            // Must exist before the sliders and labels below, which are created as its children.
            Root = world.CreateObject("Panel", canvas.Transform);
            Sliders = [.. new[] { "All", "Music", "Effects" }.Select(n => Slider(world, n))];
            Labels = [.. new[] { "All number", "Music number", "Effects number" }.Select(n => world.CreateObject(n, Root.Transform).AddComponent<TextLabel>())];
            Open = world.CreateObject("Open", canvas.Transform).AddComponent<Button>();
            Close = world.CreateObject("Close", Root.Transform).AddComponent<Button>();
            // The component's object hangs under the canvas and not under Root, so closing the
            // panel leaves the component enabled and able to hear the open button.
            var holder = world.CreateObject("Audio", canvas.Transform);
            holder.SetActive(false);
            Sound = holder.AddComponent<SoundSettings>();
            Set(Sound, "_buttonopen", Open);
            Set(Sound, "_buttonclose", Close);
            Set(Sound, "_allaudioslider", Sliders[0]);
            Set(Sound, "_musicLvl", Sliders[1]);
            Set(Sound, "_sfxLvl", Sliders[2]);
            Set(Sound, "_textallaudios", Labels[0]);
            Set(Sound, "_textmusicLvl", Labels[1]);
            Set(Sound, "_textsfxLvl", Labels[2]);
            Set(Sound, "_audiomixer", Mixer);
            Set(Sound, "_root", Root);
            (Sound.allsounds, Sound.musiclvl, Sound.sfxLvl) = ("allsounds", "musiclvl", "sfxLvl");
            // Activated after its fields are set, so that enabling finds the mixer and the widgets
            // to read and subscribe to.
            holder.SetActive(true);
            world.Frame(0.02f);
        }

        public AudioMixer Mixer { get; }
        public SceneObject Root { get; }
        public Slider[] Sliders { get; }
        public TextLabel[] Labels { get; }
        public Button Open { get; }
        public Button Close { get; }
        public SoundSettings Sound { get; }

        private Slider Slider(World world, string name)
        {
            var slider = world.CreateObject(name, Root.Transform).AddComponent<Slider>();
            (slider.MinValue, slider.MaxValue) = (-80f, 0f);
            slider.Value = -40f; // its position in the scene, which the mixer's level replaces
            return slider;
        }
    }

    /// <summary>
    /// The number shown is the level plus 80, rounded to a whole: -20 gives 60, -35.4 gives 44.6
    /// and so 45, -7.6 gives 72.4 and so 72.
    /// </summary>
    [Theory]
    [InlineData(1, "musiclvl", -20f, "60")]
    [InlineData(1, "musiclvl", -80f, "0")]
    [InlineData(1, "musiclvl", 0f, "80")]
    [InlineData(0, "allsounds", -35.4f, "45")]
    [InlineData(2, "sfxLvl", -7.6f, "72")]
    public void Moving_a_slider_sets_its_mixer_level_in_decibels_and_shows_it_from_0_to_80(int slider, string parameter, float decibels, string shown)
    {
        var panel = new AudioPanel(new World());

        panel.Sliders[slider].Value = decibels;

        Assert.True(panel.Mixer.TryGetFloat(parameter, out var level));
        Assert.Equal(decibels, level, 3);
        Assert.Equal(shown, panel.Labels[slider].Text);
    }

    [Fact]
    public void The_numbers_and_the_sliders_come_from_the_mixer_when_enabled_and_the_panel_opens_and_closes_with_its_buttons()
    {
        var world = new World();
        var panel = new AudioPanel(world);
        // The levels 0, -6 and 0 plus 80 give these numbers. The sliders were built at -40, so the
        // values below show that the mixer's levels replaced them.
        Assert.Equal(["80", "74", "80"], panel.Labels.Select(l => l.Text));
        Assert.False(panel.Root.ActiveSelf);
        Assert.Equal([0f, -6f, 0f], panel.Sliders.Select(s => s.Value));

        // Changed behind the panel's back; the component picks it up when it is enabled again, and
        // -30 + 80 shows as 50.
        panel.Mixer.SetFloat("musiclvl", -30f);
        panel.Sound.Enabled = false;
        panel.Sound.Enabled = true;
        Assert.Equal("50", panel.Labels[1].Text);
        Assert.Equal(-30f, panel.Sliders[1].Value);
        // Reading the levels back into the sliders must not disturb the mixer, so the master level
        // is still 0.
        Assert.True(panel.Mixer.TryGetFloat("allsounds", out var all) && all == 0f);

        panel.Open.Click.Invoke();
        Assert.True(panel.Root.ActiveSelf);
        panel.Close.Click.Invoke();
        Assert.False(panel.Root.ActiveSelf);
        Assert.True(panel.Sound.IsActiveAndEnabled);
    }

    [Fact]
    public void Enabling_again_does_not_subscribe_twice_and_a_disabled_panel_hears_nothing()
    {
        var panel = new AudioPanel(new World());
        // Three rounds of disabling and enabling would pile up listeners if enabling subscribed
        // without disabling taking the old ones away.
        for (var n = 0; n < 3; n++)
        {
            panel.Sound.Enabled = false;
            panel.Sound.Enabled = true;
        }
        Assert.Equal(1, panel.Open.Click.ListenerCount);
        Assert.Equal(1, panel.Sliders[0].ValueChanged.ListenerCount);

        panel.Sound.Enabled = false;
        // A listening panel would show 70 for -10 decibels; the label keeps the 74 from the start,
        // and the open button has no effect either.
        panel.Sliders[1].Value = -10f;
        panel.Open.Click.Invoke();
        Assert.Equal("74", panel.Labels[1].Text);
        Assert.False(panel.Root.ActiveSelf);
    }
}
