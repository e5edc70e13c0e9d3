/*
 * Checks `ClipPlayer`, which plays clips by name without an animator controller. `NewPlayer`
 * builds a rig with a `Box` child, an `EventRecorder` and a player knowing three clips; `Run` then
 * steps the world in fixed frames. Tests read the box's transform to learn where playback stands,
 * since the slide moves x from 0 to 10 in one second and the lift moves y from 0 to 2 in half a
 * second. The two use different axes, so the pose left by one survives the other.
 */
using Runtime.Animation;
using Runtime.Diagnostics;
using Runtime.Objects;

namespace Runtime.Tests.Animation;

public class ClipPlayerTests : IDisposable
{
    // An exact binary fraction, so that playback times land on the keys.
    private const float Frame = 1f / 64f;

    private readonly AnimationFixture _fixture = new();

    public ClipPlayerTests()
    {
        foreach (var wrap in new[] { "Default", "Loop" })
        {
            // The doubled braces mark the C# insertion, which leaves single braces free for YAML.
            // The lower-cased file name also becomes the clip's name, as in `slide-loop`.
            _fixture.Write($"clips/slide-{wrap.ToLowerInvariant()}.clip.yaml", $$"""
                length: 1
                wrap: {{wrap}}
                curves:
                  - {path: Box, property: localPosition.x, keys: [[0, 0], [1, 10]]}
                events:
                  - {time: 0.75, method: Say, string: three-quarters}
                """);
        }
        // The event sits exactly at the clip's length, so it is passed in the very frame that ends
        // playback.
        _fixture.Write("clips/lift.clip.yaml", """
            length: 0.5
            curves:
              - {path: Box, property: localPosition.y, keys: [[0, 0], [0.5, 2]]}
            events:
              - {time: 0.5, method: Say, string: up}
            """);
    }

    public void Dispose() => _fixture.Dispose();

    private (ClipPlayer Player, Transform Box, EventRecorder Recorder) NewPlayer(bool playAutomatically = false)
    {
        var rig = _fixture.Rig("Door", "Box");
        var recorder = rig.AddComponent<EventRecorder>();
        var player = rig.AddComponent<ClipPlayer>();
        player.Clip = _fixture.Clip("clips/slide-default.clip.yaml");
        player.Clips.Add(_fixture.Clip("clips/slide-loop.clip.yaml"));
        player.Clips.Add(_fixture.Clip("clips/lift.clip.yaml"));
        player.PlayAutomatically = playAutomatically;
        // Activation comes last, once the clips and `PlayAutomatically` are set, because automatic
        // play starts on enabling and is expected before a frame has run.
        rig.SetActive(true);
        return (player, rig.Transform.Find("Box")!, recorder);
    }

    private void Run(float seconds)
    {
        // Converts seconds to whole frames: 0.75 s gives 48. Rounding keeps a small float error
        // from dropping a frame.
        for (var i = 0; i < (int)Math.Round(seconds / Frame); i++)
            _fixture.World.Frame(Frame);
    }

    /// <summary>
    /// After 1.25 s in total, `Once` and `ClampForever` both rest at x = 10 and differ in whether
    /// the player still counts as playing. `Loop` is 0.25 s into its second pass, x = 2.5, and
    /// `PingPong` is on its way back at 0.75 s, x = 7.5. `Default` defers to the clip's own wrap,
    /// and a clip that says `Default` too plays once.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, "slide-default", 10f, false)]
    [InlineData(WrapMode.Loop, "slide-default", 2.5f, true)]
    [InlineData(WrapMode.PingPong, "slide-default", 7.5f, true)]
    [InlineData(WrapMode.ClampForever, "slide-default", 10f, true)]
    [InlineData(WrapMode.Default, "slide-default", 10f, false)]
    [InlineData(WrapMode.Default, "slide-loop", 2.5f, true)]
    public void Each_wrap_mode_places_the_clip_and_ends_or_goes_on(WrapMode mode, string clip, float x, bool playing)
    {
        var (player, box, _) = NewPlayer();
        player.GetState(clip)!.WrapMode = mode;
        Assert.True(player.Play(clip));
        Run(0.5f);
        Assert.Equal(5f, box.LocalPosition.X, 3);
        Run(0.75f);
        Assert.Equal(x, box.LocalPosition.X, 3);
        Assert.Equal(playing, player.IsPlaying);
        Assert.Equal(playing, player.IsPlayingClip(clip));
    }

    [Fact]
    public void A_ping_pong_passes_an_event_going_out_and_coming_back()
    {
        var (player, _, recorder) = NewPlayer();
        player.GetState("slide-default")!.WrapMode = WrapMode.PingPong;
        player.Play("slide-default");
        Run(2f);
        // The way back mirrors the clip about its end, so the event at 0.75 s is passed again at 2
        // - 0.75 = 1.25 s.
        Assert.Equal(["Say(three-quarters)@0.75", "Say(three-quarters)@1.25"], recorder.Calls);
    }

    [Fact]
    public void A_once_clip_stops_holding_its_end_pose_and_its_end_event_may_start_the_next()
    {
        var (player, box, recorder) = NewPlayer();
        var chain = player.Object.AddComponent<PlayOnSay>();
        chain.Player = player;
        player.Play("lift");
        Run(0.5f);
        Assert.Equal(2f, box.LocalPosition.Y);
        Assert.Equal(["Say(up)@0.5"], recorder.Calls);
        // `PlayOnSay` called `Play` from inside the lift's end event. Finishing the lift must not
        // stop the clip that its own event has just started.
        Assert.True(player.IsPlayingClip("slide-default"));
        Assert.Equal(0f, player.GetState("lift")!.Time);
        // Long enough for the one-second slide to finish, while y stays at the 2 the lift left
        // behind.
        Run(1.5f);
        Assert.False(player.IsPlaying);
        Assert.Equal((10f, 2f), (box.LocalPosition.X, box.LocalPosition.Y));
    }

    [Fact]
    public void Speed_and_wrap_mode_are_kept_per_clip_and_a_negative_speed_plays_from_the_end()
    {
        var (player, box, _) = NewPlayer();
        var slide = player.GetState("slide-default")!;
        // A negative speed starts at the end: 0.25 s at -2 goes from 1 back to 0.5, x = 5. The
        // next half second would cover a full second of clip, so playback stops at the start.
        slide.Speed = -2f;
        player.Play("slide-default");
        Run(0.25f);
        Assert.Equal(5f, box.LocalPosition.X, 3);
        Assert.Equal(0.5f, slide.NormalizedTime, 3);
        Run(0.5f);
        Assert.False(player.IsPlaying);
        Assert.Equal(0f, box.LocalPosition.X, 3);

        // Playing another clip and coming back keeps the settings.
        player.Play("lift");
        player.Play("slide-default");
        Assert.False(player.IsPlayingClip("lift"));
        Assert.Equal(-2f, slide.Speed);
    }

    [Fact]
    public void Stopping_keeps_the_pose_and_playing_a_playing_clip_goes_on()
    {
        var (player, box, _) = NewPlayer();
        player.Play("slide-loop");
        Run(0.25f);
        // Playing a clip that already plays returns true without rewinding. A restart here would
        // leave x at 2.5 after the next quarter second, not 5.
        Assert.True(player.Play("slide-loop"));
        Run(0.25f);
        Assert.Equal(5f, box.LocalPosition.X, 3);
        player.Stop();
        Run(0.25f);
        Assert.Equal(5f, box.LocalPosition.X, 3);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Playback_follows_scaled_time_and_stands_still_at_time_scale_zero()
    {
        var (player, box, _) = NewPlayer();
        player.Play("slide-loop");
        _fixture.World.Time.TimeScale = 0.5f;
        // Half a second at half speed moves the clip 0.25 s, x = 2.5. With the scale at zero the
        // player stands still but still counts as playing.
        Run(0.5f);
        Assert.Equal(2.5f, box.LocalPosition.X, 3);
        _fixture.World.Time.TimeScale = 0f;
        Run(0.5f);
        Assert.Equal(2.5f, box.LocalPosition.X, 3);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void The_default_clip_plays_when_enabled_with_play_automatically()
    {
        var (player, box, _) = NewPlayer(playAutomatically: true);
        Assert.True(player.IsPlayingClip("slide-default"));
        Run(0.5f);
        Assert.Equal(5f, box.LocalPosition.X, 3);
    }

    [Fact]
    public void An_unknown_clip_name_is_an_error_logged_once()
    {
        var (player, _, _) = NewPlayer();
        Assert.False(player.Play("swing"));
        Assert.Null(player.GetState("swing"));
        // Both `Play` and `GetState` were asked for the missing name, yet a single line is allowed
        // in the log.
        Assert.Single(_fixture.World.Log.Lines, l => l.Level == LogLevel.Error && l.Text == "Clip player on 'Door' has no clip 'swing'.");
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Clips_with_missing_targets_warn_at_binding_and_play_the_rest()
    {
        _fixture.Write("clips/partial.clip.yaml", """
            length: 1
            curves:
              - {path: Box, property: localScale.x, keys: [[0, 1], [1, 3]]}
              - {path: Lid, property: localScale.x, keys: [[0, 1], [1, 3]]}
            """);
        var rig = _fixture.Rig("Chest", "Box");
        var player = rig.AddComponent<ClipPlayer>();
        player.Clip = _fixture.Clip("clips/partial.clip.yaml");
        // Neither `Play` nor `PlayAutomatically` is touched here, so the scale reaches 3 only
        // because a player starts its `Clip` on enabling by default.
        rig.SetActive(true);
        Run(1f);
        Assert.Equal(3f, rig.Transform.Find("Box")!.LocalScale.X, 3);
        Assert.Single(_fixture.World.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("there is no object 'Lid' below 'Chest'"));
    }

    /// <summary>Starts the slide when the lift's end event arrives.</summary>
    private sealed class PlayOnSay : Behaviour
    {
        public ClipPlayer? Player { get; set; }

        public void Say(string text)
        {
            // The slide's own `Say` event reaches this component too, so the text decides whether
            // to act.
            if (text == "up")
                Player!.Play("slide-default");
        }
    }
}
