using System.Numerics;
using Velk.Platform.UI.Drawing;
using Velk.Platform.UI.Fonts;

namespace Velk.Platform.UI.Elements;

/// <summary>
/// A text in the element's rectangle: font size in canvas units, aligned at one of nine positions, wrapped
/// between words at the rectangle's width unless <see cref="Wrap"/> is off (then long lines run past the sides).
/// Lines below the rectangle still show. Not a raycast target unless asked, so labels do not catch the pointer.
/// </summary>
public sealed class Text : Graphic
{
    private readonly TextLayout natural = new();
    private readonly TextLayout wrapped = new();
    private string value = string.Empty;
    private bool hasRightToLeft;
    private bool rightToLeft;
    private string drawn = string.Empty;
    private string? drawnSource;
    private int drawnLayoutKey;
    private float fontSize = 32f;
    private bool wrap = true;
    private float lineSpacing = 1f;
    private bool raycastTarget;

    public string Value
    {
        get => value;
        set
        {
            value ??= string.Empty;
            if (string.Equals(this.value, value, StringComparison.Ordinal))
                return;
            this.value = value;
            hasRightToLeft = BidiText.HasRightToLeft(value);
            rightToLeft = hasRightToLeft && BidiText.IsRightToLeftParagraph(value);
            UIHost.MarkChanged();
        }
    }

    public float FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, MathF.Max(1f, value));
    }

    /// <summary>
    /// Where the lines sit in the rectangle. For a text that reads right to left, left stands for the side a line
    /// starts on, so a label laid out for English lines up on the right in Hebrew; right and centre stay where they
    /// are, since a layout asks for them on purpose (a caption under a badge, a figure in a column).
    /// </summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The text reads right to left (its first letter is a right-to-left one).</summary>
    public bool IsRightToLeft => rightToLeft;

    public bool Wrap
    {
        get => wrap;
        set
        {
            if (wrap == value)
                return;
            wrap = value;
            UIHost.MarkChanged();
        }
    }

    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => Set(ref lineSpacing, MathF.Max(0f, value));
    }

    public override bool RaycastTarget
    {
        get => raycastTarget;
        set => raycastTarget = value;
    }

    /// <summary>Width of the text on one line without wrapping, in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            float scale = Scale;
            natural.Update(value, fontSize * scale, false, 0f, TextMeasuring.Measurer);
            return natural.Width / scale;
        }
    }

    /// <summary>The lines as last drawn or measured (ranges of <see cref="Value"/>, widths in screen pixels).</summary>
    public IReadOnlyList<TextLine> Lines => wrapped.Lines;

    private float Scale => RectTransform.RootCanvas?.Layout.ScaleFactor ?? 1f;

    internal override void GetLayoutSizes(CanvasLayout layout, RectTransform node, int axis, out float min, out float preferred, out float flexible)
    {
        min = 0f;
        flexible = 0f;
        float scale = layout.ScaleFactor;
        var measurer = TextMeasuring.Measurer;
        if (axis == 0)
        {
            natural.Update(value, fontSize * scale, false, 0f, measurer);
            preferred = natural.Width / scale;
            return;
        }
        wrapped.Update(value, fontSize * scale, wrap, node.LayoutSize.X * scale, measurer);
        preferred = wrapped.Lines.Count * LineHeight(measurer, scale);
    }

    internal override void Emit(UIEmitter emitter)
    {
        var node = emitter.Node;
        var color = FinalColor(emitter.Alpha);
        if (color.W <= 0f || value.Length == 0)
            return;
        float scale = node.RootCanvas?.Layout.ScaleFactor ?? 1f;
        var measurer = TextMeasuring.Measurer;
        var rect = UIRect.FromMinMax(node.LayoutMin, node.LayoutMax);
        wrapped.Update(value, fontSize * scale, wrap, rect.Width * scale, measurer);
        var lines = wrapped.Lines;
        string shown = hasRightToLeft ? DrawingOrder(lines) : value;
        float lineHeight = LineHeight(measurer, scale);
        float total = lines.Count * lineHeight;
        int column = DrawnColumn();
        int row = (int)Alignment / 3;
        float top = row == 0 ? rect.YMax : row == 1 ? rect.Center.Y + total * 0.5f : rect.YMin + total;
        // The glyph box is one font size tall, centred in its line.
        float glyphInset = (lineHeight - fontSize) * 0.5f;
        float drawnSize = fontSize * emitter.AxisScale.Y;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Length == 0)
                continue;
            float width = line.Width / scale;
            float x = column == 0 ? rect.X : column == 1 ? rect.Center.X - width * 0.5f : rect.XMax - width;
            float y = top - i * lineHeight - glyphInset;
            emitter.List.Add(new UITextRun
            {
                Text = shown,
                Start = line.Start,
                Length = line.Length,
                Position = emitter.ToScreenPoint(new Vector2(x, y)),
                FontSize = drawnSize,
                Rotation = emitter.Rotation,
                Mirrored = emitter.Mirrored,
                Color = color,
                Clip = emitter.Clip,
                HasClip = emitter.HasClip,
            });
        }
    }

    /// <summary>
    /// The top of the gap before character <paramref name="index"/>, in canvas units from the rectangle's
    /// lower-left corner, as the text is drawn now (an empty text puts it where its first line would be).
    /// </summary>
    public Vector2 GetCaretPoint(int index, out float lineHeight)
    {
        var rect = RectTransform.CanvasRect;
        float scale = Scale;
        var measurer = TextMeasuring.Measurer;
        wrapped.Update(value, fontSize * scale, wrap, rect.Width * scale, measurer);
        var lines = wrapped.Lines;
        lineHeight = LineHeight(measurer, scale);
        index = Math.Clamp(index, 0, value.Length);
        int lineCount = Math.Max(1, lines.Count);
        int line = 0;
        for (int i = 1; i < lines.Count; i++)
        {
            if (lines[i].Start <= index)
                line = i;
        }
        var current = lines.Count > 0 ? lines[line] : new TextLine(0, 0, 0f);
        float lineWidth = current.Width / scale;
        int end = Math.Clamp(index, current.Start, current.Start + current.Length);
        float prefix = measurer.MeasureWidth(value.AsSpan(current.Start, end - current.Start), fontSize * scale) / scale;
        int column = DrawnColumn();
        int row = (int)Alignment / 3;
        float total = lineCount * lineHeight;
        float x = (column == 0 ? 0f : column == 1 ? (rect.Width - lineWidth) * 0.5f : rect.Width - lineWidth) + prefix;
        float top = row == 0 ? rect.Height : row == 1 ? rect.Height * 0.5f + total * 0.5f : total;
        return new Vector2(x, top - line * lineHeight);
    }

    /// <summary>The character gap nearest to a point in canvas units from the rectangle's lower-left corner.</summary>
    public int GetIndexAt(Vector2 point)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i <= value.Length; i++)
        {
            var caret = GetCaretPoint(i, out float lineHeight);
            float dy = point.Y > caret.Y ? point.Y - caret.Y : point.Y < caret.Y - lineHeight ? caret.Y - lineHeight - point.Y : 0f;
            float distance = dy * 1000f + MathF.Abs(point.X - caret.X);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }
        return best;
    }

    /// <summary>0 left, 1 centre, 2 right, as drawn.</summary>
    private int DrawnColumn()
    {
        int column = (int)Alignment % 3;
        return rightToLeft && column == 0 ? 2 : column;
    }

    /// <summary>
    /// The value with each laid-out line in drawing order, the lines where they were: wrapping was done on the
    /// reading order. Kept until the value or its line breaks change.
    /// </summary>
    private string DrawingOrder(IReadOnlyList<TextLine> lines)
    {
        int key = lines.Count;
        for (int i = 0; i < lines.Count; i++)
            key = HashCode.Combine(key, lines[i].Start, lines[i].Length);
        if (ReferenceEquals(drawnSource, value) && key == drawnLayoutKey)
            return drawn;
        var buffer = value.ToCharArray();
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            BidiText.Reorder(value.AsSpan(line.Start, line.Length), buffer.AsSpan(line.Start, line.Length), rightToLeft);
        }
        drawn = new string(buffer);
        drawnSource = value;
        drawnLayoutKey = key;
        return drawn;
    }

    /// <summary>Line height in canvas units.</summary>
    private float LineHeight(ITextMeasurer measurer, float scale) => measurer.LineHeight(fontSize * scale) * lineSpacing / scale;

    private static void Set(ref float field, float value)
    {
        if (field == value)
            return;
        field = value;
        UIHost.MarkChanged();
    }
}
