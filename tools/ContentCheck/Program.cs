using Runtime.Content;

// Checks every content file through the game's own loaders, without a window; exits 1 on any problem.
var folder = args.Length > 0 ? args[0] : Desktop.ContentLocator.Find();
if (folder is null || !File.Exists(Path.Combine(folder, "scenes.yaml")))
{
    Console.Error.WriteLine($"content-check: no content folder (with scenes.yaml) at {folder ?? "the game's place"}");
    return 2;
}
// The host's own file kinds (its settings) are read by its loaders, which content types find once loaded.
_ = typeof(Desktop.ContentLocator).Assembly;
var problems = ContentAudit.Run(Path.GetFullPath(folder));
foreach (var problem in problems)
    Console.WriteLine(problem);
Console.WriteLine(problems.Count == 0 ? "content-check: no problems" : $"content-check: {problems.Count} problem(s)");
return problems.Count == 0 ? 0 : 1;
