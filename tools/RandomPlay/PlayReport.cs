namespace RandomPlay;

/// <summary>
/// What a random-play run did: its seed, the game time it played, the frames it spent in each scene it
/// visited, the first invariant it broke, if any, and where the input recording of that run was saved.
/// </summary>
public sealed record PlayReport(int Seed, int Frames, double GameSeconds, IReadOnlyDictionary<string, int> Scenes, string? Broken, string? Recording = null)
{
    public override string ToString() =>
        $"random play, seed {Seed}: {Frames} frames ({GameSeconds / 60:0.0} game minutes) over {string.Join(", ", Scenes.Select(s => $"{s.Key} {s.Value / (double)RandomPlayer.FramesPerMinute:0.0}"))} game minutes; "
        + (Broken is null ? "no invariant broken" : $"BROKEN: {Broken} (replay with --seed {Seed}{(Recording is null ? "" : $", or its recording: dotnet run --project tools/Replay -- {Recording}")})");
}
