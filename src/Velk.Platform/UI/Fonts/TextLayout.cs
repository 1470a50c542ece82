namespace Velk.Platform.UI.Fonts;

/// <summary>
/// Breaks a text into lines at its line breaks and, when wrapping, between words (a word longer than the line is
/// broken between characters). The result is kept until the text, size, width or measurer changes, so a label
/// that does not change costs nothing per frame.
/// </summary>
public sealed class TextLayout
{
    /// <summary>
    /// How far past the width, in pixels, a line still counts as fitting. A label sized to its own width gets that
    /// width back through canvas units and the float round trip can come out a hair short.
    /// </summary>
    private const float FitSlack = 0.01f;

    private readonly List<TextLine> lines = new(4);
    private string? text;
    private float fontSize = -1f;
    private float maxWidth = -1f;
    private bool wrap;
    private ITextMeasurer? measurer;

    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>Width of the widest line, in screen pixels.</summary>
    public float Width { get; private set; }

    /// <summary>Lays the text out again unless nothing changed; true when it did.</summary>
    public bool Update(string value, float size, bool wrapLines, float width, ITextMeasurer textMeasurer)
    {
        if (!wrapLines)
            width = -1f;
        if (ReferenceEquals(value, text) && size == fontSize && wrapLines == wrap && width == maxWidth
            && ReferenceEquals(textMeasurer, measurer))
        {
            return false;
        }
        text = value;
        fontSize = size;
        wrap = wrapLines;
        maxWidth = width;
        measurer = textMeasurer;
        Break();
        return true;
    }

    private void Break()
    {
        lines.Clear();
        Width = 0f;
        var value = text!;
        if (value.Length == 0)
            return;
        int start = 0;
        while (true)
        {
            int end = value.IndexOf('\n', start);
            int paragraphEnd = end < 0 ? value.Length : end;
            int trimmedEnd = paragraphEnd > start && value[paragraphEnd - 1] == '\r' ? paragraphEnd - 1 : paragraphEnd;
            if (wrap)
                WrapParagraph(value, start, trimmedEnd);
            else
                Add(value, start, trimmedEnd - start);
            if (end < 0)
                break;
            start = end + 1;
        }
    }

    private void WrapParagraph(string value, int start, int end)
    {
        if (start == end)
        {
            Add(value, start, 0);
            return;
        }
        float limit = maxWidth + FitSlack;
        while (start < end)
        {
            if (Measure(value, start, end - start) <= limit)
            {
                Add(value, start, end - start);
                return;
            }
            // The last space before which the line still fits.
            int fit = -1;
            for (int i = start + 1; i < end; i++)
            {
                if (value[i] != ' ')
                    continue;
                if (Measure(value, start, i - start) > limit)
                    break;
                fit = i;
            }
            int next;
            if (fit > start)
            {
                int lineEnd = fit;
                while (lineEnd > start && value[lineEnd - 1] == ' ')
                    lineEnd--;
                Add(value, start, lineEnd - start);
                next = fit;
                while (next < end && value[next] == ' ')
                    next++;
            }
            else
            {
                int length = 1;
                while (start + length < end && Measure(value, start, length + 1) <= limit)
                    length++;
                Add(value, start, length);
                next = start + length;
            }
            start = next;
        }
    }

    private float Measure(string value, int start, int length) => measurer!.MeasureWidth(value.AsSpan(start, length), fontSize);

    private void Add(string value, int start, int length)
    {
        float width = length > 0 ? Measure(value, start, length) : 0f;
        lines.Add(new TextLine(start, length, width));
        Width = MathF.Max(Width, width);
    }
}
