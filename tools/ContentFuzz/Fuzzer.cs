using System.Diagnostics;
using Runtime;
using Runtime.Content;
using Runtime.Diagnostics;
using Runtime.Scenes;

namespace ContentFuzz;

/// <summary>
/// Tries every mutation on every picked file in a scratch copy of the content folder, loading the
/// file as the game would (a scene into a headless world for a few frames, any other file through its
/// loader), and sorts what happened: a clear error naming the file and its line, a clear error about
/// the whole file (its size, its encoding), a load that stayed valid, or a fault — any other exception,
/// or an error that names no file — which fails the run.
/// </summary>
internal static class Fuzzer
{
    public static int Run(string content, int limit, TextWriter output)
    {
        var scratch = Path.Combine(Path.GetTempPath(), $"content-fuzz-{Guid.NewGuid():N}");
        Copy(content, scratch);
        var files = Directory.EnumerateFiles(scratch, "*.yaml", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(scratch, f).Replace('\\', '/'))
            .Where(f => f is not ("scenes.yaml" or "layers.yaml"))
            .Order(StringComparer.Ordinal)
            .ToList();
        var picked = limit >= files.Count ? files : Enumerable.Range(0, limit).Select(i => files[i * files.Count / limit]).ToList();
        var tally = new Dictionary<Outcome, int>();
        var faults = new List<string>();
        var started = Stopwatch.GetTimestamp();
        try
        {
            foreach (var file in picked)
            {
                var full = Path.Combine(scratch, file);
                var original = File.ReadAllBytes(full);
                foreach (var mutation in Mutation.All)
                {
                    if (mutation.Apply(original) is not { } broken)
                        continue;
                    File.WriteAllBytes(full, broken);
                    var (outcome, detail) = Load(scratch, file, mutation);
                    tally[outcome] = tally.GetValueOrDefault(outcome) + 1;
                    if (outcome == Outcome.Fault)
                        faults.Add($"{file}, {mutation.Name}: {detail}");
                }
                File.WriteAllBytes(full, original);
            }
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
        foreach (var fault in faults)
            output.WriteLine($"FAULT {fault}");
        var tried = tally.Values.Sum();
        output.WriteLine($"content fuzz: {tried} mutations of {picked.Count} files in {Stopwatch.GetElapsedTime(started).TotalSeconds:0} s: "
            + $"{tally.GetValueOrDefault(Outcome.ErrorWithLine)} clear errors with file and line, "
            + $"{tally.GetValueOrDefault(Outcome.WholeFileError)} clear errors about the whole file, "
            + $"{tally.GetValueOrDefault(Outcome.StillValid)} still valid, {faults.Count} faults (goal: 0 faults)");
        return faults.Count == 0 ? 0 : 1;
    }

    private enum Outcome
    {
        ErrorWithLine,
        WholeFileError,
        StillValid,
        Fault,
    }

    private static (Outcome, string) Load(string root, string file, Mutation mutation)
    {
        var world = new World(new WorldOptions { ContentRoot = root });
        try
        {
            _ = world.Scenes.BuildList;
            if (file.EndsWith(".scene.yaml", StringComparison.Ordinal))
                return LoadScene(world, file, mutation);
            if (!world.Content.HasLoaderFor(file))
                return (Outcome.StillValid, "");
            world.Content.Load(file, typeof(Asset));
            return (Outcome.StillValid, "");
        }
        catch (ContentException e)
        {
            return Judge(e.Message, file, mutation);
        }
        catch (Exception e)
        {
            return (Outcome.Fault, $"{e.GetType().Name}: {e.Message}");
        }
    }

    private static (Outcome, string) LoadScene(World world, string file, Mutation mutation)
    {
        var name = Path.GetFileNameWithoutExtension(Path.GetFileNameWithoutExtension(file));
        if (world.Scenes.BuildList.PathOf(name) != file)
            return (Outcome.StillValid, "");
        world.Scenes.LoadScene(name);
        world.Frame(0.02f);
        world.Frame(0.02f);
        if (world.Scenes.LastError is { } error)
            return Judge(error, file, mutation);
        // A scene that loads may still report what its components lack; each such line must name its part.
        var unnamed = world.Log.Lines.Where(l => l.Level == LogLevel.Error && !l.Text.StartsWith('[') && !l.Text.Contains(".yaml", StringComparison.Ordinal)).Select(l => l.Text).FirstOrDefault();
        return unnamed is null ? (Outcome.StillValid, "") : (Outcome.Fault, $"an error that names nothing: {unnamed}");
    }

    // The error must name the broken file, or a file that names it (a scene whose template broke).
    private static (Outcome, string) Judge(string message, string file, Mutation mutation)
    {
        var colon = message.IndexOf(':');
        if (colon <= 0 || !message[..colon].EndsWith(".yaml", StringComparison.Ordinal))
            return (Outcome.Fault, $"an error that names no file: {message}");
        // The library turns a loader's own stumble into a content error so the game goes on; for the
        // fuzzer it is still a fault of the loader, to be made a clear message.
        if (message.Contains("could not be read (", StringComparison.Ordinal))
            return (Outcome.Fault, $"a loader tripped: {message}");
        var rest = message[(colon + 1)..];
        var hasLine = rest.Length > 0 && char.IsDigit(rest[0]);
        if (hasLine)
            return (Outcome.ErrorWithLine, message);
        return mutation.WholeFile || message.Contains(file, StringComparison.Ordinal) ? (Outcome.WholeFileError, message) : (Outcome.Fault, $"an error without a line: {message}");
    }

    private static void Copy(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
