/*
 * Checks that a recorded session, saved and replayed on a new world, ends in the same state. Walk
 * and Menus drive a RecordedSession, Saved passes it through the file format, and Replayer plays
 * it and returns a hash to hold against the recorded one. The later tests alter the input, the
 * seed or a recorded load and expect the hash to change or DivergedAt to name the frame.
 */
using System.Numerics;
using Game.Tests.Player;
using Runtime.Input;
using Runtime.Replays;
using Runtime.Scenes;

namespace Game.Tests.Hardening;

public class ReplayTests
{
    /// <summary>Walks the Sandbox with the keys and turns with a drag on the look field, jumping once, for about ten seconds.</summary>
    private static RecordedSession Walk(int seed)
    {
        var session = new RecordedSession("Sandbox", seed);
        session.Frames(30);
        session.Hold(Key.W, 150);
        session.Drag(new Vector2(900f, 360f), new Vector2(1000f, 380f), 40);
        session.Hold(Key.Space, 3);
        session.Hold(Key.D, 60);
        session.Hold(Key.W, 200);
        session.Frames(60);
        return session;
    }

    /// <summary>From the main menu through the level list to the loading screen, which prepares the first cut scene in the background, and on into it.</summary>
    private static RecordedSession Menus(int seed)
    {
        var session = new RecordedSession("MainMenu", seed);
        session.Frames(10);
        session.Hold(Key.Enter, 2);
        session.Hold(Key.Enter, 2);
        // About four seconds at 60 frames a second pass before the last Enter. The tests below
        // need both an unprepared and a prepared load in the recording and CutScena1 at the end,
        // so a shorter wait may break them.
        session.Frames(240);
        session.Hold(Key.Enter, 2);
        session.Frames(120);
        return session;
    }

    public static TheoryData<string> Sessions => ["walk", "menus"];

    /// <summary>
    /// A name other than "walk" gives the menus session, so a new entry in Sessions needs a branch
    /// here too.
    /// </summary>
    private static RecordedSession Record(string session, int seed) => session == "walk" ? Walk(seed) : Menus(seed);

    [Theory]
    [MemberData(nameof(Sessions))]
    public void A_recorded_session_replays_from_its_file_to_the_same_world_hash(string session)
    {
        var recorded = Record(session, seed: 3);
        var recording = recorded.Saved();

        var replay = new Replayer(recording, RepoContent.Root);
        var hash = replay.PlayToEnd();

        Assert.Equal(recording.EndHash, hash);
        Assert.Null(replay.DivergedAt);
        // Compares with the live world that was recorded, not with anything stored in the file.
        Assert.Equal(recorded.World.Scenes.ActiveSceneName, replay.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_menus_session_went_through_a_background_load_that_the_replay_saw_frame_by_frame()
    {
        var recording = Menus(seed: 3).Saved();
        var replay = new Replayer(recording, RepoContent.Root);
        replay.PlayToEnd();

        Assert.Equal("CutScena1", replay.World.Scenes.ActiveSceneName);
        Assert.Contains(recording.Frames, f => f.Load is { Prepared: false });
        Assert.Contains(recording.Frames, f => f.Load is { Prepared: true });
    }

    [Fact]
    public void Another_input_or_another_seed_ends_on_another_hash()
    {
        var recording = Walk(seed: 3).Saved();
        // One key held a little longer in the middle of the walk.
        var changed = RecordingFile.Read(Copy(recording), "changed.nhreplay");
        // The drag starts at frame 182 (30 + 150 + 2), so frames 200 to 229 cover the rest of it
        // and the jump. Walk never presses A, and the edit touches the copy alone, leaving the
        // recording's own frames as they were.
        for (var i = 200; i < 230; i++)
            changed.Frames[i].Input.SetKey(Key.A, true);
        var reseeded = new InputRecording(recording.Start with { Seed = 4 }, recording.Frames, recording.EndHash);

        Assert.NotEqual(recording.EndHash, new Replayer(changed, RepoContent.Root).PlayToEnd());
        Assert.NotEqual(recording.EndHash, new Replayer(reseeded, RepoContent.Root).PlayToEnd());
    }

    [Fact]
    public void A_load_the_recording_never_saw_is_reported_as_the_frame_the_replay_went_another_way()
    {
        var recording = Menus(seed: 3).Saved();
        var unseen = RecordingFile.Read(Copy(recording), "unseen.nhreplay");
        var first = unseen.Frames.ToList().FindIndex(f => f.Load is not null);
        // Keeps the frames before the first load and puts a frame without one in its place. With
        // first at 20, Take keeps 0 to 19 and the new frame becomes number 20, where the replay
        // must report the difference.
        var stripped = new InputRecording(unseen.Start, [.. unseen.Frames.Take(first), new RecordedFrame { Delta = unseen.Frames[first].Delta, ScreenSize = unseen.Frames[first].ScreenSize }], null);

        var replay = new Replayer(stripped, RepoContent.Root);
        replay.PlayToEnd();

        Assert.Equal(first, replay.DivergedAt);
    }

    private static MemoryStream Copy(InputRecording recording)
    {
        var file = new MemoryStream();
        RecordingFile.Write(file, recording);
        // Writing leaves the position at the end, so without this the reader would find no data.
        file.Position = 0;
        return file;
    }
}
