/*
 * Makes the Markdown files directly in a folder match a set of pages keyed by file name, or
 * reports the differences and changes nothing; either way the result is the process exit code.
 */
namespace ContentReference;

/// <summary>Writes the reference pages, or compares them with what is on disk.</summary>
internal static class ReferenceFiles
{
    public static int Write(string folder, IReadOnlyDictionary<string, string> files)
    {
        Directory.CreateDirectory(folder);
        // Check reports a .md file that has no page, so leftovers must go; a hand-written one in
        // this folder is deleted too.
        foreach (var stale in Directory.EnumerateFiles(folder, "*.md").Where(f => !files.ContainsKey(Path.GetFileName(f))))
            File.Delete(stale);
        foreach (var (name, text) in files)
            File.WriteAllText(Path.Combine(folder, name), text);
        Console.WriteLine($"content-reference: {files.Count} pages written to {folder}");
        return 0;
    }

    public static int Check(string folder, IReadOnlyDictionary<string, string> files)
    {
        // Stale means missing, different by even a line ending, or on disk without a page.
        // Enumerating an absent folder would throw, hence the empty list; its pages already count
        // as missing.
        var stale = files.Where(f => !File.Exists(Path.Combine(folder, f.Key)) || File.ReadAllText(Path.Combine(folder, f.Key)) != f.Value)
            .Select(f => f.Key)
            .Concat(Directory.Exists(folder) ? Directory.EnumerateFiles(folder, "*.md").Select(Path.GetFileName).Where(f => !files.ContainsKey(f!)).Select(f => f!) : [])
            .ToList();
        foreach (var name in stale)
            Console.Error.WriteLine($"content-reference: {Path.Combine(folder, name)} is out of date with the code");
        if (stale.Count > 0)
        {
            Console.Error.WriteLine("content-reference: run `bash tools/content-reference.sh` and commit docs/reference/");
            return 1;
        }
        Console.WriteLine($"content-reference: {files.Count} pages, all current");
        return 0;
    }
}
