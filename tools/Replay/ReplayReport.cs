using Runtime.Replays;

namespace Replay;

/// <summary>
/// How a replay went: the frames it played of the recording's, the first invariant broken (with its
/// frame), the frame where the run left the recorded one, and the end hash beside the recorded one.
/// </summary>
public sealed record ReplayReport(string Name, int Played, int Recorded, string? Broken, int? DivergedAt, ulong Hash, ulong? RecordedHash)
{
    /// <summary>The replay reached the recorded end state: every frame played, the same hash, nothing broken.</summary>
    public bool Repeated => Broken is null && DivergedAt is null && Played == Recorded && Hash == RecordedHash;

    public override string ToString()
    {
        var hash = $"world hash {WorldHash.Format(Hash)}" + (RecordedHash is { } recorded
            ? Hash == recorded ? ", the same as recorded" : $", but {WorldHash.Format(recorded)} was recorded"
            : " (none was recorded)");
        var diverged = DivergedAt is { } at ? $"; a scene load went another way from frame {at}" : "";
        var broken = Broken is null ? "" : $"; BROKEN: {Broken}";
        return $"replay of {Name}: {Played} of {Recorded} frames, {hash}{diverged}{broken}";
    }
}
