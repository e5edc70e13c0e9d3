using RandomPlay;

// Plays every scene headless with random touches, keys, mouse and gamepad and random scene changes,
// checking the game's invariants every frame; a broken one prints the seed that replays it.
//   random-play [content folder] [--minutes M] [--seed S]
var folder = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal) && !double.TryParse(a, out _)) ?? "content";
var minutes = Option("--minutes", 1.0);
var seed = (int)Option("--seed", 1);
var report = RandomPlayer.Play(Path.GetFullPath(folder), seed, TimeSpan.FromMinutes(minutes));
Console.WriteLine(report);
return report.Broken is null ? 0 : 1;

double Option(string name, double fallback)
{
    var at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length && double.TryParse(args[at + 1], System.Globalization.CultureInfo.InvariantCulture, out var value) ? value : fallback;
}
