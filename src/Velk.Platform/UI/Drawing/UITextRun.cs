using System.Numerics;

namespace Velk.Platform.UI.Drawing;

/// <summary>
/// One line of text to draw, already broken, aligned and measured with the desktop's text measurer:
/// <see cref="Position"/> is the line's top-left corner in screen pixels (from the bottom-left, y up) after
/// rotation, and the line turns by <see cref="Rotation"/> degrees (counter-clockwise) about that corner; a
/// <see cref="Mirrored"/> line is first flipped about its top edge, so its letters hang upward from that corner.
/// <see cref="FontSize"/> is in screen pixels, canvas and element scale included.
/// </summary>
public readonly struct UITextRun
{
    public string Text { get; init; }

    public int Start { get; init; }

    public int Length { get; init; }

    public ReadOnlySpan<char> Characters => Text.AsSpan(Start, Length);

    public Vector2 Position { get; init; }

    public float FontSize { get; init; }

    public float Rotation { get; init; }

    /// <summary>Reverse the letters' up and down before turning: the text is seen from behind.</summary>
    public bool Mirrored { get; init; }

    public Vector4 Color { get; init; }

    public UIRect Clip { get; init; }

    public bool HasClip { get; init; }
}
