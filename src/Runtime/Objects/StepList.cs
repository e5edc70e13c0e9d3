namespace Runtime.Objects;

/// <summary>
/// The behaviours that take part in one lifecycle step, in run order then creation order.
/// Membership changes are cheap; the ordered list is rebuilt before the next pass, so changes made
/// during a pass take effect from the next one (a removed member is skipped at once by its caller).
/// </summary>
internal sealed class StepList
{
    private static readonly Comparison<Behaviour> ByOrder = static (a, b) =>
    {
        var order = ComponentTypeInfo.Of(a.GetType()).RunOrder.CompareTo(ComponentTypeInfo.Of(b.GetType()).RunOrder);
        return order != 0 ? order : a.Sequence.CompareTo(b.Sequence);
    };

    private readonly HashSet<Behaviour> _members = [];
    private readonly List<Behaviour> _ordered = [];
    private bool _dirty;

    public int Count => _members.Count;

    public void Add(Behaviour behaviour) => _dirty |= _members.Add(behaviour);

    public void Remove(Behaviour behaviour) => _dirty |= _members.Remove(behaviour);

    /// <summary>The members in step order; call once at the start of a pass and index it.</summary>
    public List<Behaviour> Ordered()
    {
        if (_dirty)
        {
            _ordered.Clear();
            foreach (var member in _members)
                _ordered.Add(member);
            _ordered.Sort(ByOrder);
            _dirty = false;
        }
        return _ordered;
    }
}
