using System.Numerics;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Sprites;

namespace Velk.Platform.UI.Drawing;

/// <summary>
/// An image to draw. <see cref="Rect"/> is in screen pixels from the bottom-left corner, y up, as it would lie
/// before <see cref="Rotation"/> (degrees, counter-clockwise) turns it about <see cref="Pivot"/>; a
/// <see cref="Mirrored"/> quad is first flipped upside down about the pivot. Without a sprite
/// or texture it is a solid rectangle of <see cref="Color"/> (straight alpha, group fades already multiplied in).
/// <see cref="Uv"/> is the part of the image to show, in fractions with (0, 0) at its bottom-left.
/// Sliced quads carry their corner sizes on screen in <see cref="SliceBorder"/>. Horizontal and vertical fills
/// arrive already cropped (<see cref="Rect"/> and <see cref="Uv"/> cover the filled part only), so they draw like
/// simple quads; radial fills cover the whole rectangle and are drawn as the fan of
/// <see cref="UIFillGeometry.BuildRadial"/>. With <see cref="HasClip"/> nothing outside <see cref="Clip"/>
/// (screen pixels, y up) may show.
/// </summary>
public readonly struct UIQuad
{
    public UIRect Rect { get; init; }

    public Vector2 Pivot { get; init; }

    public float Rotation { get; init; }

    /// <summary>Reverse y about <see cref="Pivot"/> before turning: the element is seen from behind.</summary>
    public bool Mirrored { get; init; }

    public Vector4 Color { get; init; }

    public Sprite? Sprite { get; init; }

    public Texture? Texture { get; init; }

    public UIRect Uv { get; init; }

    public ImageType Type { get; init; }

    /// <summary>Screen pixels of the nine-slice corners: X left, Y bottom, Z right, W top.</summary>
    public Vector4 SliceBorder { get; init; }

    public FillMethod FillMethod { get; init; }

    public FillOrigin FillOrigin { get; init; }

    public float FillAmount { get; init; }

    public bool FillClockwise { get; init; }

    public UIRect Clip { get; init; }

    public bool HasClip { get; init; }

    /// <summary>A point of the unrotated rectangle flipped and turned into place about the pivot.</summary>
    public Vector2 Place(Vector2 point)
    {
        if (Rotation == 0f && !Mirrored)
            return point;
        float radians = Rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(radians);
        float sin = MathF.Sin(radians);
        var d = point - Pivot;
        if (Mirrored)
            d.Y = -d.Y;
        return Pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
    }

    /// <summary>Writes the four screen corners after rotation: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetCorners(Span<Vector2> corners)
    {
        corners[0] = Place(Rect.Min);
        corners[1] = Place(new Vector2(Rect.XMin, Rect.YMax));
        corners[2] = Place(Rect.Max);
        corners[3] = Place(new Vector2(Rect.XMax, Rect.YMin));
    }
}
