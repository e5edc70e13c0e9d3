using System.ComponentModel.DataAnnotations;
using System.Reflection;

namespace Runtime.Objects;

/// <summary>
/// A designer-set value of a component or record: a public field, a private field marked
/// <see cref="SceneFieldAttribute"/>, or a public property with a public setter. Content binds it
/// by name; instantiation copies it.
/// </summary>
public sealed class ContentMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    internal ContentMember(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
        Range = field.GetCustomAttribute<RangeAttribute>();
    }

    internal ContentMember(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
        Range = property.GetCustomAttribute<RangeAttribute>();
    }

    public string Name { get; }

    public Type Type { get; }

    /// <summary>The values content may give a number field (<c>[Range(min, max)]</c> on it), or null for any.</summary>
    public RangeAttribute? Range { get; }

    /// <summary>The field or property, for attribute look-ups.</summary>
    public MemberInfo Member => (MemberInfo?)_field ?? _property!;

    public object? GetValue(object owner) => _field is not null ? _field.GetValue(owner) : _property!.GetValue(owner);

    public void SetValue(object owner, object? value)
    {
        if (_field is not null)
            _field.SetValue(owner, value);
        else
            _property!.SetValue(owner, value);
    }

    public override string ToString() => $"{Type.Name} {Name}";
}
