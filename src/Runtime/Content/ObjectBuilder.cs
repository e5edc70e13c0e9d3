using System.Numerics;
using Runtime.Maths;
using Runtime.Objects;
using YamlDotNet.RepresentationModel;

namespace Runtime.Content;

/// <summary>
/// Builds dormant object trees from the object entries of a scene or template file, in two passes:
/// <see cref="Build"/> creates every object and component of the file, then <see cref="BindAll"/>
/// sets their designer fields, so a reference may point at any object of the file.
/// </summary>
/// <remarks>
/// An object entry has the keys name, tag, layer, active, static, position, rotation (Euler degrees),
/// scale, components (a list of <c>TypeName: {field: value}</c>) and children; or <c>prefab: path</c>
/// with those keys as overrides of the template's root and <c>override: {child/path: entry}</c> for
/// its descendants. Components listed on a template instance set fields of the instance's component
/// of that type, or are added when it has none.
/// </remarks>
internal sealed class ObjectBuilder
{
    private static readonly string[] EntryKeys =
        ["name", "tag", "layer", "active", "static", "position", "rotation", "scale", "components", "children", "prefab", "override"];

    private readonly AssetLoadContext _file;
    private readonly bool _template;
    private readonly bool _dormantForGood;
    private readonly Func<object, bool>? _binds;
    private readonly List<SceneObject> _roots = [];
    private readonly List<(object Target, YamlMappingNode Fields)> _bindings = [];
    private readonly List<IBuiltOnLoad> _builtOnLoad = [];
    private readonly ValueReader _values;

    public ObjectBuilder(AssetLoadContext file, bool template)
    {
        _file = file;
        _template = template;
        _dormantForGood = template;
        _values = new ValueReader(file, Resolve);
    }

    private ObjectBuilder(AssetLoadContext file, Func<object, bool> binds)
        : this(file, template: false)
    {
        _dormantForGood = true;
        _binds = binds;
    }

    /// <summary>
    /// A builder of a scene file's objects aside from the world: they stay dormant like a template's
    /// and join no scene, so a loading thread may build them to read what they hold while the current
    /// scene plays. Only components for which <paramref name="binds"/> is true get their fields.
    /// </summary>
    public static ObjectBuilder Aside(AssetLoadContext file, Func<object, bool> binds) => new(file, binds);

    /// <summary>Roots built so far, in file order.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    private World World => _file.World;

    /// <summary>Pass one: the object of one entry and its subtree, with default field values.</summary>
    public SceneObject Build(YamlNode node, Transform? parent)
    {
        var entry = YamlValues.Mapping(_file, node, "an object entry");
        YamlValues.OnlyKeys(_file, entry, EntryKeys);
        SceneObject built;
        if (YamlValues.Optional(entry, "prefab") is { } prefabNode)
        {
            var prefab = _file.Load<PrefabAsset>(YamlValues.String(_file, prefabNode), prefabNode);
            built = new ObjectCloner(World, asTemplate: _dormantForGood).Clone(prefab.Root, parent);
            Apply(entry, built, isInstance: true);
        }
        else
        {
            var name = YamlValues.Optional(entry, "name") is { } nameNode ? YamlValues.String(_file, nameNode) : "Object";
            built = World.CreateDormant(name, parent, _dormantForGood);
            Apply(entry, built, isInstance: false);
        }
        if (parent is null)
            _roots.Add(built);
        return built;
    }

    /// <summary>
    /// Pass two: designer fields of every component built, in file order; components that build
    /// children from their fields first, so references may point at those children.
    /// </summary>
    public void BindAll()
    {
        foreach (var (target, fields) in _bindings)
        {
            if (target is IBuiltOnLoad)
                BindFields(target, fields);
        }
        foreach (var builder in _builtOnLoad)
            builder.BuildOnLoad();
        foreach (var (target, fields) in _bindings)
        {
            if (target is not IBuiltOnLoad)
                BindFields(target, fields);
        }
        _bindings.Clear();
        _builtOnLoad.Clear();
    }

    private void Apply(YamlMappingNode entry, SceneObject target, bool isInstance)
    {
        foreach (var (keyNode, value) in entry.Children)
        {
            switch (((YamlScalarNode)keyNode).Value)
            {
                case "name": target.Name = YamlValues.String(_file, value); break;
                case "tag": target.Tag = YamlValues.String(_file, value); break;
                case "layer": target.Layer = ReadLayer(value); break;
                case "active": target.SetActiveFlagOnly(YamlValues.Bool(_file, value)); break;
                case "static": target.IsStatic = YamlValues.Bool(_file, value); break;
                case "position": target.Transform.LocalPosition = ReadPlacement(value, "a position"); break;
                case "rotation": target.Transform.LocalRotation = Maths3D.Euler(YamlValues.Vector3(_file, value)); break;
                case "scale": target.Transform.LocalScale = ReadScale(value); break;
                case "components": AddComponents(value, target, isInstance); break;
                case "children":
                    foreach (var child in YamlValues.Sequence(_file, value, "children").Children)
                        Build(child, target.Transform);
                    break;
                case "override":
                    if (!isInstance)
                        throw _file.Error(keyNode, "'override' belongs to an entry with a 'prefab'");
                    ApplyOverrides(value, target);
                    break;
            }
        }
    }

    private void ApplyOverrides(YamlNode node, SceneObject instance)
    {
        foreach (var (pathNode, entryNode) in YamlValues.Mapping(_file, node, "override").Children)
        {
            var path = YamlValues.String(_file, pathNode);
            var target = instance.Transform.Find(path)?.Object
                ?? throw _file.Error(pathNode, $"the template has no child at '{path}'");
            var entry = YamlValues.Mapping(_file, entryNode, "an override");
            YamlValues.OnlyKeys(_file, entry, [.. EntryKeys.Where(k => k is not ("prefab" or "override"))]);
            Apply(entry, target, isInstance: true);
        }
    }

    private void AddComponents(YamlNode node, SceneObject target, bool isInstance)
    {
        foreach (var item in YamlValues.Sequence(_file, node, "components").Children)
        {
            var (typeName, typeNode, fields) = ComponentEntry(item);
            var type = _file.Library.Types.Find(typeName, typeof(Component), out var problem)
                ?? throw _file.Error(typeNode, problem!);
            if (type.IsAbstract)
                throw _file.Error(typeNode, $"'{typeName}' is abstract: name a concrete component");
            var component = isInstance ? target.Components.FirstOrDefault(c => c.GetType() == type) : null;
            if (component is null)
            {
                component = Create(type, typeNode);
                target.AddComponent(component);
            }
            if (fields is not null && (_binds is null || _binds(component)))
                _bindings.Add((component, fields));
            if (component is IBuiltOnLoad builtOnLoad && !_builtOnLoad.Contains(builtOnLoad))
                _builtOnLoad.Add(builtOnLoad);
        }
    }

    private (string Name, YamlNode Node, YamlMappingNode? Fields) ComponentEntry(YamlNode item)
    {
        switch (item)
        {
            case YamlScalarNode { Value: { } bare }:
                return (bare, item, null);
            case YamlMappingNode { Children.Count: 1 } single:
                var (key, value) = single.Children.First();
                var fields = value switch
                {
                    YamlMappingNode mapping => mapping,
                    YamlScalarNode { Value: null or "" or "~" } => null,
                    _ => throw _file.Error(value, "a component's fields are a mapping of field names to values"),
                };
                return (YamlValues.String(_file, key), key, fields);
            default:
                throw _file.Error(item, "a component entry is 'TypeName' or 'TypeName: {field: value}'");
        }
    }

    private Component Create(Type type, YamlNode at)
    {
        try
        {
            return (Component)Activator.CreateInstance(type)!;
        }
        catch (Exception e) when (e is MissingMethodException or System.Reflection.TargetInvocationException)
        {
            throw _file.Error(at, $"'{type.Name}' cannot be created: {e.InnerException?.Message ?? e.Message}");
        }
    }

    private void BindFields(object target, YamlMappingNode fields)
    {
        var members = ComponentTypeInfo.ContentMembersOf(target.GetType());
        foreach (var (keyNode, value) in fields.Children)
        {
            var name = YamlValues.String(_file, keyNode);
            if (name == "enabled" && target is Behaviour behaviour)
            {
                behaviour.SetEnabledFlagOnly(YamlValues.Bool(_file, value));
                continue;
            }
            var member = members.FirstOrDefault(m => m.Name == name)
                ?? throw _file.Error(keyNode, $"{target.GetType().Name} has no field '{name}'");
            member.SetValue(target, _values.ReadMember(value, member, target));
        }
    }

    private int ReadLayer(YamlNode node)
    {
        if (node is YamlScalarNode { Value: { } text } && int.TryParse(text, out var number))
            return number is >= 0 and < 32 ? number : throw _file.Error(node, "layers are 0..31");
        var name = YamlValues.String(_file, node);
        var layer = World.Layers.Find(name);
        return layer >= 0 ? layer : throw _file.Error(node, $"unknown layer '{name}'");
    }

    /// <summary>How far from the origin, in metres, anything may be placed or scaled: far beyond a level, well inside single precision.</summary>
    public const float MaxPlacement = 100_000f;

    private Vector3 ReadScale(YamlNode node) =>
        node is YamlScalarNode ? new Vector3(Placement(node, YamlValues.Float(_file, node), "a scale")) : ReadPlacement(node, "a scale");

    private Vector3 ReadPlacement(YamlNode node, string what)
    {
        var value = YamlValues.Vector3(_file, node);
        Placement(node, MathF.Max(MathF.Abs(value.X), MathF.Max(MathF.Abs(value.Y), MathF.Abs(value.Z))), what);
        return value;
    }

    private float Placement(YamlNode node, float magnitude, string what) =>
        MathF.Abs(magnitude) <= MaxPlacement ? magnitude : throw _file.Error(node, $"{what} of {magnitude} is beyond the {MaxPlacement} m a scene can hold");

    /// <summary>
    /// A reference path: in a template, relative to its root ("." for the root); in a scene, from the
    /// scene's roots by name ("Player/MainCam"), the first match in file order.
    /// </summary>
    private SceneObject? Resolve(string path)
    {
        if (_template)
        {
            if (_roots.Count == 0)
                return null;
            var root = _roots[0];
            return path is "." or "" ? root : root.Transform.Find(path.StartsWith("./", StringComparison.Ordinal) ? path[2..] : path)?.Object;
        }
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in _roots)
        {
            if (root.Name != rootName)
                continue;
            if (slash < 0)
                return root;
            if (root.Transform.Find(path[(slash + 1)..]) is { } found)
                return found.Object;
        }
        return null;
    }
}
