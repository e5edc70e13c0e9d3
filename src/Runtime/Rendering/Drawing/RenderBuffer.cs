namespace Runtime.Rendering.Drawing;

/// <summary>
/// A growable array reused frame after frame: cleared, refilled, read as a span. It allocates only
/// when a frame needs more room than any frame before.
/// </summary>
public sealed class RenderBuffer<T>
{
    private T[] _items = new T[16];

    public int Count { get; private set; }

    public ReadOnlySpan<T> Items => _items.AsSpan(0, Count);

    internal Span<T> Writable => _items.AsSpan(0, Count);

    public ref readonly T this[int index] => ref _items[index];

    internal void Clear()
    {
        // Drop references so destroyed renderers and materials are not kept alive by last frame.
        if (System.Runtime.CompilerServices.RuntimeHelpers.IsReferenceOrContainsReferences<T>())
            Array.Clear(_items, 0, Count);
        Count = 0;
    }

    internal void Add(in T item)
    {
        if (Count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = item;
    }

    /// <summary>Keeps the first <paramref name="count"/> items.</summary>
    internal void Truncate(int count)
    {
        if (count >= Count)
            return;
        if (System.Runtime.CompilerServices.RuntimeHelpers.IsReferenceOrContainsReferences<T>())
            Array.Clear(_items, count, Count - count);
        Count = count;
    }
}
