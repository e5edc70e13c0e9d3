using RandomPlay;
using Runtime.Replays;
using Runtime.Scenes;

namespace Replay;

/// <summary>
/// Plays a recording into a new headless world with the random player's invariants checked after every
/// frame, so a failure found once (by random play or in the window) is seen again at will; stops at
/// the first broken one.
/// </summary>
public static class ReplayCheck
{
    public static ReplayReport Run(InputRecording recording, string content, string name)
    {
        var replayer = new Replayer(recording, content);
        var world = replayer.World;
        string? broken = null;
        while (!replayer.Finished && broken is null)
        {
            var frame = replayer.Played;
            var logFrom = world.Log.Lines.Count;
            broken = Invariants.Guarded(() => replayer.Step()) ?? Invariants.Check(world, logFrom);
            if (broken is not null)
                broken = $"frame {frame} in {world.Scenes.ActiveSceneName}: {broken}";
        }
        return new ReplayReport(name, replayer.Played, recording.Frames.Count, broken, replayer.DivergedAt, WorldHash.Of(world), recording.EndHash);
    }
}
