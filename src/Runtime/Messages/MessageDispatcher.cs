using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Runtime.Objects;

namespace Runtime.Messages;

/// <summary>
/// Calls methods by name: named messages, animation events and delayed calls. Method look-ups are
/// cached per type and name. A called method that returns <see cref="IEnumerator"/> is started as a
/// routine of its behaviour rather than just called, since calling an iterator runs nothing.
/// </summary>
public sealed class MessageDispatcher
{
    private const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // Shared across worlds: it only caches immutable reflection data. Each method keeps its parameter's
    // type (null for none), since asking reflection for the parameters copies an array on every call.
    private static readonly ConcurrentDictionary<(Type, string), (MethodInfo Method, Type? Parameter)[]> Methods = new();

    private readonly World _world;
    private readonly object?[] _oneArgument = new object?[1];

    internal MessageDispatcher(World world) => _world = world;

    /// <summary>
    /// Calls the method <paramref name="methodName"/> on every live component of <paramref name="target"/>
    /// that has one; components without it ignore the message.
    /// </summary>
    public void Send(SceneObject target, string methodName) => SendCore(target, methodName, null, hasArgument: false);

    /// <summary>Like <see cref="Send(SceneObject, string)"/>, passing one argument.</summary>
    public void Send(SceneObject target, string methodName, object? argument) => SendCore(target, methodName, argument, hasArgument: true);

    /// <summary>
    /// Calls one method by name on one component. With an argument a one-parameter overload is preferred,
    /// else the parameterless one; without one the parameterless overload is preferred, else a
    /// one-parameter overload receives its type's default. True when a method was found.
    /// </summary>
    public bool Invoke(Component component, string methodName, object? argument, bool hasArgument)
    {
        if (Select(component.GetType(), methodName, argument, hasArgument) is not var (method, parameter))
            return false;
        object? result;
        try
        {
            result = parameter is null
                ? method.Invoke(component, null)
                : method.Invoke(component, Argument(parameter, argument, hasArgument));
        }
        catch (TargetInvocationException e)
        {
            _world.Log.Exception(e.InnerException ?? e, $"{methodName} on {component}");
            return true;
        }
        if (result is IEnumerator routine && component is Behaviour behaviour)
            behaviour.StartRoutine(routine);
        return true;
    }

    /// <summary>True when the component's type has a method of this name callable by message.</summary>
    public static bool HasMethod(Type type, string methodName) => Find(type, methodName).Length > 0;

    /// <summary>Calls a parameterless method by name and returns it as a routine body, or null when it is not one.</summary>
    internal IEnumerator? InvokeForRoutine(Behaviour behaviour, string methodName)
    {
        if (Select(behaviour.GetType(), methodName, null, hasArgument: false) is not var (method, parameter)
            || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType) || parameter is not null)
        {
            _world.Log.Error($"{behaviour} has no routine named {methodName}.");
            return null;
        }
        return (IEnumerator?)method.Invoke(behaviour, null);
    }

    private void SendCore(SceneObject target, string methodName, object? argument, bool hasArgument)
    {
        if (!target.IsAlive)
            return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsAlive)
                Invoke(component, methodName, argument, hasArgument);
        }
    }

    private object?[] Argument(Type parameterType, object? argument, bool hasArgument)
    {
        _oneArgument[0] = hasArgument ? Convert(argument, parameterType) : DefaultOf(parameterType);
        return _oneArgument;
    }

    private static object? Convert(object? argument, Type parameterType)
    {
        if (argument is null || parameterType.IsInstanceOfType(argument))
            return argument;
        if (parameterType.IsEnum && argument is int number)
            return Enum.ToObject(parameterType, number);
        if (argument is IConvertible && typeof(IConvertible).IsAssignableFrom(parameterType))
            return System.Convert.ChangeType(argument, parameterType, System.Globalization.CultureInfo.InvariantCulture);
        return DefaultOf(parameterType);
    }

    private static object? DefaultOf(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;

    private static (MethodInfo Method, Type? Parameter)? Select(Type type, string methodName, object? argument, bool hasArgument)
    {
        var candidates = Find(type, methodName);
        (MethodInfo, Type?)? none = null, one = null;
        foreach (var (method, parameter) in candidates)
        {
            if (parameter is null)
                none ??= (method, parameter);
            else if (one is null || (argument is not null && parameter.IsInstanceOfType(argument)))
                one = (method, parameter);
        }
        return hasArgument ? one ?? none : none ?? one;
    }

    private static (MethodInfo Method, Type? Parameter)[] Find(Type type, string methodName) =>
        Methods.GetOrAdd((type, methodName), static key =>
        {
            var (owner, name) = key;
            var found = new List<(MethodInfo Method, Type? Parameter)>();
            for (var t = owner; t is not null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var method in t.GetMethods(AnyInstance | BindingFlags.DeclaredOnly))
                {
                    // The runtime's own hidden plumbing (a navigation agent's Step) never answers a
                    // message, so a footstep event named "Step" reaches only the game's components.
                    if (!method.IsPublic && method.DeclaringType?.Assembly == typeof(MessageDispatcher).Assembly)
                        continue;
                    var parameters = method.GetParameters();
                    if (method.Name == name && parameters.Length <= 1 && !method.IsGenericMethodDefinition
                        && !found.Any(f => f.Method.GetBaseDefinition() == method.GetBaseDefinition()))
                        found.Add((method, parameters.Length == 0 ? null : parameters[0].ParameterType));
                }
            }
            return found.ToArray();
        });
}
