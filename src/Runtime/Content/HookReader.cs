/*
 * Turns the YAML of an event hook into a hook object whose calls already hold their target and
 * reflected method. ValueReader passes hook fields to Read, which has ReadCall resolve each
 * target, pick an overload and read the arguments back through ValueReader by parameter type, so
 * the two readers call each other. Targets are looked up at once, so objects and components must
 * exist first, as they do when ObjectBuilder.BindAll runs after Build.
 */
using System.Reflection;
using Runtime.Messages;
using Runtime.Objects;
using YamlDotNet.RepresentationModel;

namespace Runtime.Content;

/// <summary>
/// Reads an event hook: a list of calls <c>{target: path, component: Type, method: Name, arg: value}</c>
/// (or <c>args: [..]</c> for several arguments; no component means an operation of the object itself,
/// such as SetActive). Method and arguments are checked here, so a wrong call fails the load instead
/// of doing nothing in play. On a value-carrying hook a call without arguments receives the value.
/// </summary>
internal sealed class HookReader(AssetLoadContext file, ValueReader values, Func<string, SceneObject?> resolve)
{
    public object Read(YamlNode node, Type? valueType)
    {
        var calls = YamlValues.Sequence(file, node, "an event hook").Children.Select(c => ReadCall(c, valueType)).ToList();
        if (valueType is null)
        {
            var hook = new EventHook();
            calls.ForEach(hook.AddPersistent);
            return hook;
        }
        // The value type is known only at run time, so the generic hook is made and filled by
        // reflection. It must keep a public method named like EventHook.AddPersistent, or the
        // lookup gives null and adding a call fails.
        var typedHook = Activator.CreateInstance(typeof(EventHook<>).MakeGenericType(valueType))!;
        var add = typedHook.GetType().GetMethod(nameof(EventHook.AddPersistent))!;
        foreach (var call in calls)
            add.Invoke(typedHook, [call]);
        return typedHook;
    }

    private HookCall ReadCall(YamlNode node, Type? valueType)
    {
        var entry = YamlValues.Mapping(file, node, "a hook call");
        YamlValues.OnlyKeys(file, entry, "target", "component", "method", "arg", "args");
        var targetNode = YamlValues.Required(file, entry, "target");
        var path = YamlValues.String(file, targetNode);
        var targetObject = resolve(path) ?? throw file.Error(targetNode, $"no object at '{path}'");

        object target = targetObject;
        if (YamlValues.Optional(entry, "component") is { } componentNode)
        {
            var typeName = YamlValues.String(file, componentNode);
            var type = file.Library.Types.Find(typeName, typeof(Component), out var problem) ?? throw file.Error(componentNode, problem!);
            target = targetObject.Get(type) ?? throw file.Error(componentNode, $"'{targetObject.Name}' has no {typeName}");
        }

        var methodNode = YamlValues.Required(file, entry, "method");
        var methodName = YamlValues.String(file, methodNode);
        var argumentNodes = Arguments(entry);
        var candidates = target.GetType()
            .GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.Name == methodName && !m.IsGenericMethodDefinition)
            .ToList();
        if (candidates.Count == 0)
            throw file.Error(methodNode, $"{target.GetType().Name} has no public operation '{methodName}'");

        // With neither key written, a one-parameter method that accepts the hook's value wins over
        // a parameterless one: on a float hook, Set(float) comes before Set(). If none fits, the
        // call goes on with zero arguments. An empty args list is not null and skips this step.
        if (argumentNodes is null && valueType is not null)
        {
            var takesValue = candidates.FirstOrDefault(m => m.GetParameters() is [var only] && only.ParameterType.IsAssignableFrom(valueType));
            if (takesValue is not null)
                return new HookCall(target, takesValue, [], passesValue: true);
        }

        argumentNodes ??= [];
        ContentException? lastProblem = null;
        // The first overload whose arguments can all be read is taken: for the text abc, Set(int)
        // fails and Set(string) can still match. Optional parameters count towards the length, so
        // content must write them out.
        foreach (var method in candidates.Where(m => m.GetParameters().Length == argumentNodes.Count))
        {
            try
            {
                var parameters = method.GetParameters();
                var arguments = new object?[argumentNodes.Count];
                for (var i = 0; i < arguments.Length; i++)
                    arguments[i] = values.Read(argumentNodes[i], parameters[i].ParameterType);
                return new HookCall(target, method, arguments);
            }
            catch (ContentException e)
            {
                lastProblem = e;
            }
        }
        // A remembered problem means the argument count fitted but a value did not; otherwise the
        // count itself was wrong.
        if (lastProblem is not null)
            throw file.Error(methodNode, $"wrong argument for {methodName}: {lastProblem.Problem}");
        var shapes = string.Join(" or ", candidates.Select(m => $"{m.GetParameters().Length} argument(s)"));
        throw file.Error(methodNode, $"{methodName} takes {shapes}, the call gives {argumentNodes.Count}");
    }

    /// <summary>
    /// Null means neither key was written, which ReadCall tells apart from an empty list. A list
    /// under arg stays one argument, while args gives one per item.
    /// </summary>
    private List<YamlNode>? Arguments(YamlMappingNode entry)
    {
        var single = YamlValues.Optional(entry, "arg");
        var many = YamlValues.Optional(entry, "args");
        if (single is not null && many is not null)
            throw file.Error(entry, "a hook call has 'arg' or 'args', not both");
        if (single is not null)
            return [single];
        return many is null ? null : [.. YamlValues.Sequence(file, many, "args").Children];
    }
}
