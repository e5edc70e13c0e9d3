/*
 * Converts YAML nodes to typed objects by testing the wanted type against a fixed sequence of
 * cases in Read. ObjectBuilder enters through ReadMember, which adds the field's present value and
 * the range check; lists, arrays, records and hook arguments come back into Read or ReadMember for
 * their parts. References go through the resolve function given at construction, so the objects
 * they name must be built before values are read. Failures are raised through the file context,
 * tied to the node that caused them.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Runtime.Maths;
using Runtime.Messages;
using Runtime.Objects;
using YamlDotNet.RepresentationModel;

namespace Runtime.Content;

/// <summary>
/// Turns a YAML value into a value of a designer field's type: numbers, text, flags, enumerations
/// by name, vectors and colours as lists, layer masks as lists of layer names, nested records and
/// lists of them, references (<c>{ref: path}</c>, <c>{ref: path, component: Type}</c>), templates
/// (<c>{prefab: path}</c>), assets (<c>{asset: path}</c> or a bare path) and event hooks.
/// Anything that does not fit the type is a content error at its line.
/// </summary>
internal sealed class ValueReader
{
    private readonly AssetLoadContext _file;
    /// <summary>
    /// Gives null when no object has the path. It is called only while a value is read, so
    /// ObjectBuilder can create this reader before it has any roots.
    /// </summary>
    private readonly Func<string, SceneObject?> _resolve;
    private readonly HookReader _hooks;

    public ValueReader(AssetLoadContext file, Func<string, SceneObject?> resolve)
    {
        _file = file;
        _resolve = resolve;
        // The hook reader gets this half-built instance, which works because it only keeps it
        // until a hook is read.
        _hooks = new HookReader(file, this, resolve);
    }

    /// <param name="current">The field's present value: a record given as a mapping is updated in place.</param>
    public object? Read(YamlNode node, Type type, object? current = null)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        // Null is settled before any type test: an int field refuses it, while an int? field or a
        // reference type becomes null.
        if (IsNull(node))
        {
            if (type.IsValueType && underlying is null)
                throw _file.Error(node, $"a {type.Name} cannot be empty");
            return null;
        }
        // Unwrapping int? to int lets the exact type comparisons below match nullable fields too.
        type = underlying ?? type;

        if (type == typeof(string))
            return YamlValues.String(_file, node);
        if (type == typeof(bool))
            return YamlValues.Bool(_file, node);
        if (type == typeof(float))
            return YamlValues.Float(_file, node);
        // The number passes through a float, so the field gets single precision: 0.1 arrives as
        // about 0.1000000015.
        if (type == typeof(double))
            return (double)YamlValues.Float(_file, node);
        if (type == typeof(int))
            return YamlValues.Int(_file, node);
        // Bool, float, double and int are primitive too, so their own cases must stay above this
        // one.
        if (type.IsPrimitive)
            return ReadOtherNumber(node, type);
        if (type.IsEnum)
            return ReadEnum(node, type);
        if (type == typeof(Vector2))
            return YamlValues.Vector2(_file, node);
        if (type == typeof(Vector3))
            return YamlValues.Vector3(_file, node);
        if (type == typeof(Vector4))
            return YamlValues.Color(_file, node);
        // A rotation is written as three Euler angles, as in an object entry, not as four
        // quaternion components.
        if (type == typeof(Quaternion))
            return Maths3D.Euler(YamlValues.Vector3(_file, node));
        if (type == typeof(LayerMask))
            return ReadMask(node);
        if (typeof(Asset).IsAssignableFrom(type))
            return ReadAsset(node, type);
        if (type == typeof(SceneObject))
            return ReadObject(node);
        if (type == typeof(Transform))
            return ReadReference(node, out _).Transform;
        // An interface field is filled by a component that implements it. Collection interfaces
        // are left out here and fall through to the record case.
        if (typeof(Component).IsAssignableFrom(type) || (type.IsInterface && !typeof(IEnumerable).IsAssignableFrom(type)))
            return ReadComponent(node, type);
        if (type == typeof(EventHook))
            return _hooks.Read(node, null);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(EventHook<>))
            return _hooks.Read(node, type.GetGenericArguments()[0]);
        if (type.IsArray)
            return ReadArray(node, type.GetElementType()!);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return ReadList(node, type);
        // Whatever matched no case above is treated as a record with named fields, so a new
        // special type needs its test before this line.
        return ReadRecord(node, type, current);
    }

    /// <summary>The value of one designer field of <paramref name="owner"/>; a number outside the field's range is a content error at its line.</summary>
    public object? ReadMember(YamlNode node, ContentMember member, object owner)
    {
        // The present value is passed along so that a nested class record keeps the fields content
        // does not mention. The range is checked after conversion, and null skips it.
        var value = Read(node, member.Type, member.GetValue(owner));
        if (member.Range is { } range && value is not null && !range.IsValid(value))
            throw _file.Error(node, $"{member.Name} is {Convert.ToString(value, CultureInfo.InvariantCulture)}, outside the range {range.Minimum}..{range.Maximum}");
        return value;
    }

    /// <summary>
    /// Only the plain, unquoted words count: a quoted "null" stays text, and an empty value is not
    /// null here.
    /// </summary>
    private static bool IsNull(YamlNode node) => node is YamlScalarNode { Value: "~" or "null" } scalar && scalar.Style == YamlDotNet.Core.ScalarStyle.Plain;

    private object ReadOtherNumber(YamlNode node, Type type)
    {
        var text = YamlValues.String(_file, node);
        try
        {
            // Going through decimal lets one path serve the remaining number types. For a byte
            // field, 300 overflows and abc fails to parse; a char cannot be converted from a
            // decimal. All three end as a content error.
            return Convert.ChangeType(decimal.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture), type, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException)
        {
            throw _file.Error(node, $"'{text}' is not a {type.Name}");
        }
    }

    private object ReadEnum(YamlNode node, Type type)
    {
        // Each listed name is read by a recursive call and its bits are merged: names worth 1 and
        // 4 give 5, and an empty list gives 0.
        if (node is YamlSequenceNode flags && type.IsDefined(typeof(FlagsAttribute), false))
        {
            long value = 0;
            foreach (var item in flags.Children)
                value |= Convert.ToInt64(ReadEnum(item, type), CultureInfo.InvariantCulture);
            return Enum.ToObject(type, value);
        }
        var text = YamlValues.String(_file, node);
        // Enum.TryParse also accepts numbers and comma-separated names, so the further tests
        // refuse text starting with a digit or minus sign and combinations that are not defined
        // members. Empty text fails TryParse first, so text[0] is never read on it.
        if (Enum.TryParse(type, text, ignoreCase: false, out var parsed) && Enum.IsDefined(type, parsed!) && !char.IsDigit(text[0]) && text[0] != '-')
            return parsed!;
        throw _file.Error(node, $"'{text}' is not one of {string.Join(", ", Enum.GetNames(type))}");
    }

    private LayerMask ReadMask(YamlNode node)
    {
        // An integer is taken as the raw bits of the mask, not as a layer number: 5 means bits 0
        // and 2.
        if (node is YamlScalarNode { Value: { } text } && int.TryParse(text, out var bits))
            return new LayerMask(bits);
        var names = YamlValues.Sequence(_file, node, "a layer mask").Children.Select(n => YamlValues.String(_file, n)).ToList();
        // This word works only as the sole item; beside other names it is looked up as an ordinary
        // layer.
        if (names is ["Everything"])
            return LayerMask.Everything;
        return _file.World.Layers.TryMask(names, out var mask, out var unknown)
            ? mask
            : throw _file.Error(node, $"unknown layer '{unknown}'");
    }

    private Asset ReadAsset(YamlNode node, Type type)
    {
        var pathNode = node is YamlMappingNode mapping ? Key(mapping, "asset") : node;
        return ReadAssetPath(pathNode, type);
    }

    private Asset ReadAssetPath(YamlNode pathNode, Type type)
    {
        var path = YamlValues.String(_file, pathNode);
        // An error that already names this file passes unchanged. One from another file is raised
        // again at the path written here, with the inner message kept, so the reader sees both
        // places.
        try
        {
            return _file.Library.Load(path, type);
        }
        catch (ContentException e) when (e.File != _file.Path)
        {
            throw _file.Error(pathNode, $"'{path}' could not be loaded: {e.Message}");
        }
    }

    private SceneObject ReadObject(YamlNode node)
    {
        if (node is YamlMappingNode mapping && YamlValues.Optional(mapping, "prefab") is { } prefabPath)
        {
            YamlValues.OnlyKeys(_file, mapping, "prefab");
            // This is the template's own root, not a copy, unlike a prefab entry in
            // ObjectBuilder.Build, which is cloned.
            return ((PrefabAsset)ReadAssetPath(prefabPath, typeof(PrefabAsset))).Root;
        }
        return ReadReference(node, out _);
    }

    /// <summary>The object of a <c>{ref: path}</c> value.</summary>
    public SceneObject ReadReference(YamlNode node, out YamlMappingNode mapping)
    {
        mapping = node as YamlMappingNode ?? throw _file.Error(node, "a reference is written {ref: path/to/object}");
        YamlValues.OnlyKeys(_file, mapping, "ref", "component");
        var pathNode = Key(mapping, "ref");
        var path = YamlValues.String(_file, pathNode);
        return _resolve(path) ?? throw _file.Error(pathNode, $"no object at '{path}'");
    }

    private Component ReadComponent(YamlNode node, Type type)
    {
        var target = ReadReference(node, out var mapping);
        // Without a component key the field's own type is searched for. A named type may narrow
        // it, but must still be assignable to the field.
        var wanted = type;
        if (YamlValues.Optional(mapping, "component") is { } typeNode)
        {
            var typeName = YamlValues.String(_file, typeNode);
            wanted = _file.Library.Types.Find(typeName, typeof(Component), out var problem) ?? throw _file.Error(typeNode, problem!);
            if (!type.IsAssignableFrom(wanted))
                throw _file.Error(typeNode, $"a {typeName} does not fit a field of type {type.Name}");
        }
        return target.Get(wanted) ?? throw _file.Error(node, $"'{target.Name}' has no {wanted.Name}");
    }

    private Array ReadArray(YamlNode node, Type elementType)
    {
        var items = YamlValues.Sequence(_file, node, "this field").Children;
        var array = Array.CreateInstance(elementType, items.Count);
        // Items are read without a present value, so record items start from a new instance. The
        // array replaces the field's old one instead of merging with it; ReadList does the same.
        for (var i = 0; i < items.Count; i++)
            array.SetValue(Read(items[i], elementType), i);
        return array;
    }

    private IList ReadList(YamlNode node, Type listType)
    {
        var elementType = listType.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(listType)!;
        foreach (var item in YamlValues.Sequence(_file, node, "this field").Children)
            list.Add(Read(item, elementType));
        return list;
    }

    private object ReadRecord(YamlNode node, Type type, object? current)
    {
        var fields = YamlValues.Mapping(_file, node, $"a {type.Name}");
        // A class record is edited in place: with A=1 and B=2, the mapping {B: 3} leaves A at 1. A
        // struct, or a field that is null, starts from a new instance, so unmentioned fields get
        // that instance's defaults.
        var record = current is not null && !type.IsValueType ? current : CreateRecord(node, type);
        // Members come from the declared type, so fields that only a subclass of it adds cannot be
        // named here.
        var members = ComponentTypeInfo.ContentMembersOf(type);
        foreach (var (keyNode, value) in fields.Children)
        {
            var name = YamlValues.String(_file, keyNode);
            var member = members.FirstOrDefault(m => m.Name == name)
                ?? throw _file.Error(keyNode, $"{type.Name} has no field '{name}'");
            // The record is held as an object, so a struct stays in one box and keeps each value
            // set by this loop. ReadMember applies range checks at every depth.
            member.SetValue(record, ReadMember(value, member, record));
        }
        return record;
    }

    private object CreateRecord(YamlNode node, Type type)
    {
        // Structs are exempt from the constructor test because Activator can create them without a
        // declared one.
        if (type.IsAbstract || type.IsInterface || (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) is null))
            throw _file.Error(node, $"a {type.Name} cannot be written in content");
        return Activator.CreateInstance(type)!;
    }

    private YamlNode Key(YamlMappingNode mapping, string key) => YamlValues.Required(_file, mapping, key);
}
