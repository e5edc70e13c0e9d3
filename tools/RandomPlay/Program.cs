using RandomPlay;

// Plays every scene headless with random touches, keys, mouse and gamepad and random scene changes,
// checking the game's invariants every frame; a broken one prints the seed that replays it and the
// input recording saved of the run (none in a soak, which measures memory).
//   random-play [content folder] [--minutes M] [--seed S] [--soak]   (--soak prints memory each game hour)
var folder = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal) && !double.TryParse(a, out _)) ?? "content";
var minutes = Option("--minutes", 1.0);
var seed = (int)Option("--seed", 1);
var started = DateTime.UtcNow;
Action<int>? soak = args.Contains("--soak") ? frame =>
{
    if (frame % (60 * RandomPlayer.FramesPerMinute) != 0)
        return;
    GC.Collect();
    Console.WriteLine($"after {frame / (60 * RandomPlayer.FramesPerMinute)} game hours ({(DateTime.UtcNow - started).TotalMinutes:0} min): managed heap {GC.GetTotalMemory(true) / 1048576.0:0.0} MB, working set {Environment.WorkingSet / 1048576.0:0} MB");
} : null;
var report = RandomPlayer.Play(Path.GetFullPath(folder), seed, TimeSpan.FromMinutes(minutes), soak, soak is null ? RandomPlayer.DefaultFailureFolder : null);
Console.WriteLine(report);
return report.Broken is null ? 0 : 1;

double Option(string name, double fallback)
{
    var at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length && double.TryParse(args[at + 1], System.Globalization.CultureInfo.InvariantCulture, out var value) ? value : fallback;
}
