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
    private static readonly ConcurrentDictionary<Type, IReadOnlyList<ContentMember>> Members = new();
    private static readonly ConcurrentDictionary<Type, IReadOnlyList<FieldInfo>> Storage = new();

    private ComponentTypeInfo(Type type)
    {
        Type = type;
        RunOrder = type.GetCustomAttribute<RunOrderAttribute>(inherit: true)?.Order ?? 0;
        HasFrame = Overrides(type, "OnFrame");
        HasPhysicsStep = Overrides(type, "OnPhysicsStep");
        HasLateFrame = Overrides(type, "OnLateFrame");
        ContentMembers = ContentMembersOf(type);
    }

    public Type Type { get; }

    public int RunOrder { get; }

    public bool HasFrame { get; }

    public bool HasPhysicsStep { get; }

    public bool HasLateFrame { get; }

    /// <summary>The designer-set members of the type, base class first, in declaration order.</summary>
    public IReadOnlyList<ContentMember> ContentMembers { get; }

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    /// <summary>
    /// The designer-set members of any class or struct, for components and nested records alike:
    /// public fields, fields marked <see cref="SceneFieldAttribute"/>, and public read-write properties,
    /// declared below <see cref="Behaviour"/> and <see cref="Component"/>.
    /// </summary>
    public static IReadOnlyList<ContentMember> ContentMembersOf(Type type) => Members.GetOrAdd(type, static type =>
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType) && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
            chain.Insert(0, t);
        var members = new List<ContentMember>();
        foreach (var t in chain)
        {
            foreach (var member in t.GetMembers(Instance | BindingFlags.DeclaredOnly).OrderBy(m => m.MetadataToken))
            {
                switch (member)
                {
                    case FieldInfo field when !field.IsInitOnly && !field.IsLiteral
                        && !field.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))
                        && (field.IsPublic || field.IsDefined(typeof(SceneFieldAttribute))):
                        members.Add(new ContentMember(field));
                        break;
                    case PropertyInfo property when property.GetIndexParameters().Length == 0
                        && property.GetMethod is { IsPublic: true, IsStatic: false } && property.SetMethod is { IsPublic: true }
                        && !property.SetMethod.ReturnParameter.GetRequiredCustomModifiers().Any(m => m.Name == "IsExternalInit"):
                        members.Add(new ContentMember(property));
                        break;
                }
            }
        }
        return members;
    });

    /// <summary>
    /// The fields that hold a type's designer-set state, which instantiation copies: public fields,
    /// fields marked <see cref="SceneFieldAttribute"/> and the storage of public read-write
    /// auto-properties. Copying storage rather than calling setters keeps a copy from firing hooks.
    /// </summary>
    public static IReadOnlyList<FieldInfo> StorageFieldsOf(Type type) => Storage.GetOrAdd(type, static type =>
    {
        var autoProperties = new HashSet<string>(StringComparer.Ordinal);
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType) && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var property in t.GetProperties(Instance | BindingFlags.DeclaredOnly))
            {
                if (property.GetMethod is { IsPublic: true } && property.SetMethod is { IsPublic: true })
                    autoProperties.Add($"<{property.Name}>k__BackingField");
            }
            foreach (var field in t.GetFields(Instance | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly || field.IsLiteral)
                    continue;
                if (autoProperties.Contains(field.Name)
                    || (!field.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)) && (field.IsPublic || field.IsDefined(typeof(SceneFieldAttribute)))))
                    fields.Add(field);
            }
        }
        return fields;
    });

    private static bool Overrides(Type type, string method)
    {
        if (!typeof(Behaviour).IsAssignableFrom(type))
            return false;
        var info = type.GetMethod(method, Instance, Type.EmptyTypes);
        return info is not null && info.DeclaringType != typeof(Behaviour);
    }
}
