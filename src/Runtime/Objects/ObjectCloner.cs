using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Runtime.Messages;

namespace Runtime.Objects;

/// <summary>
/// Copies a template or a live object tree: names, tags, layers, active flags, local poses and the
/// designer-set fields of every component. Records and lists are copied, never shared; references
/// into the copied tree point at the copies; assets and references outside the tree are kept.
/// Run-time state that content does not set starts fresh, as in a newly added component.
/// </summary>
internal sealed class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, bool> Copyable = new();

    private readonly World _world;
    private readonly bool _asTemplate;
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    /// <param name="asTemplate">Make the copy part of a template (a template that nests another).</param>
    public ObjectCloner(World world, bool asTemplate = false)
    {
        _world = world;
        _asTemplate = asTemplate;
    }

    /// <summary>Builds a dormant copy of <paramref name="original"/>'s tree; the caller wakes it.</summary>
    public SceneObject Clone(SceneObject original, Transform? parent)
    {
        _map.Clear();
        var root = CopyTree(original, parent);
        foreach (var (source, copy) in _map.ToArray())
        {
            if (source is Component component)
                CopyFields(component, (Component)copy);
        }
        return root;
    }

    private SceneObject CopyTree(SceneObject source, Transform? parent)
    {
        var copy = _world.CreateDormant(source.Name, parent, _asTemplate);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.IsStatic = source.IsStatic;
        copy.SetActiveFlagOnly(source.ActiveSelf);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        _map[source] = copy;
        _map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            if (component.State == LifecycleState.Destroyed || component.PendingDestroy)
                continue;
            var clone = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            if (component is Behaviour behaviour)
                ((Behaviour)clone).SetEnabledFlagOnly(behaviour.Enabled);
            copy.AddComponent(clone);
            _map[component] = clone;
        }
        foreach (var child in source.Transform.Children)
        {
            if (child.Object.IsAlive || source.IsTemplate)
                CopyTree(child.Object, copy.Transform);
        }
        return copy;
    }

    private void CopyFields(object source, object target)
    {
        foreach (var field in ComponentTypeInfo.StorageFieldsOf(source.GetType()))
            field.SetValue(target, CopyValue(field.GetValue(source)));
    }

    private object? CopyValue(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case string or Delegate:
                return value is Delegate ? null : value;
            case SceneObject or Component or Transform:
                return _map.TryGetValue(value, out var mapped) ? mapped : value;
            case EventHook hook:
                return CopyHook(hook, new EventHook());
            case Array array:
                var elementType = array.GetType().GetElementType()!;
                var copy = Array.CreateInstance(elementType, array.Length);
                for (var i = 0; i < array.Length; i++)
                    copy.SetValue(CopyValue(array.GetValue(i)), i);
                return copy;
        }
        var type = value.GetType();
        if (type.IsValueType || !IsCopyable(type))
            return value;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(EventHook<>))
            return CopyTypedHook(value, type);
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type)!;
            foreach (var item in list)
                copy.Add(CopyValue(item));
            return copy;
        }
        var record = Activator.CreateInstance(type, nonPublic: true)!;
        CopyFields(value, record);
        return record;
    }

    private EventHook CopyHook(EventHook source, EventHook target)
    {
        foreach (var call in source.PersistentCalls)
            target.AddPersistent(call.Retarget(_map.TryGetValue(call.Target, out var mapped) ? mapped : call.Target));
        return target;
    }

    private object CopyTypedHook(object source, Type type)
    {
        var target = Activator.CreateInstance(type)!;
        var add = type.GetMethod(nameof(EventHook.AddPersistent))!;
        foreach (var call in (IReadOnlyList<HookCall>)type.GetProperty(nameof(EventHook.PersistentCalls))!.GetValue(source)!)
            add.Invoke(target, [call.Retarget(_map.TryGetValue(call.Target, out var mapped) ? mapped : call.Target)]);
        return target;
    }

    /// <summary>Designer records and lists are copied; assets and types without a parameterless constructor are shared.</summary>
    private static bool IsCopyable(Type type) => Copyable.GetOrAdd(type, static t =>
        !typeof(Content.Asset).IsAssignableFrom(t)
        && t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null);
}
