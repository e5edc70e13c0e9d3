namespace Game.Tests.Common;

/// <summary>Content files that only tests need, written once per test run to a folder of their own.</summary>
internal static class TemporaryContent
{
    /// <summary>Writes <paramref name="text"/> to <paramref name="path"/> under a temporary folder named after <paramref name="folder"/> and returns that folder.</summary>
    public static string Write(string folder, string path, string text)
    {
        var root = Path.Combine(Path.GetTempPath(), folder + "-" + Environment.ProcessId);
        var file = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        return root;
    }
}
