using System.Numerics;
using Runtime.Objects;

namespace Runtime;

/// <summary>Creating, finding, copying and removing scene objects.</summary>
public sealed partial class World
{
    private readonly List<SceneObject> _objects = [];
    private readonly List<SceneObject> _pendingRemoval = [];
    private readonly List<Component> _pendingComponentRemoval = [];
    private readonly List<(SceneObject Target, double DueAt)> _timedDestroys = [];
    private bool _objectsRemoved;

    /// <summary>Live objects of the world (not templates), in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>Creates an active object now; with no components nothing runs until some are added.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var created = CreateDormant(name, parent, isTemplate: false);
        Awaken(created);
        return created;
    }

    /// <summary>
    /// Creates an object that stays inactive until <see cref="Awaken"/>, so a loader or a clone can
    /// add components and set fields before any step runs. Template objects never wake.
    /// </summary>
    internal SceneObject CreateDormant(string name, Transform? parent, bool isTemplate)
    {
        var created = new SceneObject(this, name, NextSequence(), isTemplate) { IsDormant = parent is null && !isTemplate };
        if (!isTemplate)
            _objects.Add(created);
        if (parent is not null)
            created.Transform.SetParentWhileBuilding(parent);
        return created;
    }

    /// <summary>Wakes a dormant root: its active subtree runs OnCreate and OnEnable now, in hierarchy order.</summary>
    internal void Awaken(SceneObject root)
    {
        root.IsDormant = false;
        Lifecycle.RefreshActivation(root);
    }

    /// <summary>
    /// Copies a template or a live object under <paramref name="parent"/> (a root when null) keeping the
    /// original's local pose, and wakes the copy.
    /// </summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null)
    {
        var copy = new ObjectCloner(this).Clone(original, null);
        if (parent is not null)
            copy.Transform.SetParent(parent, keepWorld: false);
        Awaken(copy);
        return copy;
    }

    /// <summary>Copies an object and places the copy at a world position and rotation before waking it.</summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = new ObjectCloner(this).Clone(original, null);
        if (parent is not null)
            copy.Transform.SetParent(parent, keepWorld: false);
        copy.Transform.SetPositionAndRotation(position, rotation);
        Awaken(copy);
        return copy;
    }

    /// <summary>
    /// Removes an object and its children at the end of the frame. From this call on it tests as gone
    /// (<see cref="SceneObject.IsAlive"/> false), its routines end and every step and look-up skips it.
    /// </summary>
    public void Destroy(SceneObject target)
    {
        if (!target.IsAlive || target.IsTemplate)
            return;
        Lifecycle.MarkGone(target);
        _pendingRemoval.Add(target);
    }

    /// <summary>Removes an object after <paramref name="seconds"/> of scaled time.</summary>
    public void Destroy(SceneObject target, float seconds)
    {
        if (seconds <= 0f)
            Destroy(target);
        else if (target.IsAlive)
            _timedDestroys.Add((target, Time.Elapsed + seconds));
    }

    /// <summary>Removes one component at the end of the frame; it tests as gone from this call on.</summary>
    public void Destroy(Component target)
    {
        if (!target.IsAlive)
            return;
        target.PendingDestroy = true;
        if (target is Behaviour behaviour)
            Routines.EndAllOf(behaviour);
        _pendingComponentRemoval.Add(target);
    }

    /// <summary>Keeps an object's whole tree (from its root) when scenes change.</summary>
    public void KeepAcrossScenes(SceneObject target) => target.Transform.Root.Object.IsPersistent = true;

    /// <summary>First component of type T (class or interface) on an active object, in creation order.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var candidate in _objects)
        {
            if (candidate.ActiveInHierarchy && candidate.IsAlive && candidate.Get<T>() is { } found)
                return found;
        }
        return null;
    }

    /// <summary>Appends every component of type T on active objects to <paramref name="results"/>, in creation order.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        foreach (var candidate in _objects)
        {
            if (candidate.ActiveInHierarchy && candidate.IsAlive)
                candidate.GetAll(results);
        }
    }

    /// <summary>Every component of type T on active objects, in creation order, in a new list.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var results = new List<T>();
        FindAll(results);
        return results;
    }

    /// <summary>The first active object with this name, in creation order.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var candidate in _objects)
        {
            if (candidate.ActiveInHierarchy && candidate.IsAlive && candidate.Name == name)
                return candidate;
        }
        return null;
    }

    /// <summary>The first active object with this tag, in creation order.</summary>
    public SceneObject? FindObjectWithTag(string tag)
    {
        foreach (var candidate in _objects)
        {
            if (candidate.ActiveInHierarchy && candidate.IsAlive && candidate.Tag == tag)
                return candidate;
        }
        return null;
    }

    /// <summary>Calls a method by name on every component of <paramref name="target"/> that has it.</summary>
    public void SendMessage(SceneObject target, string methodName) => Messages.Send(target, methodName);

    /// <summary>Calls a one-argument method by name on every component of <paramref name="target"/> that has it.</summary>
    public void SendMessage(SceneObject target, string methodName, object? argument) => Messages.Send(target, methodName, argument);

    /// <summary>The roots of the loaded scene: every live root object that does not persist across scenes.</summary>
    internal List<SceneObject> SceneRoots() =>
        _objects.Where(o => o.Transform.Parent is null && !o.IsPersistent && o.IsAlive && !o.IsDormant).ToList();

    /// <summary>Removes these objects now, running their disable and destroy steps (a scene change).</summary>
    internal void RemoveNow(IEnumerable<SceneObject> roots)
    {
        foreach (var root in roots)
            Destroy(root);
        RemovePending();
    }

    /// <summary>Frame step 9: timed destructions that are due, then everything destroyed this frame.</summary>
    private void RemovePending()
    {
        if (_timedDestroys.Count > 0)
        {
            for (var i = _timedDestroys.Count - 1; i >= 0; i--)
            {
                if (_timedDestroys[i].DueAt <= Time.Elapsed)
                {
                    Destroy(_timedDestroys[i].Target);
                    _timedDestroys.RemoveAt(i);
                }
            }
        }
        // A removal step may destroy more objects; they go in the same pass.
        while (_pendingRemoval.Count > 0 || _pendingComponentRemoval.Count > 0)
        {
            for (var i = 0; i < _pendingComponentRemoval.Count; i++)
                Lifecycle.RemoveComponentNow(_pendingComponentRemoval[i]);
            _pendingComponentRemoval.Clear();
            for (var i = 0; i < _pendingRemoval.Count; i++)
            {
                var target = _pendingRemoval[i];
                Lifecycle.Remove(target);
                target.Transform.DetachFromParentSilently();
                _objectsRemoved = true;
            }
            _pendingRemoval.Clear();
        }
        if (_objectsRemoved)
        {
            _objects.RemoveAll(static o => !o.IsAlive);
            _objectsRemoved = false;
        }
    }
}
