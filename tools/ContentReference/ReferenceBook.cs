using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using Runtime.Content;
using Runtime.Messages;
using Runtime.Objects;

namespace ContentReference;

/// <summary>
/// The content reference as pages of Markdown: one page per namespace listing every component content
/// can place, with each designer field's type, default and summary, and a page of asset kinds with
/// their file suffixes. Also the designer fields that carry no summary, which the check refuses.
/// </summary>
internal static class ReferenceBook
{
    public sealed record Pages(SortedDictionary<string, string> Files, List<string> MissingSummaries);

    public static Pages Build()
    {
        // The game's assembly joins the runtime's when it is loaded; the content types find both.
        _ = typeof(Game.Common.Utility).Assembly;
        var assemblies = ContentTypes.GameAssemblies();
        var docs = new DocComments(assemblies);
        var types = new ContentTypes(assemblies);
        var components = types.Implementing(typeof(Component))
            .Where(t => t.IsPublic && !t.IsAbstract && !t.IsGenericType && t.GetConstructor(Type.EmptyTypes) is not null)
            .OrderBy(t => t.Namespace, StringComparer.Ordinal).ThenBy(t => t.Name, StringComparer.Ordinal)
            .ToList();
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var missing = new List<string>();
        foreach (var group in components.GroupBy(t => t.Namespace ?? ""))
            files[$"{group.Key}.md"] = NamespacePage(group.Key, group, docs, missing);
        files["assets.md"] = AssetPage(types, docs);
        files["README.md"] = Index(files.Keys);
        return new Pages(files, missing);
    }

    private static string NamespacePage(string name, IEnumerable<Type> components, DocComments docs, List<string> missing)
    {
        var page = new StringBuilder();
        page.AppendLine($"# {name}").AppendLine();
        page.AppendLine("Made from the code by `bash tools/content-reference.sh`; do not edit by hand.").AppendLine();
        foreach (var type in components)
        {
            page.AppendLine($"## {type.Name}").AppendLine();
            page.AppendLine(docs.Of(type) ?? "(no summary)").AppendLine();
            var members = ComponentTypeInfo.ContentMembersOf(type);
            if (members.Count == 0)
            {
                page.AppendLine("No designer fields.").AppendLine();
                continue;
            }
            var sample = Activator.CreateInstance(type);
            page.AppendLine("| field | type | default | what it is |");
            page.AppendLine("|---|---|---|---|");
            foreach (var member in members)
            {
                var summary = docs.Of(member.Member);
                if (summary is null)
                    missing.Add($"{type.FullName}.{member.Name}");
                page.AppendLine($"| `{member.Name}` | {TypeName(member.Type)} | {DefaultOf(member, sample!)} | {Cell(summary ?? "")} |");
            }
            page.AppendLine();
        }
        return page.ToString();
    }

    private static string AssetPage(ContentTypes types, DocComments docs)
    {
        var page = new StringBuilder();
        page.AppendLine("# Asset kinds").AppendLine();
        page.AppendLine("Made from the code by `bash tools/content-reference.sh`; do not edit by hand. The loader is chosen by the file's suffix.").AppendLine();
        page.AppendLine("| suffix | loader | what it reads |");
        page.AppendLine("|---|---|---|");
        var rows = types.Implementing(typeof(IAssetLoader))
            .Where(t => !t.IsAbstract && t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null)
            .SelectMany(t => ((IAssetLoader)Activator.CreateInstance(t, nonPublic: true)!).Suffixes.Select(suffix => (suffix, t)))
            .OrderBy(r => r.suffix, StringComparer.Ordinal);
        foreach (var (suffix, loader) in rows)
            page.AppendLine($"| `{suffix}` | {loader.Name} | {Cell(docs.Of(loader) ?? "")} |");
        return page.ToString();
    }

    private static string Index(IEnumerable<string> files)
    {
        var page = new StringBuilder();
        page.AppendLine("# Content reference").AppendLine();
        page.AppendLine("Every component content can place, with its designer fields, and every asset kind, made from the code by `bash tools/content-reference.sh` (CI checks it is current). The format itself is in [../content.md](../content.md).").AppendLine();
        foreach (var file in files.Where(f => f != "README.md"))
            page.AppendLine($"- [{Path.GetFileNameWithoutExtension(file)}]({file})");
        return page.ToString();
    }

    private static string TypeName(Type type)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null)
            return TypeName(underlying);
        if (type.IsArray)
            return $"list of {TypeName(type.GetElementType()!)}";
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return $"list of {TypeName(type.GetGenericArguments()[0])}";
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(EventHook<>))
            return $"event hook ({TypeName(type.GetGenericArguments()[0])})";
        return type switch
        {
            _ when type == typeof(float) || type == typeof(double) => "number",
            _ when type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte) => "whole number",
            _ when type == typeof(bool) => "flag",
            _ when type == typeof(string) => "text",
            _ when type == typeof(Vector2) => "2-vector",
            _ when type == typeof(Vector3) => "3-vector",
            _ when type == typeof(Vector4) => "colour",
            _ when type == typeof(Quaternion) => "rotation",
            _ when type == typeof(EventHook) => "event hook",
            _ when type == typeof(LayerMask) => "layer mask",
            _ when type == typeof(SceneObject) => "object",
            _ when type.IsEnum => $"{type.Name} ({string.Join(", ", Enum.GetNames(type))})",
            _ => type.Name,
        };
    }

    // A property that reaches the world (a scene-wide flag) has no value of its own before placement.
    private static string DefaultOf(ContentMember member, object sample)
    {
        try
        {
            return Default(member.GetValue(sample));
        }
        catch (TargetInvocationException)
        {
            return "per scene";
        }
    }

    private static string Default(object? value) => value switch
    {
        null => "none",
        string text => text.Length == 0 ? "\"\"" : $"\"{Cell(text)}\"",
        bool flag => flag ? "true" : "false",
        float number => number.ToString("0.###", CultureInfo.InvariantCulture),
        double number => number.ToString("0.###", CultureInfo.InvariantCulture),
        IFormattable number when value.GetType().IsPrimitive => number.ToString(null, CultureInfo.InvariantCulture),
        Enum choice => choice.ToString(),
        Vector2 v => $"[{Default(v.X)}, {Default(v.Y)}]",
        Vector3 v => $"[{Default(v.X)}, {Default(v.Y)}, {Default(v.Z)}]",
        Vector4 v => $"[{Default(v.X)}, {Default(v.Y)}, {Default(v.Z)}, {Default(v.W)}]",
        Quaternion q => q == Quaternion.Identity ? "none" : $"[{Default(q.X)}, {Default(q.Y)}, {Default(q.Z)}, {Default(q.W)}]",
        System.Collections.ICollection { Count: 0 } => "empty",
        System.Collections.ICollection list => $"{list.Count} entries",
        EventHook => "no calls",
        _ when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(EventHook<>) => "no calls",
        LayerMask mask => mask.ToString() ?? "",
        _ => "set",
    };

    private static string Cell(string text) => text.Replace("|", "\\|").Replace("\n", " ");
}
