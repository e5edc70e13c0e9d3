using ContentFuzz;

// Mutates content files one at a time (truncated, a wrong type, an unknown field, a broken
// reference, an out-of-range value, invalid UTF-8, a huge or deeply nested file) and loads each
// through the game's own loaders. Every load must end in one clear content error naming the file
// (with its line where the fault has one) or load as valid; nothing may crash or hang.
//   content-fuzz [content folder] [--files N]   N files picked evenly (all when not given)
var folder = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal) && !int.TryParse(a, out _)) ?? "content";
var filesArgument = Array.IndexOf(args, "--files");
var limit = filesArgument >= 0 && filesArgument + 1 < args.Length && int.TryParse(args[filesArgument + 1], out var n) ? n : int.MaxValue;
_ = typeof(Game.Common.Utility).Assembly;
return Fuzzer.Run(Path.GetFullPath(folder), limit, Console.Out);
