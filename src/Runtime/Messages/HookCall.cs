using System.Collections;
using System.Reflection;
using Runtime.Objects;

namespace Runtime.Messages;

/// <summary>
/// One designer-set callback of an event hook: a method on a scene object or one of its components,
/// with fixed arguments, or with the widget's own value when <see cref="PassesValue"/> is set.
/// Built and checked by the content loader, so a call of the wrong shape never reaches play.
/// </summary>
public sealed class HookCall
{
    public HookCall(object target, MethodInfo method, object?[] arguments, bool passesValue = false)
    {
        if (target is not (SceneObject or Component))
            throw new ArgumentException("A hook targets a scene object or a component.", nameof(target));
        Target = target;
        Method = method;
        Arguments = arguments;
        PassesValue = passesValue;
    }

    /// <summary>The scene object or component the method is called on.</summary>
    public object Target { get; }

    public MethodInfo Method { get; }

    /// <summary>Fixed arguments, already of the parameter types.</summary>
    public IReadOnlyList<object?> Arguments { get; }

    /// <summary>The hook's own value (a slider's float, a toggle's bool) is passed as the only argument.</summary>
    public bool PassesValue { get; }

    /// <summary>A copy aimed at another target, for instantiated objects.</summary>
    public HookCall Retarget(object target) => new(target, Method, [.. Arguments], PassesValue);

    internal void Invoke(object? value)
    {
        var alive = Target switch
        {
            SceneObject sceneObject => sceneObject.IsAlive,
            Component component => component.IsAlive,
            _ => false,
        };
        if (!alive)
            return;
        var arguments = PassesValue ? [value] : Arguments.Count == 0 ? null : Arguments.ToArray();
        object? result;
        try
        {
            result = Method.Invoke(Target, arguments);
        }
        catch (TargetInvocationException e)
        {
            WorldOf(Target).Log.Exception(e.InnerException ?? e, $"hook {Method.Name} on {Target}");
            return;
        }
        if (result is IEnumerator routine && Target is Behaviour behaviour)
            behaviour.StartRoutine(routine);
    }

    private static World WorldOf(object target) => target is SceneObject o ? o.World : ((Component)target).World;
}
