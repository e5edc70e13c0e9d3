using System.Reflection;

namespace Runtime.Content;

/// <summary>
/// Finds the types content names: a component as "FirstPersonController", or with enough of its
/// namespace to tell apart two types of one name ("Player.CheckGround"). Built from the runtime and
/// every loaded assembly that references it.
/// </summary>
public sealed class ContentTypes
{
    private readonly List<Type> _types;
    private readonly Dictionary<string, Type[]> _byName;

    public ContentTypes(IEnumerable<Assembly> assemblies)
    {
        _types = assemblies.SelectMany(SafeTypes).ToList();
        _byName = _types.Where(t => t.IsPublic || t.IsNestedPublic).GroupBy(t => t.Name, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.ToArray(), StringComparer.Ordinal);
    }

    /// <summary>The runtime, the game assembly when it exists beside it, and every loaded assembly that references the runtime.</summary>
    public static IReadOnlyList<Assembly> GameAssemblies()
    {
        var runtime = typeof(ContentTypes).Assembly;
        try
        {
            Assembly.Load("Game");
        }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            // A runtime-only world (the runtime's own tests) has no game assembly.
        }
        var runtimeName = runtime.GetName().Name;
        return AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => a == runtime || (!a.IsDynamic && a.GetReferencedAssemblies().Any(r => r.Name == runtimeName)))
            .OrderBy(a => a == runtime ? 0 : 1)
            .ThenBy(a => a.GetName().Name, StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>Non-abstract classes (public or not) assignable to <paramref name="baseType"/> with a parameterless constructor.</summary>
    public IEnumerable<Type> Implementing(Type baseType) =>
        _types.Where(t => t.IsClass && !t.IsAbstract && baseType.IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null);

    /// <summary>
    /// The type content calls <paramref name="name"/> that is assignable to <paramref name="baseType"/>.
    /// A name may be bare or end with part of the namespace; unknown or ambiguous names give an error text.
    /// </summary>
    public Type? Find(string name, Type baseType, out string? problem)
    {
        problem = null;
        var simple = name[(name.LastIndexOf('.') + 1)..];
        if (!_byName.TryGetValue(simple, out var candidates))
        {
            problem = $"unknown type '{name}'";
            return null;
        }
        var matches = candidates
            .Where(t => baseType.IsAssignableFrom(t))
            .Where(t => simple == name || (t.FullName ?? t.Name).Replace('+', '.').EndsWith("." + name, StringComparison.Ordinal) || t.FullName == name)
            .ToArray();
        if (matches.Length == 1)
            return matches[0];
        problem = matches.Length == 0
            ? $"'{name}' is not a {baseType.Name}"
            : $"'{name}' is ambiguous: write one of {string.Join(", ", matches.Select(m => m.FullName))}";
        return null;
    }

    private static IEnumerable<Type> SafeTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t is not null)!;
        }
    }
}
