namespace Runtime.Physics;

/// <summary>
/// Two colliders that overlap with at least one being a trigger. <see cref="First"/> is the trigger (the
/// older one when both are), so one pair has one key and pairs sort into a fixed order.
/// </summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    private ColliderPair(Collider first, Collider second)
    {
        First = first;
        Second = second;
    }

    public Collider First { get; }

    public Collider Second { get; }

    public static ColliderPair Of(Collider a, Collider b)
    {
        var aFirst = a.EngineTrigger != b.EngineTrigger ? a.EngineTrigger : a.Sequence < b.Sequence;
        return aFirst ? new ColliderPair(a, b) : new ColliderPair(b, a);
    }

    /// <summary>Trigger first by creation order, then the other collider by creation order.</summary>
    public static int Compare(ColliderPair x, ColliderPair y)
    {
        var order = x.First.Sequence.CompareTo(y.First.Sequence);
        return order != 0 ? order : x.Second.Sequence.CompareTo(y.Second.Sequence);
    }

    public bool Equals(ColliderPair other) => ReferenceEquals(First, other.First) && ReferenceEquals(Second, other.Second);

    public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(First.Sequence, Second.Sequence);
}
