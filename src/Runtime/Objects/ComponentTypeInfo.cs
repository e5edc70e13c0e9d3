using System.Collections.Concurrent;
using System.Reflection;

namespace Runtime.Objects;

/// <summary>
/// What the runtime needs to know about a component type, worked out once per type: its run order,
/// which steps it overrides, and the fields that content sets and instantiation copies.
/// </summary>
public sealed class ComponentTypeInfo
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // Immutable per-type facts, shared by every world.
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        Type = type;
        RunOrder = type.GetCustomAttribute<RunOrderAttribute>(inherit: true)?.Order ?? 0;
        HasFrame = Overrides(type, "OnFrame");
        HasPhysicsStep = Overrides(type, "OnPhysicsStep");
        HasLateFrame = Overrides(type, "OnLateFrame");
        ContentFields = ContentFieldsOf(type);
    }

    public Type Type { get; }

    public int RunOrder { get; }

    public bool HasFrame { get; }

    public bool HasPhysicsStep { get; }

    public bool HasLateFrame { get; }

    /// <summary>Public instance fields and fields marked <see cref="SceneFieldAttribute"/>, base class first, in declaration order.</summary>
    public IReadOnlyList<FieldInfo> ContentFields { get; }

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    /// <summary>The designer-set fields of any class: used for components and for nested records alike.</summary>
    public static IReadOnlyList<FieldInfo> ContentFieldsOf(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
            chain.Insert(0, t);
        var fields = new List<FieldInfo>();
        foreach (var t in chain)
        {
            foreach (var field in t.GetFields(Instance | BindingFlags.DeclaredOnly).OrderBy(f => f.MetadataToken))
            {
                if (field.IsInitOnly || field.IsLiteral || field.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
                    continue;
                if (field.IsPublic || field.IsDefined(typeof(SceneFieldAttribute)))
                    fields.Add(field);
            }
        }
        return fields;
    }

    private static bool Overrides(Type type, string method)
    {
        if (!typeof(Behaviour).IsAssignableFrom(type))
            return false;
        var info = type.GetMethod(method, Instance, Type.EmptyTypes);
        return info is not null && info.DeclaringType != typeof(Behaviour);
    }
}
