/*
 * Splits text into lines stored as start, length and width, so they are meaningful only with the
 * string last given to `Update`. `Update` returns early if its inputs match the remembered ones;
 * otherwise it cuts the text at line feeds and passes each piece to `Paragraph`, which wraps it
 * greedily.
 */
namespace Runtime.Interface;

/// <summary>
/// The lines of one label, broken at spaces to fit a width (a word wider than the line is broken
/// between characters) and at line feeds. Kept until the text, size, width or metrics change, so a
/// steady label lays out once.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// Tolerance for float rounding, so text exactly as wide as its rectangle does not wrap.
    /// </summary>
    private const float Slack = 1e-3f;

    private readonly List<TextLine> _lines = [];
    private string? _text;
    /// <summary>
    /// NaN equals nothing, so the first call cannot match.
    /// </summary>
    private float _size = float.NaN;
    private float _maxWidth = float.NaN;
    private bool _wrap;
    private ITextMetrics? _metrics;

    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>Brings the lines up to date; <paramref name="maxWidth"/> in pixels, ignored without wrapping.</summary>
    public void Update(string text, float size, float maxWidth, bool wrap, ITextMetrics metrics)
    {
        // Text is compared by reference, which is cheap; an equal but new string is laid out
        // again.
        if (ReferenceEquals(text, _text) && size == _size && (maxWidth == _maxWidth || !wrap) && wrap == _wrap && metrics == _metrics)
            return;
        _text = text;
        _size = size;
        _maxWidth = maxWidth;
        _wrap = wrap;
        _metrics = metrics;
        _lines.Clear();
        var start = 0;
        while (true)
        {
            // Text ending in a line feed gets a last, empty line.
            var end = text.IndexOf('\n', start);
            if (end < 0)
            {
                Paragraph(text, start, text.Length);
                return;
            }
            // Drops the '\r' of a Windows line break.
            Paragraph(text, start, end > start && text[end - 1] == '\r' ? end - 1 : end);
            start = end + 1;
        }
    }

    private void Paragraph(string text, int start, int end)
    {
        if (!_wrap || start == end)
        {
            Add(text, start, end);
            return;
        }
        var lineStart = start;
        while (lineStart < end)
        {
            var fitEnd = -1;
            var i = lineStart;
            while (i < end)
            {
                var wordEnd = i;
                while (wordEnd < end && text[wordEnd] == ' ')
                    wordEnd++;
                while (wordEnd < end && text[wordEnd] != ' ')
                    wordEnd++;
                // Measures the whole line so far, without trailing spaces. At one unit per
                // character and a width of 5, "ab cd ef" gives "ab cd" and "ef".
                if (Measure(text, lineStart, TrimEnd(text, lineStart, wordEnd)) > _maxWidth + Slack)
                    break;
                fitEnd = wordEnd;
                i = wordEnd;
            }
            if (fitEnd < 0)
            {
                // Takes at least one character, however narrow the width, so the outer loop always
                // advances.
                fitEnd = lineStart + 1;
                while (fitEnd < end && text[fitEnd] != ' ' && Measure(text, lineStart, fitEnd + 1) <= _maxWidth + Slack)
                    fitEnd++;
            }
            Add(text, lineStart, TrimEnd(text, lineStart, fitEnd));
            lineStart = fitEnd;
            // Spaces at a break belong to neither line.
            while (lineStart < end && text[lineStart] == ' ')
                lineStart++;
        }
    }

    private void Add(string text, int start, int end) => _lines.Add(new TextLine(start, end - start, Measure(text, start, end)));

    private float Measure(string text, int start, int end) => _metrics!.Width(text.AsSpan(start, end - start), _size);

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ')
            end--;
        return end;
    }
}
