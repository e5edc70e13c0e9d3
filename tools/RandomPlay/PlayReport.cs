namespace RandomPlay;

/// <summary>
/// What a random-play run did: its seed, the game time it played, the scenes it visited, the first
/// invariant it broke, if any, and where the input recording of that run was saved.
/// </summary>
public sealed record PlayReport(int Seed, int Frames, double GameSeconds, IReadOnlyCollection<string> Scenes, string? Broken, string? Recording = null)
{
    public override string ToString() =>
        $"random play, seed {Seed}: {Frames} frames ({GameSeconds / 60:0.0} game minutes) over {string.Join(", ", Scenes)}; "
        + (Broken is null ? "no invariant broken" : $"BROKEN: {Broken} (replay with --seed {Seed}{(Recording is null ? "" : $", or its recording: dotnet run --project tools/Replay -- {Recording}")})");
}
