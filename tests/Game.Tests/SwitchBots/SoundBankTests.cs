/*
 * Tests DataAudio, which picks a clip by name, and AudioPlay, which plays the pick on an
 * AudioSource. Bank builds a small bank in code for the choosing and playing tests, and Player
 * puts it on a voice object. The asset tests load bank files instead, the bot's own from the
 * repository's content and small broken or odd ones from a temporary folder. Sound state is read
 * after world frames have been run, because those frames advance the voices and the stop routine.
 */
using Game.SwitchBots;
using Game.Tests.Player;
using Runtime;
using Runtime.Audio;
using Runtime.Content;
using Runtime.Diagnostics;
using Runtime.Tests.Content;

namespace Game.Tests.SwitchBots;

/// <summary>The named sound bank: choosing by name, the player on its source, the stop routine, the asset file.</summary>
public class SoundBankTests
{
    /// <summary>
    /// The three clips hold the same silence, so only their identity tells them apart, and the
    /// tests compare references.
    /// </summary>
    private static readonly AudioClip First = Clip(), Second = Clip(), Other = Clip();

    private readonly World _world = RepoContent.NewWorld();

    private DataAudio Bank() => new(_world.Random,
    [
        new DataAudio.DataSound { nameClip = "Idle", Clip = [First] },
        new DataAudio.DataSound { nameClip = "Idle", Clip = [Other] },
        new DataAudio.DataSound { nameClip = "Angry", Clip = [First, Second] },
        new DataAudio.DataSound { nameClip = "Empty", Clip = [] },
    ]);

    [Theory]
    [InlineData("Idle", true)]      // one clip: always that one, and the later entry of the name never
    [InlineData("idle", false)]     // letter case matters
    [InlineData("Idle ", false)]    // so does every character
    [InlineData("Empty", false)]    // an entry without clips
    [InlineData("Missing", false)]
    public void A_name_finds_the_first_entry_of_exactly_that_name(string name, bool found)
    {
        var bank = Bank();
        // Choosing is random, so one draw proves little. If the second "Idle" entry had an even
        // share, 20 draws would miss it about once in a million runs.
        for (var draw = 0; draw < 20; draw++)
            Assert.Same(found ? First : null, bank.GetAudio(name));
    }

    [Fact]
    public void Every_draw_chooses_anew_among_the_entry_s_clips()
    {
        var bank = Bank();
        // With two clips drawn evenly, the chance that 60 draws leave one of them out is about 1
        // in 2^59, so this does not fail by bad luck.
        var drawn = Enumerable.Range(0, 60).Select(_ => bank.GetAudio("Angry")).ToList();
        Assert.Contains(First, drawn);
        Assert.Contains(Second, drawn);
        Assert.All(drawn, clip => Assert.True(clip == First || clip == Second));
    }

    [Fact]
    public void Playing_a_name_cuts_off_the_sound_before_it_and_a_missing_name_leaves_silence()
    {
        var (play, source) = Player();
        // A one-shot is already sounding when the name is played, so the single voice found
        // afterwards shows that it was cut off too.
        source.PlayOneShot(Other);

        play.PlayAudio("Idle");
        _world.Frame(1f / 60f);
        var idle = Assert.Single(_world.Audio.Voices.ToArray());
        Assert.Same(First, idle.Clip);

        play.PlayAudio("Angry");
        _world.Frame(1f / 60f);
        var angry = Assert.Single(_world.Audio.Voices.ToArray());
        // "Angry" may draw either of its clips, so the voice is compared with whatever the source
        // now holds. The draw can even be the clip "Idle" used, which is why only the voice's Id
        // proves a new start.
        Assert.Same(source.Clip, angry.Clip);
        Assert.NotEqual(idle.Id, angry.Id);

        // The lower-case name matches no entry. It stops "Angry" and clears the source's clip as
        // well.
        play.PlayAudio("idle");
        _world.Frame(1f / 60f);
        Assert.False(source.IsPlaying);
        Assert.Null(source.Clip);
    }

    [Fact]
    public void The_stop_routine_silences_and_disables_the_source_after_two_seconds_of_game_time()
    {
        var (play, source) = Player();
        // The clip lasts one second, so without looping it would end by itself before the routine
        // stops it.
        source.Loop = true;
        play.PlayAudio("Idle");
        play.StartRoutine(nameof(AudioPlay.StopSound));

        _world.Run(1.9f);
        Assert.True(source.IsPlaying);
        // A second at time scale 0 adds no game time. The routine has therefore seen 1.9 s before
        // the pause and 2.1 s after the last run, on either side of its two seconds.
        _world.Time.TimeScale = 0f;
        _world.Run(1f);
        Assert.True(source.IsPlaying);
        _world.Time.TimeScale = 1f;
        _world.Run(0.2f);
        Assert.False(source.IsPlaying);
        Assert.False(source.Enabled);

        // The source stays disabled after the routine, so playing another name makes no sound.
        play.PlayAudio("Idle");
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_bot_s_bank_offers_every_name_its_voice_asks_for()
    {
        var bank = _world.Content.Load<DataAudio>("banks/bot.soundbank.yaml");
        // The pattern fails both for a name that gives null and for a clip of 0.2 s or less.
        foreach (var name in new[] { "Idle", "Sleep", "FindPlayer", "Angry", "Attack", "Hit", "TakeHit", "Dead" })
            Assert.True(bank.GetAudio(name) is { Length: > 0.2f }, $"the bot's bank plays nothing for \"{name}\"");
    }

    [Theory]
    [InlineData("DataSounds:\n  - Clip: [s.wav]\n", 2, "nameClip")]
    [InlineData("DataSounds:\n  - nameClip: \"\"\n", 2, "needs a name")]
    [InlineData("DataSounds:\n  - nameClip: A\n    Clip: [missing.sound.yaml]\n", 3, "missing.sound.yaml")]
    [InlineData("DataSounds:\n  - nameClip: A\n    clip: [s.wav]\n", 3, "clip")]
    [InlineData("Sounds: []\n", 1, "Sounds")]
    public void A_broken_bank_file_is_refused_with_its_line(string text, int line, string mentions)
    {
        // The file exists only in this temporary folder, so it is loaded through the folder's own
        // world instead of _world.
        using var folder = new ContentFolder().With("b.soundbank.yaml", text);
        var world = folder.NewWorld();

        var error = Assert.Throws<ContentException>(() => world.Content.Load<DataAudio>("b.soundbank.yaml"));
        Assert.Equal(line, error.Line);
        Assert.Contains(mentions, error.Message);
    }

    [Fact]
    public void A_second_entry_of_a_name_loads_but_is_reported_as_never_used()
    {
        using var folder = new ContentFolder()
            .With("s.sound.yaml", "length: 0.1\nlayers:\n  - wave: sine\n    frequency: 200\n")
            .With("b.soundbank.yaml", "DataSounds:\n  - nameClip: A\n    Clip: [s.sound.yaml]\n  - nameClip: A\n  - nameClip: B\n");
        var world = folder.NewWorld();

        var bank = world.Content.Load<DataAudio>("b.soundbank.yaml");

        Assert.Equal(["A", "A", "B"], bank.DataSounds.Select(s => s.nameClip));
        Assert.NotNull(bank.GetAudio("A"));
        // "B" has no Clip key at all. It still loads, and gives null when asked for.
        Assert.Null(bank.GetAudio("B"));
        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("b.soundbank.yaml:4") && l.Text.Contains("'A'"));
    }

    /// <summary>
    /// The voice stays inactive while it is put together, so the source has PlayOnEnable off and
    /// the player has its bank before either becomes active. Spatial is off to keep positions out
    /// of these tests.
    /// </summary>
    private (AudioPlay Play, AudioSource Source) Player()
    {
        var voice = _world.CreateObject("Voice");
        voice.SetActive(false);
        var source = voice.AddComponent<AudioSource>();
        source.PlayOnEnable = false;
        source.Spatial = false;
        var play = voice.AddComponent<AudioPlay>();
        play.DataSounds = Bank();
        voice.SetActive(true);
        return (play, source);
    }

    /// <summary>
    /// 44100 samples at 44100 per second make one second of silence, the length the stop routine
    /// test builds on.
    /// </summary>
    private static AudioClip Clip() => new(new float[44100], 1, 44100);
}
