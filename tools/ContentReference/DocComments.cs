/*
 * Collects member summaries from the XML files beside the given assemblies and looks them up by
 * reflection type or member. The constructor fills one dictionary keyed by documentation ID, such
 * as "T:Game.Combat.Gun", and both `Of` overloads rebuild that ID to query it, giving null when
 * nothing is found. Keys must therefore match the compiler's ID format exactly.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace ContentReference;

/// <summary>The XML documentation the compiler wrote beside each assembly, read as one line of plain text per member.</summary>
internal sealed partial class DocComments
{
    private readonly Dictionary<string, string> _summaries = new(StringComparer.Ordinal);

    public DocComments(IEnumerable<Assembly> assemblies)
    {
        foreach (var assembly in assemblies)
        {
            // An assembly with no XML file beside it adds no entries, so its members simply have
            // no text.
            var file = Path.ChangeExtension(assembly.Location, ".xml");
            if (!File.Exists(file))
                continue;
            foreach (var member in XDocument.Load(file).Descendants("member"))
            {
                if (member.Element("summary") is { } summary && member.Attribute("name")?.Value is { } name)
                    _summaries[name] = Plain(summary);
            }
        }
    }

    public string? Of(Type type) => _summaries.GetValueOrDefault("T:" + Id(type));

    /// <summary>
    /// Only fields and properties are looked up; methods, events and other members give null.
    /// </summary>
    public string? Of(MemberInfo member) => member switch
    {
        FieldInfo field => _summaries.GetValueOrDefault($"F:{Id(field.DeclaringType!)}.{field.Name}"),
        PropertyInfo property => _summaries.GetValueOrDefault($"P:{Id(property.DeclaringType!)}.{property.Name}"),
        _ => null,
    };

    /// <summary>
    /// Reflection joins nested types with '+', documentation IDs with '.': "Outer+Inner" becomes
    /// "Outer.Inner".
    /// </summary>
    private static string Id(Type type) => (type.FullName ?? type.Name).Replace('+', '.');

    // <see cref="T:Game.Combat.Gun"/> reads as `Gun`; <c>x</c> as `x`; the rest is its text.
    private static string Plain(XElement summary)
    {
        var text = string.Concat(summary.Nodes().Select(node => node switch
        {
            XText plain => plain.Value,
            XElement { Name.LocalName: "see" or "seealso" } see => "`" + ShortName(see.Attribute("cref")?.Value ?? see.Attribute("langword")?.Value ?? see.Value) + "`",
            XElement { Name.LocalName: "paramref" or "typeparamref" } reference => "`" + reference.Attribute("name")?.Value + "`",
            XElement { Name.LocalName: "c" } code => "`" + code.Value + "`",
            XElement element => element.Value,
            _ => "",
        }));
        return Spaces().Replace(text, " ").Trim();
    }

    private static string ShortName(string cref)
    {
        var name = cref.Contains(':') ? cref[(cref.IndexOf(':') + 1)..] : cref;
        var parenthesis = name.IndexOf('(');
        // The parameter list goes before the split, because dots in its type names would be taken
        // for separators.
        if (parenthesis >= 0)
            name = name[..parenthesis];
        var parts = name.Split('.');
        // A last part in lower case keeps its owner: "F:Game.Gun.speed" gives "Gun.speed", while
        // "T:Game.Gun" gives "Gun".
        return parts.Length >= 2 && char.IsLower(parts[^1][0]) ? $"{parts[^2]}.{parts[^1]}" : parts[^1];
    }

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();
}
