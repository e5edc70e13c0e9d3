/*
 * Runs AnimationPlayEvent and ExamineObjectAnimation against one clip player on a chest. The
 * constructor builds the chest with the open and close clips; PlayEvent or the toggle test then
 * adds the component under test, and the test calls its PlayAnimation. Clips advance only when
 * _w.Run steps the world, so a test has to run past a clip's end before it can see the player
 * stopped. The play-event tests take their waiting times from the loaded clips.
 */
using Game.LevelScripting;
using Runtime.Animation;
using Runtime.Objects;

namespace Game.Tests.LevelScripting;

/// <summary>The clip-playing components on a chest whose clip player holds the game's drawer clips.</summary>
public class ClipPlayTests
{
    /// <summary>
    /// Each name serves twice: as part of the content path in Clip and as the key by which the
    /// player finds the clip. Both uses must agree.
    /// </summary>
    private const string Open = "drawer-open";
    private const string Close = "drawer-close";

    /// <summary>
    /// xUnit builds a new instance for each test case, so the world, its log and the chest start
    /// fresh every time.
    /// </summary>
    private readonly ScriptingWorld _w = new();
    private readonly SceneObject _chest;
    private readonly ClipPlayer _player;

    public ClipPlayTests()
    {
        _chest = _w.World.CreateObject("Chest");
        // The chest stays inactive while its parts are added and set, so the player goes live with
        // its clips already in place.
        _chest.SetActive(false);
        _w.World.CreateObject("Drawer", _chest.Transform);
        _player = _chest.AddComponent<ClipPlayer>();
        // With automatic play on, a clip could be running before a test asks for one, and the
        // IsPlaying checks would prove nothing.
        _player.PlayAutomatically = false;
        _player.Clips = [Clip(Open), Clip(Close)];
        _chest.AddComponent<AnimationSoundEvents>();
        _chest.SetActive(true);
    }

    private AnimationClip Clip(string name) => _w.World.Content.Load<AnimationClip>($"clips/props/{name}.clip.yaml");

    private float Length(string name) => Clip(name).Length;

    /// <summary>
    /// Adds the component to the holder, which may be the chest or another object, but points it at
    /// the chest's player either way. The setUp action runs after the defaults, so it can replace
    /// them, as the "drawer-fly" test does, and before activation and the first frame.
    /// </summary>
    private AnimationPlayEvent PlayEvent(SceneObject holder, Action<AnimationPlayEvent> setUp)
    {
        holder.SetActive(false);
        var play = holder.AddComponent<AnimationPlayEvent>();
        play.m_animation = _player;
        play.animationName = Open;
        setUp(play);
        holder.SetActive(true);
        _w.Run(ScriptingWorld.Frame);
        return play;
    }

    [Theory]
    [InlineData(AnimationPlayEvent.wrapModes.Default, WrapMode.Default)]
    [InlineData(AnimationPlayEvent.wrapModes.Once, WrapMode.Once)]
    [InlineData(AnimationPlayEvent.wrapModes.Loop, WrapMode.Loop)]
    [InlineData(AnimationPlayEvent.wrapModes.PingPong, WrapMode.PingPong)]
    [InlineData(AnimationPlayEvent.wrapModes.ClampForever, WrapMode.ClampForever)]
    public void The_clip_gets_the_wrap_mode_of_the_same_name(AnimationPlayEvent.wrapModes given, WrapMode expected)
    {
        // No frame runs between the call and the checks, so the wrap mode and the playing state
        // must both be set within PlayAnimation itself.
        var play = PlayEvent(_chest, p => p.wrapMode = given);
        play.PlayAnimation();
        Assert.Equal(expected, _player.GetState(Open)!.WrapMode);
        Assert.True(_player.IsPlayingClip(Open));
    }

    [Fact]
    public void The_clip_plays_once_however_often_it_is_asked()
    {
        var play = PlayEvent(_chest, _ => { });
        play.PlayAnimation();
        // Runs a tenth of a second past the end. Otherwise a refused second call could not be told
        // from the first play still going.
        _w.Run(Length(Open) + 0.1f);
        Assert.False(_player.IsPlaying);

        play.PlayAnimation();
        Assert.False(_player.IsPlaying);
        Assert.True(play.isPlayed);
    }

    [Fact]
    public void A_clip_the_player_lacks_is_reported_and_leaves_the_component_ready()
    {
        var play = PlayEvent(_chest, p => p.animationName = "drawer-fly");
        play.PlayAnimation();
        // A failed request must not use up the single play, so isPlayed stays false.
        Assert.False(play.isPlayed);
        Assert.Contains(_w.World.Log.Lines, l => l.Text == "Clip player on 'Chest' has no clip 'drawer-fly'.");
    }

    [Fact]
    public void After_play_the_object_is_destroyed_in_the_first_frame_the_player_has_stopped()
    {
        // The holder is separate from the chest, so destroying it must leave the player's own
        // object alive, as the last check confirms.
        var holder = _w.World.CreateObject("Picture Hook");
        var play = PlayEvent(holder, p => p.destroyAfterPlay = true);
        play.PlayAnimation();
        var stoppedAfter = 0;
        var frames = 0;
        // The frame cap ends the loop if the object is never destroyed.
        while (holder.IsAlive && frames < 200)
        {
            _w.Run(ScriptingWorld.Frame);
            frames++;
            // Frames count from 1, which leaves 0 free to mean "not stopped yet". If the stop is
            // first seen after frame 30, the loop should end at 31.
            if (stoppedAfter == 0 && !_player.IsPlaying)
                stoppedAfter = frames;
        }

        // The clip stops in the animation step, after the routines: the next frame is the first to find it stopped.
        Assert.Equal(stoppedAfter + 1, frames);
        // The stop is only seen at whole frames, so the two times are compared after rounding to
        // one decimal.
        Assert.Equal(Length(Open), stoppedAfter * ScriptingWorld.Frame, 1);
        Assert.True(_chest.IsAlive);
    }

    [Fact]
    public void After_play_with_the_message_the_receiver_hears_DestroyEvent_and_nothing_is_destroyed()
    {
        var receiver = _w.World.CreateObject("Receiver");
        var heard = receiver.AddComponent<DestroyEventRecorder>();
        // Has no component to receive the message, so the empty log at the end shows that an
        // unheard message is not reported.
        var silent = _w.World.CreateObject("Silent");
        var toReceiver = PlayEvent(_w.World.CreateObject("Picture Hook"), p =>
        {
            p.destroyAfterPlay = true;
            p.sendMessageDestroy = true;
            p.sendMessageObject = receiver;
        });
        var toSilent = PlayEvent(_w.World.CreateObject("Other Hook"), p =>
        {
            p.destroyAfterPlay = true;
            p.sendMessageDestroy = true;
            p.sendMessageObject = silent;
        });

        toReceiver.PlayAnimation();
        toSilent.PlayAnimation();
        _w.Run(Length(Open) + 0.2f);

        // The run goes on 0.2 seconds past the clip's length, so a message repeated in every later
        // frame would push the count above one.
        Assert.Equal(1, heard.Heard);
        Assert.True(toReceiver.Object.IsAlive && toSilent.Object.IsAlive && silent.IsAlive);
        Assert.Empty(_w.World.Log.Lines);
    }

    /// <summary>
    /// Calls to the examine toggle, each after the clips have finished unless marked "!" (called while
    /// a clip plays): the clip each call started, "-" for none.
    /// </summary>
    [Theory]
    [InlineData(ExamineObjectAnimation.animMode.Normal, "use back use back")]
    [InlineData(ExamineObjectAnimation.animMode.Normal, "use !- back !- use")]
    [InlineData(ExamineObjectAnimation.animMode.Once, "use - - -")]
    [InlineData(ExamineObjectAnimation.animMode.Once, "use !- -")]
    public void The_examine_toggle_plays_use_and_back_by_turns_or_once(ExamineObjectAnimation.animMode mode, string calls)
    {
        var examine = _chest.AddComponent<ExamineObjectAnimation>();
        examine.m_animation = _player;
        examine.animModes = mode;
        examine.useAnimation = Open;
        examine.backAnimation = Close;
        _w.Run(ScriptingWorld.Frame);

        foreach (var call in calls.Split(' '))
        {
            var during = call.StartsWith('!');
            // One second has to outlast either clip; with a longer one, an unmarked call would
            // land while it still plays.
            if (!during)
                _w.Run(1f);
            var before = _player.IsPlayingClip(Open) ? Open : _player.IsPlayingClip(Close) ? Close : null;
            examine.PlayAnimation();
            var after = _player.IsPlayingClip(Open) ? Open : _player.IsPlayingClip(Close) ? Close : null;
            // The same clip before and after means the call started nothing. In "use !- back", the
            // second call sees the open clip both times and gives "-"; the third goes from none to
            // the close clip, so an ignored call does not use up a turn.
            var started = after == before ? "-" : after == Open ? "use" : "back";
            Assert.Equal(call.TrimStart('!'), started);
            // Proves that a "!" call really fell within a playing clip.
            if (during)
                Assert.NotNull(before);
        }
    }

    private sealed class DestroyEventRecorder : Behaviour
    {
        public int Heard { get; private set; }

        /// <summary>
        /// Reached only through the message, by name, so renaming it would leave the count at zero.
        /// </summary>
        public void DestroyEvent() => Heard++;
    }
}
