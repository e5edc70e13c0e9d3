using System.Diagnostics;
using Desktop.Settings;
using Runtime.Preferences;
using Runtime.Services;

namespace CrashWrites;

/// <summary>
/// Each round starts a writer, lets it run for a random moment, kills it and reads the file back the
/// way the game does. A round fails when the reader warns (the file was not whole) or reads a state
/// the writer could not have saved.
/// </summary>
internal static class KillRounds
{
    public static int Run(int rounds, TextWriter output)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"crash-writes-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        var random = new Random(20261225);
        var broken = 0;
        var states = 0;
        try
        {
            for (var round = 0; round < rounds; round++)
            {
                var kind = round % 2 == 0 ? "prefs" : "desktop";
                var file = Path.Combine(folder, kind == "prefs" ? "preferences.json" : DesktopSettingsFile.FileName);
                KillWhileWriting(kind, file, random.Next(0, 40));
                var problem = kind == "prefs" ? CheckPreferences(file) : CheckDesktop(file);
                if (problem is not null)
                {
                    broken++;
                    output.WriteLine($"round {round} ({kind}): {problem}");
                }
                else if (File.Exists(file))
                {
                    states++;
                }
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        output.WriteLine($"{rounds} kills while writing: {states} whole states read back, {broken} broken (goal: 0 broken)");
        return broken == 0 ? 0 : 1;
    }

    private static void KillWhileWriting(string kind, string file, int milliseconds)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in new[] { typeof(KillRounds).Assembly.Location, "child", kind, file })
            start.ArgumentList.Add(argument);
        using var writer = Process.Start(start)!;
        writer.StandardOutput.ReadLine();
        Thread.Sleep(milliseconds);
        writer.Kill();
        writer.WaitForExit();
    }

    private static string? CheckPreferences(string file)
    {
        var warnings = new List<string>();
        var store = new FilePreferenceStore(file, warnings.Add);
        if (warnings.Count > 0)
            return string.Join("; ", warnings);
        if (!store.HasKey("Counter"))
            return null;
        // Counter is written first, so a whole file holds a Quality no newer than its Counter, or none
        // at all while every writer so far was killed before its first Quality.
        var n = store.GetInt("Counter");
        if (!store.HasKey("Quality"))
            return null;
        var quality = store.GetString("Quality");
        var written = quality.StartsWith('q') && int.TryParse(quality[1..], out var q) ? q : -1;
        return written <= n && written >= 0 ? null : $"Counter {n} beside Quality {quality}";
    }

    private static string? CheckDesktop(string file)
    {
        var warnings = new List<string>();
        var options = new PlayerOptions();
        new DesktopSettingsFile(file, warnings.Add).Load(options);
        if (warnings.Count > 0)
            return string.Join("; ", warnings);
        if (!File.Exists(file))
            return null;
        var n = (int)MathF.Round((options.MouseSensitivity - 0.2f) * 100f);
        var expected = Writer.DesktopState(n);
        return options.InvertLook == expected.InvertLook && options.FullScreen == expected.FullScreen ? null : $"sensitivity {options.MouseSensitivity} beside invert {options.InvertLook}, full screen {options.FullScreen}";
    }
}
