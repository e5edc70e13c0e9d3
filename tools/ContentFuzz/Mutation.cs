using System.Text;
using System.Text.RegularExpressions;

namespace ContentFuzz;

/// <summary>One way to break a content file, applied to its bytes; null when it does not apply to that file.</summary>
internal sealed partial record Mutation(string Name, bool WholeFile, Func<byte[], byte[]?> Apply)
{
    public static IReadOnlyList<Mutation> All { get; } =
    [
        new("truncated", false, bytes => bytes.Length < 8 ? null : bytes[..(bytes.Length / 2)]),
        new("a wrong type", false, bytes => ReplaceFirst(bytes, Number(), ": [1, [2]]")),
        new("an unknown field", false, bytes => Encoding.UTF8.GetBytes("noSuchField: 1\n" + Encoding.UTF8.GetString(bytes))),
        new("a broken reference", false, bytes => ReplaceFirst(bytes, Reference(), "$1: nowhere/missing-thing$2")),
        new("an out-of-range value", false, bytes => ReplaceFirst(bytes, Number(), ": 1e39")),
        new("invalid UTF-8", true, bytes => [.. bytes.Take(bytes.Length / 3), 0xFF, 0xFE, .. bytes.Skip(bytes.Length / 3)]),
        new("huge", true, _ => new byte[40 * 1024 * 1024]),
        new("nested too deep", false, _ => Encoding.UTF8.GetBytes("objects: " + new string('[', 20_000))),
    ];

    private static byte[]? ReplaceFirst(byte[] bytes, Regex pattern, string replacement)
    {
        var text = Encoding.UTF8.GetString(bytes);
        var match = pattern.Match(text);
        return match.Success ? Encoding.UTF8.GetBytes(pattern.Replace(text, replacement, 1)) : null;
    }

    // A value that is a plain number after a key: "speed: 1.5".
    [GeneratedRegex(@":\s+-?\d+(\.\d+)?(?=\s*(\n|,|\}))")]
    private static partial Regex Number();

    // A reference to another file or object: "{ref: Player/MainCam}", "clip: sounds/x.sound.yaml".
    [GeneratedRegex(@"(ref|prefab|asset|clip|Clip|material|texture|mesh|Model|Controller)\s*:\s*[\w./-]+?(\.[a-z]+\.yaml)?(?=[\s,}\]])")]
    private static partial Regex Reference();
}
