using System.Buffers;

namespace Velk.Platform.UI.Fonts;

/// <summary>
/// Right-to-left text put in the order its glyphs are drawn, left to right. Texts are kept in reading order
/// everywhere (wrapping, measuring, editing) and only the drawn line is reordered, because a text reversed
/// before wrapping would read its lines bottom to top. This is the part of the Unicode bidirectional algorithm a
/// game's labels need: Hebrew and Arabic runs read right to left, Latin words and numbers (with their signs,
/// separators and units) stay left to right inside them, and brackets in a right-to-left run are mirrored.
/// Explicit embedding marks and Arabic letter shaping are not handled.
/// </summary>
public static class BidiText
{
    private const int StackLimit = 256;

    private enum Kind : byte
    {
        Left,
        Right,
        Number,
        NumberSign,
        NumberSuffix,
        Separator,
        Space,
        Other,
    }

    /// <summary>True when the text holds a right-to-left letter, i.e. drawing it needs <see cref="Reorder"/>.</summary>
    public static bool HasRightToLeft(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
        {
            if (IsRightToLeftLetter(c))
                return true;
        }
        return false;
    }

    /// <summary>The paragraph's direction: that of its first letter, left to right when it has none.</summary>
    public static bool IsRightToLeftParagraph(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
        {
            if (IsRightToLeftLetter(c))
                return true;
            if (char.IsLetter(c))
                return false;
        }
        return false;
    }

    /// <summary>A one-line text in drawing order, its direction taken from its first letter.</summary>
    public static string ToVisual(string text)
    {
        if (!HasRightToLeft(text))
            return text;
        bool rightToLeft = IsRightToLeftParagraph(text);
        return string.Create(text.Length, (text, rightToLeft), static (span, state) => Reorder(state.text, span, state.rightToLeft));
    }

    /// <summary>
    /// Writes the line <paramref name="logical"/> into <paramref name="visual"/> (of the same length) in drawing
    /// order, inside a paragraph that reads right to left when <paramref name="rightToLeft"/>.
    /// </summary>
    public static void Reorder(ReadOnlySpan<char> logical, Span<char> visual, bool rightToLeft)
    {
        int length = logical.Length;
        if (visual.Length < length)
            throw new ArgumentException("The visual buffer is shorter than the line", nameof(visual));
        logical.CopyTo(visual);
        if (length == 0)
            return;

        byte[]? rented = length > StackLimit ? ArrayPool<byte>.Shared.Rent(2 * length) : null;
        Span<byte> buffer = rented != null ? rented.AsSpan(0, 2 * length) : stackalloc byte[2 * length];
        var kinds = buffer[..length];
        var levels = buffer[length..];
        try
        {
            for (int i = 0; i < length; i++)
                kinds[i] = (byte)Classify(logical[i]);
            ResolveNumbers(kinds, rightToLeft);
            ResolveNeutrals(kinds, rightToLeft);
            AssignLevels(kinds, levels, rightToLeft);
            ReverseRuns(visual[..length], levels);
        }
        finally
        {
            if (rented != null)
                ArrayPool<byte>.Shared.Return(rented);
        }
    }

    private static bool IsRightToLeftLetter(char c) =>
        c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';

    private static Kind Classify(char c)
    {
        if (IsRightToLeftLetter(c))
            return Kind.Right;
        if (c is >= '0' and <= '9')
            return Kind.Number;
        switch (c)
        {
            case '+':
            case '-':
            case '\u2212':
                return Kind.NumberSign;
            case '#':
            case '$':
            case '%':
            case '\u00B0':
            case '\u00A2':
            case '\u00A3':
            case '\u00A5':
            case '\u20AC':
                return Kind.NumberSuffix;
            case ',':
            case '.':
            case ':':
            case '/':
            case '\u00A0':
                return Kind.Separator;
            case ' ':
            case '\t':
                return Kind.Space;
        }
        return char.IsLetterOrDigit(c) ? Kind.Left : Kind.Other;
    }

    /// <summary>
    /// Signs and separators inside a number, and currency and percent signs beside one, belong to it; the rest are
    /// neutral. A number after a left-to-right letter is simply left to right.
    /// </summary>
    private static void ResolveNumbers(Span<byte> kinds, bool rightToLeft)
    {
        int length = kinds.Length;
        for (int i = 1; i < length - 1; i++)
        {
            var kind = (Kind)kinds[i];
            if ((kind is Kind.NumberSign or Kind.Separator) && kinds[i - 1] == (byte)Kind.Number && kinds[i + 1] == (byte)Kind.Number)
                kinds[i] = (byte)Kind.Number;
        }
        for (int i = 0; i < length; i++)
        {
            if (kinds[i] != (byte)Kind.NumberSuffix)
                continue;
            int end = i;
            while (end < length && kinds[end] == (byte)Kind.NumberSuffix)
                end++;
            bool touchesNumber = (i > 0 && kinds[i - 1] == (byte)Kind.Number) || (end < length && kinds[end] == (byte)Kind.Number);
            if (touchesNumber)
                kinds[i..end].Fill((byte)Kind.Number);
            i = end - 1;
        }
        var strong = rightToLeft ? Kind.Right : Kind.Left;
        for (int i = 0; i < length; i++)
        {
            var kind = (Kind)kinds[i];
            if (kind is Kind.NumberSign or Kind.NumberSuffix or Kind.Separator)
                kinds[i] = (byte)Kind.Other;
            else if (kind is Kind.Left or Kind.Right)
                strong = kind;
            else if (kind == Kind.Number && strong == Kind.Left)
                kinds[i] = (byte)Kind.Left;
        }
    }

    /// <summary>
    /// A run of spaces and punctuation between two runs of one direction takes it (a number counts as right to
    /// left here); between different directions, or at an end, it takes the paragraph's.
    /// </summary>
    private static void ResolveNeutrals(Span<byte> kinds, bool rightToLeft)
    {
        int length = kinds.Length;
        var paragraph = rightToLeft ? Kind.Right : Kind.Left;
        for (int i = 0; i < length; i++)
        {
            if (!IsNeutral(kinds[i]))
                continue;
            int end = i;
            while (end < length && IsNeutral(kinds[end]))
                end++;
            var before = i > 0 ? StrongOf(kinds[i - 1]) : paragraph;
            var after = end < length ? StrongOf(kinds[end]) : paragraph;
            kinds[i..end].Fill((byte)(before == after ? before : paragraph));
            i = end - 1;
        }
    }

    private static bool IsNeutral(byte kind) => kind is (byte)Kind.Space or (byte)Kind.Other;

    private static Kind StrongOf(byte kind) => kind == (byte)Kind.Left ? Kind.Left : Kind.Right;

    private static void AssignLevels(ReadOnlySpan<byte> kinds, Span<byte> levels, bool rightToLeft)
    {
        for (int i = 0; i < kinds.Length; i++)
        {
            var kind = (Kind)kinds[i];
            levels[i] = rightToLeft
                ? (byte)(kind == Kind.Right ? 1 : 2)
                : (byte)(kind == Kind.Left ? 0 : kind == Kind.Right ? 1 : 2);
        }
    }

    /// <summary>Reverses every run at or above each level, from the highest down to the lowest odd one, then mirrors brackets.</summary>
    private static void ReverseRuns(Span<char> text, Span<byte> levels)
    {
        byte highest = 0;
        byte lowestOdd = byte.MaxValue;
        foreach (byte level in levels)
        {
            highest = Math.Max(highest, level);
            if ((level & 1) == 1)
                lowestOdd = Math.Min(lowestOdd, level);
        }
        if (highest == 0)
            return;
        // Numbers in a left-to-right paragraph sit at level 2 with no odd level: they are still reversed only once.
        lowestOdd = Math.Min(lowestOdd, (byte)1);

        // Mirroring is decided on the reading order, where each character still stands beside its own level.
        for (int i = 0; i < text.Length; i++)
        {
            if ((levels[i] & 1) == 1)
                text[i] = Mirror(text[i]);
        }

        int length = text.Length;
        for (int level = highest; level >= lowestOdd; level--)
        {
            int i = 0;
            while (i < length)
            {
                if (levels[i] < level)
                {
                    i++;
                    continue;
                }
                int end = i;
                while (end < length && levels[end] >= level)
                    end++;
                // The levels move with their characters, so a lower pass still finds each run where it now is.
                text[i..end].Reverse();
                levels[i..end].Reverse();
                i = end;
            }
        }
        KeepSurrogatePairs(text);
    }

    private static char Mirror(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '\u00AB' => '\u00BB',
        '\u00BB' => '\u00AB',
        _ => c,
    };

    /// <summary>A reversed run turns a surrogate pair around; put each pair back in its order.</summary>
    private static void KeepSurrogatePairs(Span<char> text)
    {
        for (int i = 0; i < text.Length - 1; i++)
        {
            if (char.IsLowSurrogate(text[i]) && char.IsHighSurrogate(text[i + 1]))
            {
                (text[i], text[i + 1]) = (text[i + 1], text[i]);
                i++;
            }
        }
    }
}
