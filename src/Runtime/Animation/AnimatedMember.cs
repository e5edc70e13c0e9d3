/*
 * Resolves a member by component type and name, then moves its value in and out as plain floats,
 * so callers need not know its type. Find is the way in: on a cache miss, Create looks the member
 * up, picks its kind and compiles a getter and a setter. Read and Write switch on that kind to
 * cast the delegates and to unpack or pack the channels. A failed look-up is cached as null, and
 * Explain then works out the reason for the caller. An instance holds no target, so one can serve
 * many components.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using Runtime.Objects;

namespace Runtime.Animation;

/// <summary>
/// A component's designer field (public, or marked <see cref="SceneFieldAttribute"/>) or public
/// read-write property that clips may drive: float, int, bool, Vector2, Vector3 or Vector4 (colours).
/// Reads and writes go through delegates compiled once per member, so playing allocates nothing.
/// Ints are rounded and bools are true above one half.
/// </summary>
public sealed class AnimatedMember
{
    /// <summary>
    /// Non-public fields are included so that private designer fields are found; FindMember drops
    /// the unmarked ones.
    /// </summary>
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // Immutable per (type, name): the compiled accessors, or null for a member clips cannot drive.
    private static readonly ConcurrentDictionary<(Type, string), AnimatedMember?> Cache = new();

    private readonly AnimatedValueKind _kind;
    /// <summary>
    /// Really a Func from object to ValueType, and the setter an Action of object and ValueType.
    /// The casts in Read and Write hold only while _kind matches that type, which Create ensures by
    /// deriving both from the same member.
    /// </summary>
    private readonly Delegate _get;
    private readonly Delegate _set;

    private AnimatedMember(Type owner, string name, Type valueType, AnimatedValueKind kind, Delegate get, Delegate set)
    {
        // This is the type Find was asked for, so a member inherited from a base class gets a
        // separate entry for each derived type it is looked up on.
        Owner = owner;
        Name = name;
        ValueType = valueType;
        _kind = kind;
        _get = get;
        _set = set;
        Width = kind switch
        {
            AnimatedValueKind.Vector2 => 2,
            AnimatedValueKind.Vector3 => 3,
            AnimatedValueKind.Vector4 => 4,
            _ => 1,
        };
    }

    /// <summary>The component type that declares the member.</summary>
    public Type Owner { get; }

    public string Name { get; }

    public Type ValueType { get; }

    /// <summary>Number of float channels: 1, 2, 3 or 4.</summary>
    public int Width { get; }

    /// <summary>
    /// The member <paramref name="name"/> of <paramref name="componentType"/> as clips drive it, or null
    /// with a <paramref name="problem"/> text when there is none or its type cannot be animated.
    /// </summary>
    public static AnimatedMember? Find(Type componentType, string name, out string? problem)
    {
        // Two threads that miss at once may both compile, but GetOrAdd keeps one result and
        // returns it to both.
        var found = Cache.GetOrAdd((componentType, name), static key => Create(key.Item1, key.Item2));
        problem = found is null ? Explain(componentType, name) : null;
        return found;
    }

    /// <summary>Reads the current value of <paramref name="target"/>'s member into <paramref name="values"/> (Width floats).</summary>
    public void Read(object target, Span<float> values)
    {
        // The span needs room for Width floats: a shorter one throws, and elements beyond Width
        // stay untouched.
        switch (_kind)
        {
            case AnimatedValueKind.Float:
                values[0] = ((Func<object, float>)_get)(target);
                break;
            case AnimatedValueKind.Int:
                // A float holds whole numbers exactly only up to 16,777,216, so a larger int may
                // change when read and written back.
                values[0] = ((Func<object, int>)_get)(target);
                break;
            case AnimatedValueKind.Bool:
                values[0] = ((Func<object, bool>)_get)(target) ? 1f : 0f;
                break;
            case AnimatedValueKind.Vector2:
                var v2 = ((Func<object, Vector2>)_get)(target);
                values[0] = v2.X;
                values[1] = v2.Y;
                break;
            case AnimatedValueKind.Vector3:
                var v3 = ((Func<object, Vector3>)_get)(target);
                values[0] = v3.X;
                values[1] = v3.Y;
                values[2] = v3.Z;
                break;
            case AnimatedValueKind.Vector4:
                var v4 = ((Func<object, Vector4>)_get)(target);
                values[0] = v4.X;
                values[1] = v4.Y;
                values[2] = v4.Z;
                values[3] = v4.W;
                break;
        }
    }

    /// <summary>Writes Width floats from <paramref name="values"/> into <paramref name="target"/>'s member.</summary>
    public void Write(object target, ReadOnlySpan<float> values)
    {
        switch (_kind)
        {
            case AnimatedValueKind.Float:
                ((Action<object, float>)_set)(target, values[0]);
                break;
            // MathF.Round sends halves to the even neighbour: 2.5 becomes 2, 3.5 becomes 4, and
            // 2.6 becomes 3.
            case AnimatedValueKind.Int:
                ((Action<object, int>)_set)(target, (int)MathF.Round(values[0]));
                break;
            // Exactly 0.5 gives false.
            case AnimatedValueKind.Bool:
                ((Action<object, bool>)_set)(target, values[0] > 0.5f);
                break;
            case AnimatedValueKind.Vector2:
                ((Action<object, Vector2>)_set)(target, new Vector2(values[0], values[1]));
                break;
            case AnimatedValueKind.Vector3:
                ((Action<object, Vector3>)_set)(target, new Vector3(values[0], values[1], values[2]));
                break;
            case AnimatedValueKind.Vector4:
                ((Action<object, Vector4>)_set)(target, new Vector4(values[0], values[1], values[2], values[3]));
                break;
        }
    }

    public override string ToString() => $"{Owner.Name}.{Name}";

    private static AnimatedMember? Create(Type owner, string name)
    {
        var member = FindMember(owner, name, out var valueType);
        // The pattern also unwraps the nullable kind, so code below runs only for a type that Read
        // and Write have a case for.
        if (member is null || valueType is null || KindOf(valueType) is not { } kind)
            return null;

        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(valueType, "value");
        // Targets arrive as object, so the accessor casts first. It casts to the declaring type,
        // which may be a base of owner; a target of an unrelated type throws InvalidCastException.
        var typed = Expression.Convert(target, member.DeclaringType!);
        // The same access node serves as the getter's result and as the left side of the setter's
        // assignment.
        var access = member is FieldInfo field ? Expression.Field(typed, field) : Expression.Property(typed, (PropertyInfo)member);
        var getType = typeof(Func<,>).MakeGenericType(typeof(object), valueType);
        var setType = typeof(Action<,>).MakeGenericType(typeof(object), valueType);
        var get = Expression.Lambda(getType, access, target).Compile();
        var set = Expression.Lambda(setType, Expression.Assign(access, value), target, value).Compile();
        return new AnimatedMember(owner, name, valueType, kind, get, set);
    }

    private static MemberInfo? FindMember(Type owner, string name, out Type? valueType)
    {
        // Walks up one class at a time because reflection on a derived type does not return the
        // private fields of its bases. The most derived match wins, and a field wins over a
        // property of the same name.
        for (var t = owner; t is not null && t != typeof(object); t = t.BaseType)
        {
            var field = t.GetField(name, Instance | BindingFlags.DeclaredOnly);
            // Readonly and const fields are passed over because they cannot be assigned; the
            // search then goes on in the base class.
            if (field is not null && !field.IsInitOnly && !field.IsLiteral && (field.IsPublic || field.IsDefined(typeof(SceneFieldAttribute))))
            {
                valueType = field.FieldType;
                return field;
            }
        }
        var property = owner.GetProperty(name, BindingFlags.Instance | BindingFlags.Public);
        // CanWrite is also true for a private setter, so both accessors are checked for being
        // public. Indexers are excluded because they need arguments.
        if (property is { CanRead: true, CanWrite: true } && property.GetMethod!.IsPublic && property.SetMethod!.IsPublic && property.GetIndexParameters().Length == 0)
        {
            valueType = property.PropertyType;
            return property;
        }
        valueType = null;
        return null;
    }

    /// <summary>
    /// Types must match exactly: an enum or a double gives null, not a conversion.
    /// </summary>
    private static AnimatedValueKind? KindOf(Type type) =>
        type == typeof(float) ? AnimatedValueKind.Float
        : type == typeof(int) ? AnimatedValueKind.Int
        : type == typeof(bool) ? AnimatedValueKind.Bool
        : type == typeof(Vector2) ? AnimatedValueKind.Vector2
        : type == typeof(Vector3) ? AnimatedValueKind.Vector3
        : type == typeof(Vector4) ? AnimatedValueKind.Vector4
        : null;

    /// <summary>
    /// Searches again to tell the two failures apart: no such member, or a member whose type has no
    /// kind.
    /// </summary>
    private static string Explain(Type owner, string name)
    {
        var member = FindMember(owner, name, out var valueType);
        return member is null
            ? $"{owner.Name} has no designer field or public read-write property '{name}'"
            : $"{owner.Name}.{name} is a {valueType!.Name}; clips drive float, int, bool, Vector2, Vector3 and Vector4 values";
    }
}
