/*
 * Appends text and numbers to a span the caller owns; each Add returns a copy of the struct
 * carrying the new length, so Text is read from the end of the chain.
 */
namespace Desktop.Diagnostics;

/// <summary>Builds one line of overlay text in a reused buffer, without allocating.</summary>
internal ref struct OverlayLine(Span<char> buffer)
{
    private readonly Span<char> _buffer = buffer;
    private int _length;

    public readonly ReadOnlySpan<char> Text => _buffer[.._length];

    public OverlayLine Add(ReadOnlySpan<char> text)
    {
        var count = Math.Min(text.Length, _buffer.Length - _length);
        text[..count].CopyTo(_buffer[_length..]);
        _length += count;
        return this;
    }

    public OverlayLine Add(double value, ReadOnlySpan<char> format)
    {
        // A number that does not fit is left out whole, whereas text is cut to the space left.
        if (value.TryFormat(_buffer[_length..], out var written, format, System.Globalization.CultureInfo.InvariantCulture))
            _length += written;
        return this;
    }
}
