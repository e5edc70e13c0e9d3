using System.Collections;

namespace Runtime.Objects;

/// <summary>
/// The children of a transform, in order, as a read-only view. A <c>foreach</c> over it allocates
/// nothing, which a plain <see cref="IReadOnlyList{T}"/> could not promise: its enumerator is boxed.
/// </summary>
public readonly struct TransformChildren(List<Transform> children) : IReadOnlyList<Transform>
{
    public int Count => children.Count;

    public Transform this[int index] => children[index];

    /// <summary>The allocation-free enumerator that <c>foreach</c> picks.</summary>
    public List<Transform>.Enumerator GetEnumerator() => children.GetEnumerator();

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => children.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => children.GetEnumerator();
}
